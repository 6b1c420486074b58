/*
 * Binds the fontconfig calls for a font listing: a pattern filled by FcPatternAddString and an
 * object set naming the wanted properties go into FcFontList, and the get calls read each pattern
 * of the returned set. Handles are raw pointers, so the caller must release each through its
 * matching destroy call.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>The part of fontconfig used to list the installed faces of a family.</summary>
internal static class FontConfig
{
    public const string Lib = "fontconfig";
    public const int FcResultMatch = 0;

    /// <summary>
    /// An explicit static constructor runs before the first extern call, so the resolver that maps
    /// Lib to a real file name is already in place.
    /// </summary>
    static FontConfig() => Sdl.EnsureResolver();

    [StructLayout(LayoutKind.Sequential)]
    public struct FcFontSet
    {
        /// <summary>
        /// Only indexes 0 to NFont - 1 of Fonts hold patterns; SFont is the allocated capacity.
        /// </summary>
        public int NFont;
        public int SFont;
        public IntPtr Fonts; // FcPattern**
    }

    [DllImport(Lib)] public static extern int FcInit();
    [DllImport(Lib)] public static extern IntPtr FcPatternCreate();
    [DllImport(Lib)] public static extern void FcPatternDestroy(IntPtr pattern);
    [DllImport(Lib)] public static extern int FcPatternAddString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);
    /// <summary>
    /// The string stays owned by the pattern, so copy it before destroying the pattern or its set.
    /// </summary>
    [DllImport(Lib)] public static extern int FcPatternGetString(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out IntPtr value);
    [DllImport(Lib)] public static extern int FcPatternGetInteger(IntPtr pattern, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj, int n, out int value);
    [DllImport(Lib)] public static extern IntPtr FcObjectSetCreate();
    [DllImport(Lib)] public static extern int FcObjectSetAdd(IntPtr os, [MarshalAs(UnmanagedType.LPUTF8Str)] string obj);
    [DllImport(Lib)] public static extern void FcObjectSetDestroy(IntPtr os);
    [DllImport(Lib)] public static extern IntPtr FcFontList(IntPtr config, IntPtr pattern, IntPtr os);
    [DllImport(Lib)] public static extern void FcFontSetDestroy(IntPtr fontSet);
}
