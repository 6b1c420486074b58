using System.Diagnostics;

namespace Engine;

/// <summary>
/// Texts whose glyphs the host should rasterise, and textures it should upload, before they are first drawn, so that
/// a dialog opening later does not pay for them in the frame it opens. Drawing works the queue off: all of it in the
/// frame a scene was loaded (that frame is long already), otherwise a few milliseconds a frame. Hosts that draw
/// nothing leave it alone.
/// </summary>
public sealed class DrawPreparation
{
    /// <summary>Work a frame of a loaded scene gives to the queue.</summary>
    public const double FrameBudgetMs = 3;
    const int MaxPending = 4096;

    readonly Queue<(string Text, float Size)> pending = new();
    readonly HashSet<(string, float)> queued = new();
    readonly Queue<Texture> textures = new();
    readonly HashSet<Texture> queuedTextures = new();
    bool drainAll;

    public int Pending => pending.Count + textures.Count;

    /// <summary>Queues a text drawn at <paramref name="pixelSize"/> (the laid-out size, as labels draw it).</summary>
    public void Prepare(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0) || pending.Count >= MaxPending) return;
        if (queued.Add((text, pixelSize))) pending.Enqueue((text, pixelSize));
    }

    /// <summary>Queues a texture to be handed to the host (uploaded) before it is first drawn.</summary>
    public void Prepare(Texture? texture)
    {
        if (texture == null || texture.NativeVersion == texture.Version || textures.Count >= MaxPending) return;
        if (queuedTextures.Add(texture)) textures.Enqueue(texture);
    }

    /// <summary>The next draw works off the whole queue.</summary>
    public void DrainAllAtNextDraw() => drainAll = true;

    internal void Run(IDrawContext context)
    {
        if (Pending == 0) { drainAll = false; return; }
        long start = Stopwatch.GetTimestamp();
        bool Over() => !drainAll && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= FrameBudgetMs;
        while (textures.Count > 0)
        {
            var texture = textures.Dequeue();
            queuedTextures.Remove(texture);
            context.PrepareTexture(texture);
            if (Over()) { drainAll = false; return; }
        }
        while (pending.Count > 0)
        {
            var (text, size) = pending.Dequeue();
            queued.Remove((text, size));
            context.PrepareText(text, size);
            if (Over()) break;
        }
        drainAll = false;
    }
}
