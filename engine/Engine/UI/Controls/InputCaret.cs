/*
 * Draws the selection rectangles, or else the blinking caret, of the field it belongs to, as quads
 * placed by the label's world matrix. Each draw first lets the field scroll its label, then reads
 * the label's layout and offset. Field positions count UTF-16 units, so they pass through
 * DisplayIndex before they index the label's characters.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Draws an input field's selection and caret behind its text.</summary>
public sealed class InputCaret : Graphic
{
    internal InputField? Field;

    public override void Draw(IDrawContext context, in RenderState state)
    {
        var f = Field;
        if (f == null || f.IsDestroyed) return;
        var label = f.TextComponent;
        if (label == null || label.IsDestroyed) return;
        // Must run before ContentOffset is read, since it sets that offset; standing above the
        // focus check, it scrolls unfocused fields too.
        f.ScrollToCaret();
        if (!f.IsFocused) return;
        var m = ((RectTransform)label.Transform).LocalToWorld;
        var off = label.ContentOffset;
        Span<Vector2> q = stackalloc Vector2[4];
        if (f.SelectionStart != f.SelectionEnd)
        {
            var c = Multiply(f.SelectionColor, state);
            var ti = label.TextInfo;
            // With "a😀b" and UTF-16 selection 1 to 3, this gives 1 and 2: one quad, over the
            // emoji.
            int a = f.DisplayIndex(f.SelectionStart), b = f.DisplayIndex(f.SelectionEnd);
            for (int i = a; i < b && i < ti.CharacterCount; i++)
            {
                var ci = ti.CharacterInfo[i];
                var line = ti.LineInfo[ci.LineNumber];
                Quad(q, m, ci.BottomLeft.X + off.X, line.Bottom + off.Y, ci.TopRight.X + off.X, line.Top + off.Y);
                context.DrawQuad(null, default, q, c);
            }
        }
        // False while text is selected, so the caret and selection quads exclude each other.
        if (f.CaretVisibleNow())
        {
            var (x, top, bottom) = label.CaretLocalPlace(f.DisplayIndex(f.CaretPosition));
            var c = Multiply(f.CaretColor ?? label.Color, state);
            Quad(q, m, x + off.X - f.CaretWidth / 2, bottom + off.Y, x + off.X + f.CaretWidth / 2, top + off.Y);
            context.DrawQuad(null, default, q, c);
        }
    }

    static void Quad(Span<Vector2> q, Matrix4x4 m, float x0, float y0, float x1, float y1)
    {
        Vector2 P(float x, float y) { var v = Vector3.Transform(new Vector3(x, y, 0), m); return new Vector2(v.X, v.Y); }
        // Corners run round the edge from (x0, y0) through (x0, y1); callers pass the bottom as
        // y0.
        q[0] = P(x0, y0); q[1] = P(x0, y1); q[2] = P(x1, y1); q[3] = P(x1, y0);
    }
}
