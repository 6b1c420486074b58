using System.Numerics;

namespace Engine;

/// <summary>
/// What a component may draw with. Coordinates are screen pixels with y growing upward; the host flips them.
/// Quads are given by their corners: lower-left, upper-left, upper-right, lower-right.
/// </summary>
public interface IDrawContext
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Draws a texture region (texture pixels, y from the top) onto a quad; a null texture fills it with the colour.</summary>
    void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color);

    /// <summary>Fills triangles (three vertices each) with one colour.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>, scaled by <paramref name="scale"/>.</summary>
    void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f);

    /// <summary>Limits drawing to a screen rectangle until the matching <see cref="PopClip"/> (nested clips intersect).</summary>
    void PushClip(Rect screenRect);
    void PopClip();

    /// <summary>Makes ready, without drawing anything, the glyphs <see cref="DrawText"/> would need for this text and size.</summary>
    void PrepareText(string text, float pixelSize) { }

    /// <summary>Makes a texture ready to draw (uploads it) without drawing it.</summary>
    void PrepareTexture(Texture texture) { }

    /// <summary>
    /// Whether glyphs and textures are made ready ahead of their first draw through <see cref="PrepareText"/> and
    /// <see cref="PrepareTexture"/>; a context that rasterises and uploads nothing says no, and the preparation queue
    /// is left alone, as on a host that draws nothing.
    /// </summary>
    bool PreparesAhead => true;
}
