namespace Engine.Desktop.Fonts;

/// <summary>One installed face as fontconfig lists it: file, face index inside it, family, style, weight, slant and width.</summary>
public readonly record struct FontCandidate(string File, int Index, string Family, string Style, int Weight, int Slant, int Width = FontCandidate.NormalWidth)
{
    /// <summary>fontconfig's weight of a regular face.</summary>
    public const int RegularWeight = 80;
    /// <summary>fontconfig's width of a face that is neither condensed nor expanded.</summary>
    public const int NormalWidth = 100;

    /// <summary>
    /// The face to use for running text among the faces of one family: upright before slanted, then the weight nearest
    /// to regular, then the width nearest to normal, then a proportional face before a monospaced one, then by file name
    /// and index (so the choice is stable).
    /// </summary>
    public static FontCandidate? ChooseRegular(IEnumerable<FontCandidate> candidates) =>
        candidates
            .Where(c => !string.IsNullOrEmpty(c.File))
            .OrderBy(c => c.Slant != 0)
            .ThenBy(c => Math.Abs(c.Weight - RegularWeight))
            .ThenBy(c => Math.Abs(c.Width - NormalWidth))
            .ThenBy(c => c.Style.Contains("Mono", StringComparison.OrdinalIgnoreCase) || c.Family.Contains("Mono", StringComparison.OrdinalIgnoreCase))
            .ThenBy(c => c.File, StringComparer.Ordinal)
            .ThenBy(c => c.Index)
            .Select(c => (FontCandidate?)c)
            .FirstOrDefault();
}
