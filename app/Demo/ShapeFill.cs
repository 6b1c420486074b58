/*
 * Fills its rectangle with a shape drawn as a fan of triangles. On each draw Outline builds the
 * border points in local space from the current Kind, and Draw turns each neighbouring pair plus
 * the centre into one world-space triangle. This works only while the whole border can be seen
 * from the centre, so a new kind has to keep to that.
 */
using System.Numerics;
using Engine;

namespace App.Demo;

public enum ShapeKind { Rectangle, RoundedRectangle, Ellipse, Star }

/// <summary>A filled shape covering its rectangle, made of triangles.</summary>
public sealed class ShapeFill : Drawable
{
    public ShapeKind Kind { get; set; } = ShapeKind.Rectangle;
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius { get; set; } = 24;

    public override void Draw(IDrawContext context, in RenderState state)
    {
        if (GameObject.RectTransform is not { } rt) return;
        var r = rt.Rect;
        var outline = Outline(r);
        var m = rt.LocalToWorld;
        var centre = Vector2.Transform(r.Center, m);
        // One triangle for each outline point; the modulo below joins the last point to the first.
        // A rectangle's 4 points give 12 vertices.
        var tris = new Vector2[outline.Count * 3];
        for (int i = 0; i < outline.Count; i++)
        {
            tris[i * 3] = centre;
            tris[i * 3 + 1] = Vector2.Transform(outline[i], m);
            tris[i * 3 + 2] = Vector2.Transform(outline[(i + 1) % outline.Count], m);
        }
        context.FillTriangles(tris, Color with { A = Color.A * state.Alpha });
    }

    /// <summary>The outline, which every kind keeps star-shaped about the centre so a fan from it fills it.</summary>
    List<Vector2> Outline(Rect r)
    {
        var pts = new List<Vector2>();
        switch (Kind)
        {
            case ShapeKind.Rectangle:
                pts.AddRange([r.Min, new(r.XMin, r.YMax), r.Max, new(r.XMax, r.YMin)]);
                break;
            case ShapeKind.RoundedRectangle:
            {
                // No more than half the shorter side, so that neighbouring corners can't overlap:
                // a radius of 24 on 100 by 40 becomes 20.
                float rad = Math.Clamp(CornerRadius, 0, Math.Min(r.Width, r.Height) / 2);
                const int seg = 8;
                (Vector2 c, float from)[] corners =
                [
                    (new(r.XMax - rad, r.YMax - rad), 0), (new(r.XMin + rad, r.YMax - rad), 90),
                    (new(r.XMin + rad, r.YMin + rad), 180), (new(r.XMax - rad, r.YMin + rad), 270),
                ];
                // Each corner adds 9 points over 90 degrees, anticlockwise from the top right, 36
                // in all. The straight sides come from joining the end of one arc to the start of
                // the next.
                foreach (var (c, from) in corners)
                    for (int i = 0; i <= seg; i++)
                    {
                        float a = (from + 90f * i / seg) * MathF.PI / 180f;
                        pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
                    }
                break;
            }
            case ShapeKind.Ellipse:
                for (int i = 0; i < 64; i++)
                {
                    float a = i * MathF.Tau / 64;
                    pts.Add(r.Center + new Vector2(MathF.Cos(a) * r.Width / 2, MathF.Sin(a) * r.Height / 2));
                }
                break;
            case ShapeKind.Star:
                for (int i = 0; i < 10; i++)
                {
                    // Starts straight up and steps 36 degrees, with even points at half the size
                    // and odd ones at a fifth, which gives five tips.
                    float a = MathF.PI / 2 + i * MathF.PI / 5;
                    float k = i % 2 == 0 ? 0.5f : 0.2f;
                    pts.Add(r.Center + new Vector2(MathF.Cos(a) * r.Width * k, MathF.Sin(a) * r.Height * k));
                }
                break;
        }
        return pts;
    }
}
