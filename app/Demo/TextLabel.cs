/*
 * Draws one line of text by measuring it in reference units, scaling the result to world units and
 * aligning it inside the rectangle's world corners. An empty text or a missing rectangle draws
 * nothing.
 */
using System.Numerics;
using Engine;

namespace App.Demo;

public enum TextAlign { Left, Center, Right }

/// <summary>One line of text, centred vertically in its rectangle.</summary>
public sealed class TextLabel : Drawable
{
    public string Text { get; set; } = "";
    /// <summary>The em size in reference-canvas units.</summary>
    public float FontSize { get; set; } = 32;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Left;

    public override void Draw(IDrawContext context, in RenderState state)
    {
        if (GameObject.RectTransform is not { } rt || string.IsNullOrEmpty(Text)) return;
        var c = rt.GetWorldCorners();
        float scale = rt.LossyScale.X;
        var measurer = EngineRuntime.Current.Text;
        float width = measurer.Measure(Text, FontSize).X * scale;
        float line = measurer.LineHeight(FontSize) * scale;
        float boxWidth = c[3].X - c[0].X;
        float x = Align switch
        {
            TextAlign.Center => c[0].X + (boxWidth - width) / 2,
            TextAlign.Right => c[3].X - width,
            _ => c[0].X,
        };
        // World y points up, so the text's top lies half a line above the middle: a box from 100
        // to 140 with a line of 30 gives 135.
        float top = (c[0].Y + c[1].Y) / 2 + line / 2;
        context.DrawText(Text, FontSize, new Vector2(MathF.Round(x), MathF.Round(top)), Color with { A = Color.A * state.Alpha }, scale);
    }
}
