using System.Text;
using Engine;
using Engine.UI;

namespace Levels.Tests.Support;

/// <summary>
/// What a candidate sees of a label that does not fit: lines wider than its rectangle, more lines than a box of one
/// line (a button, a table cell, a key, a pill, a name plate) holds, and a line that ends inside a word where the script
/// puts spaces between words (Thai words end where the catalogue marks them; ideographs may part anywhere).
/// </summary>
public static class LabelFit
{
    /// <summary>How far, in units of the canvas, a line may stand past its box (rounding of glyph advances).</summary>
    const float Slack = 1f;

    /// <summary>The object's place in its scene, from its root.</summary>
    public static string PathOf(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// A box of one line: a label without wrapping, or one whose rectangle holds less than two of its lines. A label that
    /// grows with its text (a fitter on it, or a scroll view around it) is a paragraph.
    /// </summary>
    static bool IsOneLineBox(TextLabel label, float lineAdvance)
    {
        if (label.GetComponent<ContentSizeFitter>() != null || label.GetComponentInParent<ScrollRect>(true) != null) return false;
        return label.RectTransform.Rect.Height < 2 * lineAdvance;
    }

    /// <summary>The faults of one label as laid out now; empty when it fits.</summary>
    public static List<string> Faults(TextLabel label)
    {
        var faults = new List<string>();
        if (string.IsNullOrWhiteSpace(label.Text)) return faults;
        var rect = label.RectTransform.Rect;
        if (rect.Width <= 0) return faults; // not laid out by its parent yet: nothing drawn to judge
        var info = label.TextInfo;
        if (info.Width > rect.Width + Slack)
            faults.Add($"{info.Width - rect.Width:0.#} wider than its box of {rect.Width:0.#}");
        float advance = info.LineCount > 0 ? info.Height / info.LineCount : 0;
        if (info.LineCount > 1 && IsOneLineBox(label, advance))
            faults.Add($"{info.LineCount} lines in a box of one ({rect.Height:0.#} high)");
        for (int l = 0; l + 1 < info.LineCount; l++)
        {
            var line = info.LineInfo[l];
            if (line.LastCharacterIndex < 0 || info.CharacterInfo[line.LastCharacterIndex].CodePoint == '\n') continue;
            int last = BaseOf(info, line.LastCharacterIndex, line.FirstCharacterIndex);
            int before = last > line.FirstCharacterIndex ? info.CharacterInfo[BaseOf(info, last - 1, line.FirstCharacterIndex)].CodePoint : -1;
            int next = info.LineInfo[l + 1].FirstCharacterIndex;
            if (next >= info.CharacterCount) continue;
            if (!TextScript.BreakBetween(before, info.CharacterInfo[last].CodePoint, info.CharacterInfo[next].CodePoint))
                faults.Add($"line {l + 1} ends inside a word: \"{LineText(info, l)}\" / \"{LineText(info, l + 1)}\"");
        }
        return faults;
    }

    static int BaseOf(TextInfo info, int i, int first)
    {
        while (i > first && TextScript.JoinsPrevious(info.CharacterInfo[i].CodePoint)) i--;
        return i;
    }

    static string LineText(TextInfo info, int l)
    {
        var line = info.LineInfo[l];
        var sb = new StringBuilder();
        for (int i = line.FirstCharacterIndex; i <= line.LastCharacterIndex && i < info.CharacterCount; i++)
            sb.Append(char.ConvertFromUtf32(info.CharacterInfo[i].CodePoint));
        return sb.ToString().Trim();
    }

    /// <summary>Every label of the scene, shown or not, that does not fit: one line each, naming where and what.</summary>
    public static List<string> Check(IEnumerable<TextLabel> labels, string where)
    {
        var found = new List<string>();
        foreach (var label in labels)
        {
            var faults = Faults(label);
            if (faults.Count > 0)
                found.Add($"{where} {PathOf(label.GameObject)} \"{label.Text.Replace("\n", "\\n")}\" (size {label.FontSize:0.#}, set at {label.FittedFontSize:0.#}): {string.Join("; ", faults)}");
        }
        return found;
    }
}
