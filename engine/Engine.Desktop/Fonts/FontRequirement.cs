namespace Engine.Desktop.Fonts;

/// <summary>A script the game draws, with characters that show whether a font covers it.</summary>
public sealed record ScriptSample(string Script, int[] CodePoints);

/// <summary>A font family of the fallback chain, the Debian package that provides it and the scripts it is there for.</summary>
public sealed record FontRequirement(string Family, string Package, string[] WellKnownPaths, bool Optional, ScriptSample[] Scripts)
{
    /// <summary>
    /// The chain, in fallback order: the first face that has a glyph draws it. DejaVu Sans covers Latin, Cyrillic,
    /// Arabic presentation forms and Hebrew; Loma covers Thai including the legacy positions of its marks (U+F700–F71A)
    /// that the Thai adjuster writes; WenQuanYi Micro Hei covers simplified Chinese and Korean.
    /// </summary>
    public static readonly FontRequirement[] Chain =
    [
        new("DejaVu Sans", "fonts-dejavu-core",
            ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"],
            Optional: false,
            [
                new("Latin", ['A', 'é', 'ß', 'Ż']),
                new("Cyrillic", ['Ж', 'ё', 'ї']),
                new("Arabic", [0xFEB3, 0xFEFC, 0xFEE1]),
                new("Hebrew", [0x05E9, 0x05DC, 0x05DD]),
            ]),
        new("Loma", "fonts-tlwg-loma-ttf",
            ["/usr/share/fonts/truetype/tlwg/Loma.ttf", "/usr/share/fonts/opentype/tlwg/Loma.otf"],
            Optional: true,
            [new("Thai", [0x0E01, 0x0E48, 0xF705, 0xF70A, 0xF71A])]),
        new("WenQuanYi Micro Hei", "fonts-wqy-microhei",
            ["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"],
            Optional: true,
            [new("Chinese", [0x4E2D, 0x6587]), new("Korean", [0xD55C, 0xAD6D])]),
    ];

    /// <summary>
    /// The scripts no loaded face covers, given a test of whether some loaded face has a glyph, and the one-line
    /// message that names them, the missing families and their packages (null when everything is covered).
    /// </summary>
    public static (IReadOnlyList<string> MissingScripts, string? Message) CheckCoverage(
        IReadOnlyList<FontRequirement> chain, Func<int, bool> covered)
    {
        var missingScripts = new List<string>();
        var missingFonts = new List<FontRequirement>();
        foreach (var req in chain)
        {
            bool anyMissing = false;
            foreach (var s in req.Scripts)
                if (!s.CodePoints.All(covered)) { missingScripts.Add(s.Script); anyMissing = true; }
            if (anyMissing) missingFonts.Add(req);
        }
        if (missingScripts.Count == 0) return (missingScripts, null);
        var fonts = string.Join(", ", missingFonts.Select(f => $"{f.Family} (Debian package {f.Package})"));
        return (missingScripts,
            $"Fonts: no installed font draws {string.Join(", ", missingScripts)}; text in those scripts will show as blanks. Install {fonts}.");
    }
}
