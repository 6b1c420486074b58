/*
 * Gives UI tests a scene to act on and ways to see the result. UiScene builds a host, a canvas
 * and, unless told not to, an event system, and has the host draw into a RecordingContext; a test
 * runs Frame and then reads the recorded quads, texts and clips. PointerLog, added to an object,
 * notes the pointer events that reach it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.Support;

/// <summary>A headless host with a 1920x1080 canvas (one canvas unit = one screen pixel, origin at the screen centre) and an event system.</summary>
sealed class UiScene : IDisposable
{
    public UiScene(bool eventSystem = true)
    {
        // The host comes first, because the factory calls below take no host and rely on the
        // current runtime.
        Host = new HeadlessHost();
        Canvas = UiFactory.CreateCanvas();
        if (eventSystem) Events = UiFactory.CreateEventSystem();
        Host.DrawContext = Draw;
        // a drawing host says so before anything is built, as the desktop host does
        Host.Runtime.DrawPreparation.HostPrepares = true;
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    /// <summary>
    /// Null when the scene was made with eventSystem false.
    /// </summary>
    public EventSystem? Events { get; }
    public RecordingContext Draw { get; } = new();
    public Transform Root => Canvas.Transform;

    /// <summary>The screen point of a canvas position.</summary>
    public static Vector2 Screen(Vector2 canvas) => canvas + new Vector2(960, 540);
    /// <summary>
    /// Moves the origin from the centre to the corner without flipping an axis: (100, -40) gives
    /// (1060, 500). The offset is half of 1920x1080 and must change with that size.
    /// </summary>
    public static Vector2 Screen(float x, float y) => Screen(new Vector2(x, y));

    public void Frame() => Host.Frame();

    public void Dispose() => Host.Dispose();
}

/// <summary>Keeps what was drawn in the last frame.</summary>
sealed class RecordingContext : IDrawContext
{
    /// <summary>
    /// Corners is an array, which record equality compares by reference, so two quads with equal
    /// corner values are still unequal; compare the corners one by one.
    /// </summary>
    public readonly record struct Quad(Texture? Texture, Rect Source, Vector2[] Corners, Color Color);
    public readonly record struct TextCall(string Text, float PixelSize, Vector2 TopLeft, Color Color, float Scale = 1f);

    public List<Quad> Quads { get; } = new();
    public List<TextCall> Texts { get; } = new();
    public List<Rect> Clips { get; } = new();
    public List<(string Text, float Size)> Prepared { get; } = new();
    public int ClipDepth { get; private set; }
    public int ScreenWidth => 1920;
    public int ScreenHeight => 1080;

    /// <summary>
    /// Prepared and ClipDepth are left alone, so prepared texts add up until the test empties them.
    /// </summary>
    public void Clear()
    {
        Quads.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    /// <summary>
    /// The span is valid only during the call, hence the copy.
    /// </summary>
    public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) => Quads.Add(new Quad(texture, source, corners.ToArray(), color));
    public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
    public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1) => Texts.Add(new TextCall(text, pixelSize, topLeft, color, scale));
    /// <summary>
    /// Keeps the rectangle as passed, not cut to the enclosing clip, and it stays listed after its
    /// pop; ClipDepth returns to 0 only when pushes and pops balance.
    /// </summary>
    public void PushClip(Rect screenRect) { Clips.Add(screenRect); ClipDepth++; }
    public void PrepareText(string text, float pixelSize) => Prepared.Add((text, pixelSize));
    public void PopClip() => ClipDepth--;
}

/// <summary>Records the pointer events an object receives.</summary>
sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = new();
    /// <summary>
    /// Gains one entry for each "drag" in Events, in the same order, whereas LastScroll holds just
    /// the latest scroll.
    /// </summary>
    public List<Vector2> DragDeltas { get; } = new();
    public Vector2 LastScroll;

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begindrag");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); DragDeltas.Add(e.Delta); }
    public void OnEndDrag(PointerEventData e) => Events.Add("enddrag");
    public void OnScroll(PointerEventData e) { Events.Add("scroll"); LastScroll = e.ScrollDelta; }
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}
