using System.Numerics;

namespace Engine.Art;

/// <summary>What a shape is painted with: one colour, or a linear or radial gradient (pixel coordinates, y down).</summary>
public abstract record ArtFill
{
    public static ArtFill Solid(Color color) => new SolidFill(color);

    /// <summary>Colours spread evenly from <paramref name="from"/> to <paramref name="to"/>, or at <paramref name="stops"/> (0 to 1).</summary>
    public static ArtFill Linear(Vector2 from, Vector2 to, Color[] colors, float[]? stops = null) => new LinearFill(from, to, Check(colors, stops), stops);

    /// <summary>Colours from the centre outward to <paramref name="radius"/>.</summary>
    public static ArtFill Radial(Vector2 center, float radius, Color[] colors, float[]? stops = null) => new RadialFill(center, radius, Check(colors, stops), stops);

    public static implicit operator ArtFill(Color color) => new SolidFill(color);

    static Color[] Check(Color[] colors, float[]? stops)
    {
        if (colors == null || colors.Length < 2) throw new ArgumentException("A gradient needs two colours or more", nameof(colors));
        if (stops != null && stops.Length != colors.Length) throw new ArgumentException("One stop per colour", nameof(stops));
        return colors;
    }
}

public sealed record SolidFill(Color Color) : ArtFill;
public sealed record LinearFill(Vector2 From, Vector2 To, Color[] Colors, float[]? Stops) : ArtFill;
public sealed record RadialFill(Vector2 Center, float Radius, Color[] Colors, float[]? Stops) : ArtFill;
