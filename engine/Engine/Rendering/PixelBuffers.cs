using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Pixel buffers that pictures drawn again and again lend each other: a full-screen picture's pixels are a large
/// array (8 MB at 1920x1080) that is garbage as soon as the host has uploaded it, and large arrays are only taken back
/// by a full collection. A buffer given back after an upload is handed to the next drawing of the same size instead.
/// The pool holds its buffers weakly, so it keeps nothing past the next full collection (the host runs one once each
/// scene is on the screen), and it remembers only a few of each size. Until then a buffer given back costs no memory:
/// its whole pages are handed back to the system at once (on Linux), and the next drawing in it gets them back zeroed.
/// Without that, the buffers of a scene's large pictures stayed resident, next to their uploaded copies, until that
/// collection: 8 MB a full-screen picture at every scene switch.
/// </summary>
internal static class PixelBuffers
{
    /// <summary>Buffers smaller than this are left to the young generation, which takes them back cheaply.</summary>
    internal const int PooledFrom = 85_000;

    /// <summary>How many buffers of one size given back the pool remembers at most.</summary>
    internal const int Capacity = 4;

    static readonly List<WeakReference<byte[]>> free = new(Capacity);

    /// <summary>
    /// A buffer of exactly <paramref name="length"/> bytes; its contents are whatever was last drawn in it, so the
    /// drawing must write every byte.
    /// </summary>
    internal static byte[] Rent(int length)
    {
        if (length >= PooledFrom)
        {
            lock (free)
            {
                for (int i = free.Count - 1; i >= 0; i--)
                {
                    if (!free[i].TryGetTarget(out var buffer)) { free.RemoveAt(i); continue; }
                    if (buffer.Length != length) continue;
                    free.RemoveAt(i);
                    return buffer;
                }
            }
        }
        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>
    /// Gives back a buffer nothing reads or writes any more; the oldest one of its size remembered goes when the pool
    /// holds as many of that size as it may.
    /// </summary>
    internal static void Return(byte[] buffer)
    {
        if (buffer.Length < PooledFrom) return;
        // before it can be lent: a drawing under way in it would lose what it drew
        HandBackPages(buffer);
        lock (free)
        {
            free.RemoveAll(w => !w.TryGetTarget(out var b) || ReferenceEquals(b, buffer));
            int oldest = -1, ofSize = 0;
            for (int i = 0; i < free.Count; i++)
            {
                if (!free[i].TryGetTarget(out var b) || b.Length != buffer.Length) continue;
                if (oldest < 0) oldest = i;
                ofSize++;
            }
            if (ofSize >= Capacity) free.RemoveAt(oldest);
            free.Add(new WeakReference<byte[]>(buffer));
        }
    }

    const int MADV_DONTNEED = 4;
    static bool canHandBack = OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "madvise")] static extern int Madvise(nint address, nuint length, int advice);

    /// <summary>
    /// Drops the resident pages that lie wholly inside the buffer's elements: the system takes them now and gives
    /// zeroed ones when they are next touched. The partial pages at either end, which the array's header and its
    /// neighbours share, are left alone, so nothing but the buffer's own bytes changes.
    /// </summary>
    internal static void HandBackPages(byte[] buffer)
    {
        if (!canHandBack) return;
        long page = Environment.SystemPageSize;
        var pin = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try
        {
            long start = pin.AddrOfPinnedObject();
            long first = (start + page - 1) / page * page, end = (start + buffer.Length) / page * page;
            if (end > first) _ = Madvise((nint)first, (nuint)(end - first), MADV_DONTNEED);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            canHandBack = false; // no such call here: the buffer keeps its pages until the collector takes it
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>How many buffers of <paramref name="length"/> bytes given back are still there to be lent.</summary>
    internal static int Available(int length)
    {
        lock (free) return free.Count(w => w.TryGetTarget(out var b) && b.Length == length);
    }
}
