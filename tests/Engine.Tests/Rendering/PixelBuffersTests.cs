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
}
