using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// The C library's allocator on Linux (glibc). Left alone it gives each busy thread (the software renderer and the
/// runtime run many) an arena of its own that keeps what was freed in it, and it raises its threshold for mapping a
/// large block by itself each time such a block is freed, so the pictures' pixel buffers come to live in the heap,
/// where freeing them returns nothing. Here it is held to two arenas and a fixed threshold, and asked to give freed
/// pages back after a scene has gone. Elsewhere (or on another C library) these do nothing.
/// </summary>
public static class NativeHeap
{
    const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    /// <summary>Blocks from this size up are mapped on their own and go back to the system when freed.</summary>
    public const int MapThresholdBytes = 256 * 1024;
    const int TrimThresholdBytes = 1024 * 1024;

    static int configured;
    static bool available = OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "mallopt")] static extern int Mallopt(int param, int value);
    [DllImport("libc", EntryPoint = "malloc_trim")] static extern int MallocTrim(nuint pad);

    /// <summary>Sets the allocator's limits once, as early in the process as possible (threads made later keep them).</summary>
    public static void Configure()
    {
        if (!available || Interlocked.Exchange(ref configured, 1) == 1) return;
        // each returns 0 when the C library refuses a value; the defaults then stay, which is no fault
        Call(() => _ = Mallopt(M_ARENA_MAX, 2) & Mallopt(M_MMAP_THRESHOLD, MapThresholdBytes) & Mallopt(M_TRIM_THRESHOLD, TrimThresholdBytes));
    }

    /// <summary>Hands the free pages of every arena back to the system.</summary>
    public static void Trim()
    {
        if (available) Call(() => _ = MallocTrim(0));
    }

    static void Call(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false; // not glibc: its own allocator manages itself
        }
    }
}
