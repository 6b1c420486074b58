using System.Buffers.Binary;
using System.IO.Compression;

namespace MetricsServer;

/// <summary>Draws small bar-chart PNGs for the analysis items' stems.</summary>
public static class ChartImages
{
    public static byte[] Render(int stemId, int width = 320, int height = 200)
    {
        var rnd = new Random(stemId);
        int bars = 4 + stemId % 3;
        var heights = Enumerable.Range(0, bars).Select(_ => 20 + rnd.Next(height - 40)).ToArray();
        var rgb = new byte[height * (1 + width * 3)];
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + width * 3);
            rgb[row] = 0; // no filter
            for (int x = 0; x < width; x++)
            {
                int bar = x * bars / width;
                bool inBar = x % (width / bars) > 6 && height - y <= heights[bar];
                bool axis = x < 2 || y >= height - 2;
                byte r = 255, g = 255, b = 255;
                if (axis) r = g = b = 40;
                else if (inBar) { r = (byte)(60 + 40 * (bar % 3)); g = (byte)(120 + 30 * (bar % 2)); b = 200; }
                int p = row + 1 + x * 3;
                rgb[p] = r; rgb[p + 1] = g; rgb[p + 2] = b;
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 2; // 8-bit RGB
        Chunk(png, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rgb);
            Chunk(png, "IDAT", z.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
