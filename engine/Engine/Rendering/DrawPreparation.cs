using System.Diagnostics;
using System.Text;
using Engine.UI;

namespace Engine;

/// <summary>
/// Texts whose glyphs the host should rasterise, and textures it should upload, before they are first drawn, so that
/// a page, a dialog or a summary appearing later does not pay for them in the frame it appears. Every label of a scene
/// that has loaded is queued, hidden ones too (instruction pages, dialogs), and so is a hidden label whose text
/// changes; each is laid out when its turn comes, so that it is prepared with the text it has by then (translated,
/// filled in). Drawing works the queue off a few milliseconds a frame, a few glyphs at a time, so that no frame grows
/// long for it; a glyph is prepared once per size. Hosts that draw nothing leave it alone.
/// </summary>
public sealed class DrawPreparation
{
    /// <summary>Work a frame gives to the queue.</summary>
    public const double FrameBudgetMs = 3;
    /// <summary>Glyphs handed to the host at once: the budget is looked at between such pieces.</summary>
    public const int GlyphsPerPiece = 16;
    const int MaxPending = 4096;

    readonly Queue<(string Text, float Size)> pending = new();
    readonly HashSet<(string, float)> queued = new();
    readonly Queue<Texture> textures = new();
    readonly HashSet<Texture> queuedTextures = new();
    readonly Queue<TextLabel> labels = new();
    readonly HashSet<TextLabel> queuedLabels = new();
    readonly Queue<(TextLabel Label, string Text)> upcoming = new();
    readonly HashSet<(int Rune, float Size)> preparedGlyphs = new();
    readonly StringBuilder piece = new();
    // the glyphs of a text not yet handed over when the budget ran out, taken up first by the next frame
    string? unfinished;
    int unfinishedAt;
    float unfinishedSize;
    bool drainAll;

    /// <summary>Textures, labels and texts still queued.</summary>
    public int Pending => pending.Count + textures.Count + labels.Count + upcoming.Count + (unfinished != null ? 1 : 0);

    /// <summary>
    /// The host draws and works the queue off (a drawing host says so before the first scene loads; the first
    /// draw says so otherwise): only then is there anything to wait for.
    /// </summary>
    public bool HostPrepares { get; set; }

    /// <summary>
    /// A drawing host has preparation to work off: queued since its last draw (a scene loaded, a text or texture
    /// asked for), or left over when the last draw's budget ran out. A hidden label that keeps changing its text is
    /// prepared as it goes but keeps nobody waiting.
    /// </summary>
    public bool Busy => HostPrepares && (asked || leftOver);

    bool asked, leftOver;

    /// <summary>Queues a text drawn at <paramref name="pixelSize"/> (the laid-out size, as labels draw it).</summary>
    public void Prepare(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0) || pending.Count >= MaxPending) return;
        if (queued.Add((text, pixelSize))) { pending.Enqueue((text, pixelSize)); asked = true; }
    }

    /// <summary>Queues a texture to be handed to the host (uploaded) before it is first drawn.</summary>
    public void Prepare(Texture? texture)
    {
        if (texture == null || texture.NativeVersion == texture.Version || textures.Count >= MaxPending) return;
        if (queuedTextures.Add(texture)) { textures.Enqueue(texture); asked = true; }
    }

    /// <summary>Whether the texture waits in the queue to be handed to the host.</summary>
    public bool IsQueued(Texture texture) => queuedTextures.Contains(texture);

    /// <summary>Queues a label, to be laid out and have its glyphs prepared when its turn comes.</summary>
    public void Prepare(TextLabel? label)
    {
        if (Queue(label)) asked = true;
    }

    /// <summary>
    /// Queues a text <paramref name="label"/> is going to show later (a message it changes to), to be laid out as that
    /// label lays it out and have its glyphs prepared when its turn comes, after the labels queued so far; what the
    /// label shows now stays as it is.
    /// </summary>
    public void Prepare(TextLabel? label, string upcomingText)
    {
        if (label == null || label.IsDestroyed || string.IsNullOrEmpty(upcomingText) || upcoming.Count >= MaxPending) return;
        upcoming.Enqueue((label, upcomingText));
        asked = true;
    }

    /// <summary>Queues a label without making anyone wait for it (a hidden label's text changed).</summary>
    internal void PrepareChanged(TextLabel label) => Queue(label);

    bool Queue(TextLabel? label)
    {
        if (label == null || label.IsDestroyed || labels.Count >= MaxPending) return false;
        if (!queuedLabels.Add(label)) return false;
        labels.Enqueue(label);
        return true;
    }

    /// <summary>Queues every label and every picture's texture of the scene, active or not.</summary>
    public void PrepareScene(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            foreach (var label in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
                Prepare(label);
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                Prepare(image.Sprite?.Texture);
        }
    }

    /// <summary>
    /// A scene has gone: its labels still queued are dropped, and so are the queued textures (the scene's pictures are
    /// being released; one still in use uploads when it is drawn), so that the queue keeps nothing of the scene alive.
    /// With no host working the queue off (headless, nothing drawn), nothing queued would ever go, so all of it goes.
    /// </summary>
    public void SceneUnloaded(Scene scene)
    {
        if (!HostPrepares)
        {
            pending.Clear();
            queued.Clear();
            unfinished = null;
            asked = leftOver = false;
        }
        if (upcoming.Count > 0)
        {
            var keptTexts = HostPrepares ? upcoming.Where(u => !u.Label.IsDestroyed).ToList() : [];
            upcoming.Clear();
            foreach (var u in keptTexts) upcoming.Enqueue(u);
        }
        if (labels.Count > 0)
        {
            var kept = HostPrepares ? labels.Where(l => !l.IsDestroyed).ToList() : [];
            labels.Clear();
            queuedLabels.Clear();
            foreach (var l in kept) { labels.Enqueue(l); queuedLabels.Add(l); }
        }
        textures.Clear();
        queuedTextures.Clear();
    }

    /// <summary>Whether every glyph of the text has been handed to the host at that size.</summary>
    public bool IsPrepared(string text, float pixelSize)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsWhiteSpace(rune) && !preparedGlyphs.Contains((rune.Value, pixelSize))) return false;
        return true;
    }

    /// <summary>
    /// The host let go of the glyphs it had rasterised (its atlas was emptied): texts are prepared afresh from now on.
    /// </summary>
    public void GlyphsDiscarded() => preparedGlyphs.Clear();

    /// <summary>The next draw works off the whole queue.</summary>
    public void DrainAllAtNextDraw() => drainAll = true;

    internal void Run(IDrawContext context)
    {
        HostPrepares = true;
        if (Pending == 0) { drainAll = false; asked = leftOver = false; return; }
        long start = Stopwatch.GetTimestamp();
        bool Over() => !drainAll && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= FrameBudgetMs;
        try
        {
            // a picture still being drawn off the main thread waits for a later frame, behind the others, instead of
            // holding this one up while the drawing ends
            for (int left = textures.Count; left > 0; left--)
            {
                var texture = textures.Dequeue();
                if (texture.IsBeingDrawn && !drainAll)
                {
                    textures.Enqueue(texture);
                    continue;
                }
                queuedTextures.Remove(texture);
                context.PrepareTexture(texture);
                if (Over()) return;
            }
            while (true)
            {
                if (unfinished != null)
                {
                    if (!HandOver(context, unfinished, unfinishedSize, ref unfinishedAt, Over)) return;
                    unfinished = null;
                    if (Over()) return;
                }
                if (pending.Count > 0)
                {
                    var (text, size) = pending.Dequeue();
                    queued.Remove((text, size));
                    int at = 0;
                    if (!HandOver(context, text, size, ref at, Over))
                    {
                        (unfinished, unfinishedAt, unfinishedSize) = (text, at, size);
                        return;
                    }
                    if (Over()) return;
                }
                else if (labels.Count > 0)
                {
                    var label = labels.Dequeue();
                    queuedLabels.Remove(label);
                    if (!label.IsDestroyed) label.PrepareGlyphs();
                    if (Over()) return;
                }
                else if (upcoming.Count > 0)
                {
                    var (label, text) = upcoming.Dequeue();
                    if (!label.IsDestroyed) label.PrepareGlyphs(text);
                    if (Over()) return;
                }
                else return;
            }
        }
        finally
        {
            drainAll = false;
            asked = false;
            leftOver = Pending > 0;
        }
    }

    /// <summary>
    /// Hands the glyphs of <paramref name="text"/> from <paramref name="at"/> on that are new at this size to the
    /// host, a piece at a time; false when the budget ran out before the end (<paramref name="at"/> says where).
    /// </summary>
    bool HandOver(IDrawContext context, string text, float size, ref int at, Func<bool> over)
    {
        while (at < text.Length)
        {
            piece.Clear();
            int glyphs = 0;
            while (at < text.Length && glyphs < GlyphsPerPiece)
            {
                Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out int used);
                at += used;
                if (Rune.IsWhiteSpace(rune) || !preparedGlyphs.Add((rune.Value, size))) continue;
                piece.Append(text, at - used, used);
                glyphs++;
            }
            if (glyphs > 0) context.PrepareText(piece.ToString(), size);
            if (at < text.Length && over()) return false;
        }
        return true;
    }
}
