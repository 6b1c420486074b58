/*
 * Turns a font requirement into one installed file and face index. Fontconfig is asked first;
 * entries whose file is gone are dropped and the best regular face wins, and only when none is
 * left are the requirement's fixed paths tried. If the native library cannot be used, a static
 * flag sends later lookups straight to those paths.
 */
using System.Runtime.InteropServices;
using Engine.Desktop.Native;

namespace Engine.Desktop.Fonts;

/// <summary>Finds the installed faces of a font family: through fontconfig where it is, else at well-known paths.</summary>
public static class FontLocator
{
    static bool fontconfigBroken;

    /// <summary>The regular face of <paramref name="req"/>'s family, or null when it is not installed.</summary>
    public static FontCandidate? Find(FontRequirement req)
    {
        var listed = ListFamily(req.Family);
        var chosen = FontCandidate.ChooseRegular(listed.Where(c => File.Exists(c.File)));
        if (chosen != null) return chosen;
        // The first existing path wins, so their order is a preference. Nothing is read from the
        // file: index 0 means a collection yields its first face, and weight and slant are
        // assumed.
        foreach (var path in req.WellKnownPaths)
            if (File.Exists(path)) return new FontCandidate(path, 0, req.Family, "Regular", FontCandidate.RegularWeight, 0);
        return null;
    }

    /// <summary>Every face fontconfig lists for a family (empty without fontconfig).</summary>
    public static IReadOnlyList<FontCandidate> ListFamily(string family)
    {
        if (fontconfigBroken) return [];
        try
        {
            return ListWithFontconfig(family);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            fontconfigBroken = true;
            return [];
        }
    }

    static List<FontCandidate> ListWithFontconfig(string family)
    {
        var result = new List<FontCandidate>();
        // Zero means fontconfig failed to start; returning here, before any native object is made,
        // leaves nothing to destroy.
        if (FontConfig.FcInit() == 0) return result;
        IntPtr pattern = FontConfig.FcPatternCreate(), os = FontConfig.FcObjectSetCreate(), set = IntPtr.Zero;
        try
        {
            // a failed addition only narrows the listing, which the caller handles as "no font found"
            _ = FontConfig.FcPatternAddString(pattern, "family", family);
            // Listed patterns carry only the properties named here, so a property read below but
            // not requested here would silently come back as its fallback.
            foreach (var o in new[] { "file", "index", "family", "style", "weight", "slant", "width" }) _ = FontConfig.FcObjectSetAdd(os, o);
            set = FontConfig.FcFontList(IntPtr.Zero, pattern, os);
            if (set == IntPtr.Zero) return result;
            var fs = Marshal.PtrToStructure<FontConfig.FcFontSet>(set);
            for (int i = 0; i < fs.NFont; i++)
            {
                // Fonts is an array of pointers, so with 8-byte pointers the third pattern is read
                // at offset 16. The patterns belong to the set and must be read before it is
                // destroyed.
                IntPtr p = Marshal.ReadIntPtr(fs.Fonts, i * IntPtr.Size);
                string file = GetString(p, "file") ?? "";
                string fam = GetString(p, "family") ?? family;
                string style = GetString(p, "style") ?? "";
                int index = GetInt(p, "index", 0), weight = GetInt(p, "weight", FontCandidate.RegularWeight), slant = GetInt(p, "slant", 0);
                int width = GetInt(p, "width", FontCandidate.NormalWidth);
                result.Add(new FontCandidate(file, index, fam, style, weight, slant, width));
            }
        }
        finally
        {
            if (set != IntPtr.Zero) FontConfig.FcFontSetDestroy(set);
            FontConfig.FcObjectSetDestroy(os);
            FontConfig.FcPatternDestroy(pattern);
        }
        return result;
    }

    /// <summary>
    /// Takes the first value (index 0). The native text belongs to the pattern, so it is copied
    /// into a managed string and not freed.
    /// </summary>
    static string? GetString(IntPtr pattern, string obj) =>
        FontConfig.FcPatternGetString(pattern, obj, 0, out var s) == FontConfig.FcResultMatch ? Marshal.PtrToStringUTF8(s) : null;

    static int GetInt(IntPtr pattern, string obj, int fallback) =>
        FontConfig.FcPatternGetInteger(pattern, obj, 0, out var v) == FontConfig.FcResultMatch ? v : fallback;
}
