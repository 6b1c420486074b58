namespace Engine;

/// <summary>
/// A picture in memory: premultiplied RGBA, 8 bits a channel, rows from the top. The desktop host uploads it to the
/// GPU when it is first drawn and again after <see cref="MarkChanged"/>. A picture that can be drawn again
/// (<see cref="Redrawable(int, int, Func{byte[]}, string)"/>) lets go of its pixels once the host holds its uploaded copy, and draws them again
/// when they are asked for.
/// </summary>
public sealed class Texture : IBuildWait
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
        : this(width, height, name)
    {
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
    }

    Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size");
        Width = width;
        Height = height;
        Name = name;
    }

    // guards the pixels against a drawing on a pool thread that reads them while the main thread uploads them
    readonly object gate = new();
    byte[]? pixels;
    Func<byte[]>? redraw;
    // the drawing fills buffers lent by PixelBuffers, which go back there when the pixels are dropped
    bool lends;
    // the first drawing, under way off the main thread or left until the pixels are first asked for
    BackgroundWork<byte[]>? firstDrawing;
    // a stepped build waiting for this picture has asked the host to upload it
    bool uploadAsked;

    /// <summary>
    /// A picture drawn by <paramref name="draw"/>, which can draw it again: its pixels are dropped after upload
    /// (<see cref="DropPixels"/>). Nothing may write into such a picture's pixels, since a drawing again would lose it.
    /// The drawing must be a pure computation: it is first made off the main thread where the runtime allows it (a
    /// stepped build then waits for it, and for its upload, before the scene wakes), else when the pixels are first
    /// asked for.
    /// </summary>
    public static Texture Redrawable(int width, int height, Func<byte[]> draw, string name = "")
    {
        ArgumentNullException.ThrowIfNull(draw);
        var t = new Texture(width, height, name);
        t.redraw = () =>
        {
            var drawn = draw();
            if (drawn.Length != width * height * 4) throw new InvalidOperationException($"The picture '{name}' was drawn at another size");
            return drawn;
        };
        t.StartDrawing();
        return t;
    }

    /// <summary>
    /// A picture that <paramref name="drawInto"/> draws into a buffer it is given (width x height x 4 bytes), which can
    /// draw it again, as <see cref="Redrawable(int, int, Func{byte[]}, string)"/>. The buffer is lent: it may hold an
    /// earlier picture, so the drawing writes every byte, and once the host has uploaded the picture the buffer goes
    /// to the next picture drawn at that size instead of waiting as garbage for a full collection.
    /// </summary>
    public static Texture Redrawable(int width, int height, Action<byte[]> drawInto, string name = "")
    {
        ArgumentNullException.ThrowIfNull(drawInto);
        var t = new Texture(width, height, name) { lends = true };
        int length = width * height * 4;
        t.redraw = () =>
        {
            var buffer = PixelBuffers.Rent(length);
            try
            {
                drawInto(buffer);
            }
            catch
            {
                PixelBuffers.Return(buffer);
                throw;
            }
            return buffer;
        };
        t.StartDrawing();
        return t;
    }

    void StartDrawing()
    {
        firstDrawing = new BackgroundWork<byte[]>(redraw!, awaitBeforeWake: false);
        if (firstDrawing.IsOffMainThread) EngineRuntime.CurrentOrNull?.Scenes.AwaitBeforeWake(this);
    }

    bool IBuildWait.IsReady(EngineRuntime runtime)
    {
        var firstDrawing = this.firstDrawing;
        if (firstDrawing is { IsDone: false }) return false;
        if (firstDrawing is { Failed: true } || !runtime.DrawPreparation.HostPrepares || Native != null && NativeVersion == Version) return true;
        // drawn: the host uploads it, a few pictures a frame, before the scene shows it; one the host has taken from
        // its queue and not uploaded does not hold the scene back
        if (uploadAsked) return !runtime.DrawPreparation.IsQueued(this);
        uploadAsked = true;
        runtime.DrawPreparation.Prepare(this);
        return !runtime.DrawPreparation.IsQueued(this);
    }

    void IBuildWait.Collect()
    {
        if (firstDrawing != null) _ = Pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// The pixels; a redrawable picture whose pixels were dropped draws them again here. A redrawable picture's pixels
    /// are its own only until it drops them (after upload), so code that reads them while the host may upload the
    /// picture (a drawing on a pool thread) reads them through <see cref="WithPixels"/>.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            lock (gate)
            {
                if (pixels != null) return pixels;
                if (firstDrawing is { } first)
                {
                    pixels = first.Result;
                    firstDrawing = null;
                    return pixels;
                }
                return pixels = redraw!();
            }
        }
    }

    /// <summary>Reads the pixels (drawing them again if they were dropped); they are not let go of while it reads.</summary>
    public T WithPixels<T>(Func<byte[], T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        lock (gate) return read(Pixels);
    }
    /// <summary>Whether the pixels are in memory now (a redrawable picture drops them after upload).</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// Whether the first drawing is still under way off the main thread: asking for the pixels now would wait for it.
    /// </summary>
    public bool IsBeingDrawn => firstDrawing is { IsOffMainThread: true, IsDone: false };
    /// <summary>Whether the picture can be drawn again, so that its pixels need not be kept.</summary>
    public bool IsRedrawable => redraw != null;

    /// <summary>
    /// Makes the pixels now (if they were dropped) and keeps them for good, letting go of the drawing: for a picture
    /// that outlives what its drawing refers to (the scene that drew it has gone while another still shows it).
    /// </summary>
    public void KeepPixels()
    {
        lock (gate)
        {
            _ = Pixels;
            redraw = null;
            // the buffer is this picture's own from now on
            lends = false;
        }
    }

    /// <summary>
    /// Lets go of a redrawable picture's pixels; they are drawn again when next asked for. A buffer that was lent
    /// for them goes back for the next drawing.
    /// </summary>
    public void DropPixels()
    {
        lock (gate)
        {
            if (redraw == null) return;
            if (lends)
            {
                if (pixels != null) PixelBuffers.Return(pixels);
                // drawn off the main thread and never taken up
                else if (firstDrawing is { IsDone: true, Failed: false } first) PixelBuffers.Return(first.Result);
            }
            pixels = null;
            firstDrawing = null;
        }
    }

    /// <summary>
    /// The host has uploaded the current pixels into <paramref name="native"/>: that copy is kept, and a redrawable
    /// picture's own pixels go (the driver's copy is the one drawn; pictures written into keep theirs).
    /// </summary>
    public void Uploaded(object native)
    {
        Native = native;
        NativeVersion = Version;
        DropPixels();
    }
    public int Version { get; private set; }
    /// <summary>The host's own handle for the uploaded copy.</summary>
    public object? Native { get; set; }
    public int NativeVersion { get; set; } = -1;

    public void MarkChanged() => Version++;

    /// <summary>Frees the host's uploaded copy now (the pixels stay); the next draw uploads the picture again.</summary>
    public void ReleaseNative()
    {
        var native = Native;
        Native = null;
        NativeVersion = -1;
        (native as IDisposable)?.Dispose();
    }

    /// <summary>A texture of one colour (premultiplied on the way in); it fills itself again when its pixels were dropped.</summary>
    public static Texture Solid(int width, int height, Color c, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size");
        byte r = (byte)Math.Round(c.R * c.A * 255), g = (byte)Math.Round(c.G * c.A * 255), b = (byte)Math.Round(c.B * c.A * 255), a = (byte)Math.Round(c.A * 255);
        return Redrawable(width, height, (byte[] p) =>
        {
            for (int i = 0; i < p.Length; i += 4) { p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a; }
        }, name);
    }
}
