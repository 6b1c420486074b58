using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture drawn on a square grid of <see cref="Size"/> × <see cref="Size"/> vertices that other components may
/// move (<see cref="IEditableMesh"/>). The grid starts evenly spread over the rectangle, in the rectangle's local
/// space, rows from the bottom; each cell shows its own part of the sprite, so a moved vertex bends the picture.
/// </summary>
public sealed class GridMesh : Graphic, IEditableMesh
{
    int size = 10;
    Vector3[] vertices = [];

    public Sprite? Sprite { get; set; }

    /// <summary>Vertices along each side, at least 2; changing it lays the grid out afresh.</summary>
    public int Size
    {
        get => size;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A grid needs at least two vertices a side");
            size = value;
            vertices = [];
        }
    }

    public Vector3[] Vertices
    {
        get
        {
            EnsureGrid();
            return (Vector3[])vertices.Clone();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != size * size)
                throw new ArgumentException($"The grid has {size * size} vertices, not {value.Length}", nameof(value));
            vertices = (Vector3[])value.Clone();
        }
    }

    /// <summary>Spreads the vertices evenly over the rectangle again.</summary>
    public void ResetGrid()
    {
        var r = RectTransform.Rect;
        vertices = new Vector3[size * size];
        for (int j = 0; j < size; j++)
        for (int i = 0; i < size; i++)
            vertices[i + j * size] = new Vector3(r.XMin + r.Width * i / (size - 1), r.YMin + r.Height * j / (size - 1), 0);
    }

    void EnsureGrid()
    {
        if (vertices.Length != size * size) ResetGrid();
    }

    public override void Draw(IDrawContext context, in RenderState state)
    {
        var c = DrawColor(state);
        if (c.A <= 0f) return;
        EnsureGrid();
        var m = RectTransform.LocalToWorld;
        var sprite = Sprite;
        var g = sprite?.Region ?? default;
        Span<Vector2> q = stackalloc Vector2[4];
        int n = size - 1;
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            q[0] = World(i, j, m); q[1] = World(i, j + 1, m); q[2] = World(i + 1, j + 1, m); q[3] = World(i + 1, j, m);
            // texture rows run from the top, grid rows from the bottom
            var src = sprite == null ? default
                : new Rect(g.X + g.Width * i / n, g.Y + g.Height * (n - j - 1) / n, g.Width / n, g.Height / n);
            context.DrawQuad(sprite?.Texture, src, q, c);
        }
    }

    Vector2 World(int i, int j, Matrix4x4 m)
    {
        var v = Vector3.Transform(vertices[i + j * size], m);
        return new Vector2(v.X, v.Y);
    }
}
