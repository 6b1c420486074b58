using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>Takes every draw call and does nothing: a frame is walked for drawing without a renderer.</summary>
public sealed class NullDrawContext : IDrawContext
{
    /// <summary>Whether the preparation queue is worked off (each piece handed here and dropped), as a drawing host does.</summary>
    public bool PreparesAhead { get; init; } = true;
    public int ScreenWidth => 1920;
    public int ScreenHeight => 1080;
    public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) { }
    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
    public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f) { }
    public void PushClip(Rect screenRect) { }
    public void PopClip() { }
}
