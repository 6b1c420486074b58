using System.Text;
using System.Text.RegularExpressions;

namespace GameCommon.Plugins.ArabicSupport;

/// <summary>
/// Prepares right-to-left text for the rich-text renderer: every line is shaped and reordered by
/// <see cref="RTLFixerTool"/> and reversed back, while rich-text tags and format items are kept out of the reordering.
/// The result is in logical order with shaped letters; the label's right-to-left flag lays each line out from the right.
/// </summary>
public static class RTLFixer
{
    public const char ANGLE_BRACKET_PLACEHOLDER = '\u2666';
    public const char BRACE_PLACEHOLDER = '\u2667';
    public const string ANGLE_BRACKET_REGEX = @"\<.*?\>";
    public const string BRACE_REGEX = @"\{.*?\}";

    // Each protected tag gets a placeholder of its own (a braille pattern: a symbol, so it moves through the
    // reordering exactly as ANGLE_BRACKET_PLACEHOLDER would), which lets every tag go back to its own place.
    const int TAG_PLACEHOLDER_BASE = 0x2800;
    const int MAX_PROTECTED_TAGS = 256;

    static readonly Regex angleBrackets = new(ANGLE_BRACKET_REGEX, RegexOptions.CultureInvariant);
    static readonly Regex braces = new(BRACE_REGEX, RegexOptions.CultureInvariant);

    public static string Fix(string stringToAdjust, bool showTashkeel, bool useHinduNumbers)
    {
        RTLFixerTool.showTashkeel = showTashkeel;
        RTLFixerTool.useHinduNumbers = useHinduNumbers;

        var tags = new List<string>();
        string text = PlaceHolderAngleBrackets(stringToAdjust, tags);
        var items = new List<string>();
        text = PlaceHolderBraces(text, items);

        var lines = text.SplitByNewLine();
        int count = tags.Count;
        bool IsTag(char c) => c >= TAG_PLACEHOLDER_BASE && c < TAG_PLACEHOLDER_BASE + count;
        for (int i = 0; i < lines.Count; i++) lines[i] = StringExtensions.Reverse(RTLFixerTool.FixLine(lines[i], IsTag));
        text = string.Join("\n", lines);

        return ReplacePlaceholders(text, tags, items);
    }

    static string PlaceHolderAngleBrackets(string text, List<string> tags)
    {
        while (tags.Count < MAX_PROTECTED_TAGS)
        {
            var m = angleBrackets.Match(text);
            if (!m.Success) break;
            tags.Add(m.Value);
            text = text[..m.Index] + (char)(TAG_PLACEHOLDER_BASE + tags.Count - 1) + text[(m.Index + m.Length)..];
        }
        return text;
    }

    static string PlaceHolderBraces(string text, List<string> items)
    {
        while (true)
        {
            var m = braces.Match(text);
            if (!m.Success) return text;
            items.Add(m.Value);
            text = text[..m.Index] + BRACE_PLACEHOLDER + text[(m.Index + m.Length)..];
        }
    }

    static string ReplacePlaceholders(string text, List<string> tags, List<string> items)
    {
        if (tags.Count % 2 == 1) Debug.LogError("Odd number of color tags found.");
        text = RestoreTags(text, tags);

        // format items keep their left-to-right order among themselves
        for (int k = items.Count - 1; k >= 0; k--)
        {
            int at = text.LastIndexOf(BRACE_PLACEHOLDER);
            if (at < 0) break;
            text = text[..at] + items[k] + text[(at + 1)..];
        }
        return text;
    }

    /// <summary>
    /// Puts every tag back where its own placeholder ended up. A pair whose closing tag now stands before its opening
    /// one (a run that kept its reading order inside the reversed line) trades places, and tags that stand next to each
    /// other are ordered so that they close in the order they were opened.
    /// </summary>
    static string RestoreTags(string text, List<string> tags)
    {
        if (tags.Count == 0) return text;
        var slotOf = new int[tags.Count];
        for (int k = 0; k < tags.Count; k++) slotOf[k] = text.IndexOf((char)(TAG_PLACEHOLDER_BASE + k));

        var placed = tags.ToArray(); // placed[k]: the tag that goes into placeholder k
        foreach (var (open, close) in PairTags(tags))
            if (slotOf[open] >= 0 && slotOf[close] >= 0 && slotOf[open] > slotOf[close])
                (placed[open], placed[close]) = (placed[close], placed[open]);

        var result = new StringBuilder(text.Length + tags.Sum(t => t.Length));
        var openNames = new List<string>();
        var group = new List<string>();
        foreach (char c in text)
        {
            int k = c - TAG_PLACEHOLDER_BASE;
            if (k >= 0 && k < tags.Count)
            {
                group.Add(placed[k]);
                continue;
            }
            FlushGroup(group, openNames, result);
            result.Append(c);
        }
        FlushGroup(group, openNames, result);
        return result.ToString();
    }

    // Tags with no text between them may be written in any order without changing what they style.
    static void FlushGroup(List<string> group, List<string> openNames, StringBuilder result)
    {
        if (group.Count == 0) return;
        var closings = group.Where(IsClosing).ToList();
        for (int s = openNames.Count - 1; s >= 0 && closings.Count > 0; s--)
        {
            int hit = closings.FindIndex(t => NameOf(t) == openNames[s] || NameOf(t).Length == 0);
            if (hit < 0) continue;
            result.Append(closings[hit]);
            closings.RemoveAt(hit);
            openNames.RemoveAt(s);
        }
        foreach (var t in closings) result.Append(t);
        foreach (var t in group)
        {
            if (IsClosing(t)) continue;
            result.Append(t);
            if (!t.EndsWith("/>", StringComparison.Ordinal)) openNames.Add(NameOf(t));
        }
        group.Clear();
    }

    static IEnumerable<(int open, int close)> PairTags(List<string> tags)
    {
        var stack = new List<int>();
        for (int k = 0; k < tags.Count; k++)
        {
            var t = tags[k];
            if (IsClosing(t))
            {
                string name = NameOf(t);
                for (int s = stack.Count - 1; s >= 0; s--)
                {
                    if (name.Length != 0 && NameOf(tags[stack[s]]) != name) continue;
                    yield return (stack[s], k);
                    stack.RemoveAt(s);
                    break;
                }
            }
            else if (!t.EndsWith("/>", StringComparison.Ordinal)) stack.Add(k);
        }
    }

    static bool IsClosing(string tag) => tag.StartsWith("</", StringComparison.Ordinal);

    static string NameOf(string tag)
    {
        int start = IsClosing(tag) ? 2 : 1;
        int end = start;
        while (end < tag.Length && tag[end] is not (' ' or '=' or '>' or '/')) end++;
        return tag[start..end].ToLowerInvariant();
    }
}
