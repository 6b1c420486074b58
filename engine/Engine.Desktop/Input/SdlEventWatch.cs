using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Desktop.Native;

namespace Engine.Desktop.Input;

/// <summary>
/// Sees every SDL event the moment SDL queues it (SDL calls watches from inside its event pump, on the main thread
/// here) and keeps a copy with a stopwatch reading, so that each event's time is its arrival, not the frame that reads
/// it. The callback copies into a fixed ring and allocates nothing; <see cref="SdlInput"/> drains the ring each frame.
/// </summary>
internal static unsafe class SdlEventWatch
{
    public struct Record
    {
        public SdlEvent Event;
        public long Ticks;
    }

    static readonly Record[] ring = new Record[8192];
    static int count, dropped;
    static bool registered;

    public static void Register()
    {
        if (registered) return;
        Sdl.EnsureResolver();
        Sdl.SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
        registered = true;
    }

    public static void Unregister()
    {
        if (!registered) return;
        Sdl.SDL_DelEventWatch(&OnEvent, IntPtr.Zero);
        registered = false;
    }

    /// <summary>The events seen since the last <see cref="Clear"/>, oldest first.</summary>
    public static ReadOnlySpan<Record> Pending => ring.AsSpan(0, count);

    /// <summary>Events lost because the ring was full (nobody drained it for a long time).</summary>
    public static int Dropped => dropped;

    public static void Clear() => count = 0;

    // An exception escaping an unmanaged-callers-only method ends the process: catch everything.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnEvent(IntPtr userdata, SdlEvent* e)
    {
        try
        {
            uint type = e->Type;
            if (type == Sdl.POLLSENTINEL) return 1;
            bool wanted = type == Sdl.WINDOWEVENT || (type >= Sdl.KEYDOWN && type <= Sdl.TEXTINPUT)
                || (type >= Sdl.MOUSEMOTION && type <= Sdl.MOUSEWHEEL) || (type >= Sdl.FINGERDOWN && type <= Sdl.FINGERMOTION);
            if (!wanted) return 1;
            int i = count;
            if (i < ring.Length)
            {
                ring[i].Event = *e;
                ring[i].Ticks = Stopwatch.GetTimestamp();
                count = i + 1;
            }
            else dropped++;
        }
        catch
        {
            // nothing may escape into SDL
        }
        return 1;
    }
}
