using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>
/// A draw context that notes every text drawn where the candidate can see it whose glyphs were not handed to the
/// host's preparation beforehand: each such text is one a real host would rasterise in the frame it appears.
/// </summary>
public sealed class PreparedTextCheck : IDrawContext
{
    readonly EngineRuntime runtime;

    /// <summary>Draws for <paramref name="runtime"/>, which it tells at once that its host prepares, as the desktop host does.</summary>
    public PreparedTextCheck(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.DrawPreparation.HostPrepares = true;
    }

    /// <summary>Whether the screen is covered now (a full overlay): what is drawn under it is not seen.</summary>
    public Func<bool> Covered { get; set; } = () => false;
    /// <summary>Texts drawn in view before their glyphs were prepared, with the scene they were drawn in.</summary>
    public List<(string Scene, string Text, float Size)> Unprepared { get; } = new();
    /// <summary>Texts drawn in view at all.</summary>
    public int TextsSeen { get; private set; }
    public int ScreenWidth => 1920;
    public int ScreenHeight => 1080;

    public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f)
    {
        if (Covered()) return;
        TextsSeen++;
        if (!runtime.DrawPreparation.IsPrepared(text, pixelSize)) Unprepared.Add((runtime.Scenes.ActiveSceneName, text, pixelSize));
    }

    public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) { }
    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
    public void PushClip(Rect screenRect) { }
    public void PopClip() { }
}
