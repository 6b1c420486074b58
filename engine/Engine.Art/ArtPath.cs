/*
 * Collects path commands in a Skia path builder, each drawing call returning the same object so
 * that calls chain. Polygon and Star build closed outlines from those calls, Star by handing its
 * computed corners to Polygon. Snapshot turns the collected commands into a Skia path, and Dispose
 * releases the builder.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Art;

/// <summary>An outline made of lines and curves, in pixel coordinates (y down).</summary>
public sealed class ArtPath : IDisposable
{
    readonly SKPathBuilder builder = new();

    public ArtPath MoveTo(Vector2 p) { builder.MoveTo(p.X, p.Y); return this; }
    public ArtPath LineTo(Vector2 p) { builder.LineTo(p.X, p.Y); return this; }
    public ArtPath QuadTo(Vector2 control, Vector2 end) { builder.QuadTo(control.X, control.Y, end.X, end.Y); return this; }
    public ArtPath CubicTo(Vector2 c1, Vector2 c2, Vector2 end) { builder.CubicTo(c1.X, c1.Y, c2.X, c2.Y, end.X, end.Y); return this; }
    public ArtPath Close() { builder.Close(); return this; }

    /// <summary>A closed polygon through the points.</summary>
    public static ArtPath Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("A polygon needs two points or more", nameof(points));
        var p = new ArtPath().MoveTo(points[0]);
        for (int i = 1; i < points.Count; i++) p.LineTo(points[i]);
        // Closing adds the edge from the last point back to the first, so callers need not repeat
        // the first point.
        return p.Close();
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static ArtPath Star(Vector2 center, int points, float outerRadius, float innerRadius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var list = new List<Vector2>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            // Starts at −90°, which is up because y points down. With 5 points, 10 corners lie 36°
            // apart, even ones on the outer radius.
            double a = -Math.PI / 2 + i * Math.PI / points;
            list.Add(center + new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * r);
        }
        return Polygon(list);
    }

    internal SKPath Snapshot() => builder.Snapshot();

    public void Dispose() => builder.Dispose();
}
