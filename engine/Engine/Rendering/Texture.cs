namespace Engine;

/// <summary>
/// A picture in memory: premultiplied RGBA, 8 bits a channel, rows from the top. The desktop host uploads it to the
/// GPU when it is first drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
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

    /// <summary>A texture of one colour (premultiplied on the way in).</summary>
    public static Texture Solid(int width, int height, Color c, string name = "")
    {
        var t = new Texture(width, height, null, name);
        byte r = (byte)Math.Round(c.R * c.A * 255), g = (byte)Math.Round(c.G * c.A * 255), b = (byte)Math.Round(c.B * c.A * 255), a = (byte)Math.Round(c.A * 255);
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = r; t.Pixels[i + 1] = g; t.Pixels[i + 2] = b; t.Pixels[i + 3] = a; }
        return t;
    }
}
