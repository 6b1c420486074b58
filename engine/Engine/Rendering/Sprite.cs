using System.Numerics;

namespace Engine;

/// <summary>A region of a texture to draw, with a pivot and optional nine-slice borders (in texture pixels).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name = "") : this(texture, new Rect(0, 0, texture.Width, texture.Height), name) { }

    public Sprite(Texture texture, Rect region, string name = "")
    {
        Texture = texture;
        Region = region;
        Name = string.IsNullOrEmpty(name) ? texture.Name : name;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Source region in texture pixels, x from the left, y from the top.</summary>
    public Rect Region { get; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders: left, bottom, right, top, in texture pixels; zero for none.</summary>
    public Vector4 Border { get; init; }
    public float Width => Region.Width;
    public float Height => Region.Height;
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite '{Name}'";
}
