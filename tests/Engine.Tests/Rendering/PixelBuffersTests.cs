using System.Runtime.CompilerServices;

namespace Engine.Tests.Rendering;

/// <summary>
/// Pictures drawn again lend each other their buffers: a buffer goes to the next drawing of its size only once the
/// picture it was drawn for has let go of it (after upload), never while that picture still needs it, and the pool
/// keeps no buffer past a full collection.
/// </summary>
public class PixelBuffersTests
{
    // sizes no other test draws, large enough to be lent on
    const int W = 173, H = 141;

    static Texture Filled(byte value, int w = W, int h = H) => Texture.Redrawable(w, h, (byte[] p) => p.AsSpan().Fill(value), "filled-" + value);

    [Fact]
    public void A_buffer_goes_to_the_next_drawing_only_once_its_picture_has_been_uploaded()
    {
        var first = Filled(1);
        var firstPixels = first.Pixels;
        var second = Filled(2);
        Assert.NotSame(firstPixels, second.Pixels);
        Assert.All(firstPixels, b => Assert.Equal(1, b));

        // kept for good: its buffer is its own and the upload does not give it back
        var kept = Filled(3);
        kept.KeepPixels();
        var keptPixels = kept.Pixels;
        kept.Uploaded(new object());
        Assert.NotSame(keptPixels, Filled(4).Pixels);
        Assert.Same(keptPixels, kept.Pixels);
        Assert.All(kept.Pixels, b => Assert.Equal(3, b));

        first.Uploaded(new object());
        Assert.False(first.HasPixels);
        var third = Filled(5);
        Assert.Same(firstPixels, third.Pixels);
        Assert.All(third.Pixels, b => Assert.Equal(5, b));
        // drawn again, the first picture takes a buffer of its own
        Assert.NotSame(third.Pixels, first.Pixels);
        Assert.All(first.Pixels, b => Assert.Equal(1, b));
        Assert.All(second.Pixels, b => Assert.Equal(2, b));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void UploadMany(int count, int w, int h)
    {
        var drawn = Enumerable.Range(0, count).Select(i => Filled((byte)i, w, h)).ToList();
        foreach (var t in drawn) _ = t.Pixels;
        foreach (var t in drawn) t.Uploaded(new object());
    }

    [Fact]
    public void The_pool_remembers_a_few_buffers_and_none_past_a_full_collection()
    {
        const int w = 211, h = 127;
        UploadMany(PixelBuffers.Capacity + 3, w, h);
        Assert.InRange(PixelBuffers.Available(w * h * 4), 1, PixelBuffers.Capacity);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.Equal(0, PixelBuffers.Available(w * h * 4));
    }

    [Fact]
    public void Small_pictures_are_left_to_the_collector()
    {
        var small = Filled(7, 16, 16);
        var pixels = small.Pixels;
        small.Uploaded(new object());
        Assert.NotSame(pixels, Filled(8, 16, 16).Pixels);
        Assert.Equal(0, PixelBuffers.Available(16 * 16 * 4));
    }

    // sizes that end part-way into a page and a whole number of pages: the array's header and its neighbours share
    // the partial pages at either end
    [Theory]
    [InlineData(300_001)]
    [InlineData(4096 * 53)]
    [InlineData(1920 * 1080 * 4 + 12)]
    public void A_buffer_given_back_lets_go_of_its_pages_and_of_nothing_around_them(int length)
    {
        var before = new byte[length];
        var buffer = new byte[length];
        var after = new byte[length];
        before.AsSpan().Fill(0xA1);
        buffer.AsSpan().Fill(0xB2);
        after.AsSpan().Fill(0xC3);

        PixelBuffers.Return(buffer);

        AllAre(before, 0xA1);
        AllAre(after, 0xC3);
        Assert.Equal(length, buffer.Length);
        // its picture is gone from memory: the next drawing gets fresh pages
        if (OperatingSystem.IsLinux())
            Assert.Equal(0, buffer[length / 2]);

        // lent again, the next drawing's bytes are all there, and the collector still walks the heap around it
        var lent = PixelBuffers.Rent(length);
        Assert.Same(buffer, lent);
        lent.AsSpan().Fill(0xD4);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        AllAre(lent, 0xD4);
        AllAre(before, 0xA1);
        AllAre(after, 0xC3);
    }

    static void AllAre(byte[] bytes, byte value) => Assert.Equal(-1, bytes.AsSpan().IndexOfAnyExcept(value));
}
