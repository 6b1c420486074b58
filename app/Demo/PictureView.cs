/*
 * Draws its texture as one quad on the world corners of its rectangle, and nothing without a
 * texture or a rectangle.
 */
using System.Numerics;
using Engine;

namespace App.Demo;

/// <summary>A whole texture stretched over its rectangle.</summary>
public sealed class PictureView : Drawable
{
    public Texture? Texture { get; set; }
    public Color Tint { get; set; } = Color.White;

    public override void Draw(IDrawContext context, in RenderState state)
    {
        if (Texture == null || GameObject.RectTransform is not { } rt) return;
        var c = rt.GetWorldCorners();
        ReadOnlySpan<Vector2> corners = [new(c[0].X, c[0].Y), new(c[1].X, c[1].Y), new(c[2].X, c[2].Y), new(c[3].X, c[3].Y)];
        // The tint's alpha is multiplied by the state's, so 0.5 under 0.5 draws at 0.25.
        context.DrawQuad(Texture, new Rect(0, 0, Texture.Width, Texture.Height), corners, Tint with { A = Tint.A * state.Alpha });
    }
}
