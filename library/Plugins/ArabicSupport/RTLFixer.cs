using System.Text;
using System.Text.RegularExpressions;

namespace GameCommon.Plugins.ArabicSupport;

/// <summary>
/// Prepares right-to-left text for the rich-text renderer: every line's Arabic letters take the presentation form of
/// their place in the word (see <see cref="RTLFixerTool"/>), while rich-text tags and format items are kept out of the
/// shaping. The result stays in reading order: the label orders each laid-out line for display (right-to-left letters
/// from the right, Latin words and numbers in their own direction), so tags stay on the characters they wrapped and a
/// text without right-to-left letters comes back unchanged.
/// </summary>
public static class RTLFixer
{
    // Stand-ins for what the shaping must not touch. Noncharacters: no text a candidate sees carries them (unlike
    // symbols or braille), and they stay clear of the private-use positions the Thai adjuster uses.
    public const char ANGLE_BRACKET_PLACEHOLDER = '\uFDD0';
    public const char BRACE_PLACEHOLDER = '\uFDD1';
    public const string ANGLE_BRACKET_REGEX = @"\<.*?\>";
    public const string BRACE_REGEX = @"\{.*?\}";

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
        for (int i = 0; i < lines.Count; i++) lines[i] = RTLFixerTool.ShapeLine(lines[i], IsTag);
        text = string.Join("\n", lines);

        return ReplacePlaceholders(text, tags, items);
    }

    static bool IsTag(char c) => c == ANGLE_BRACKET_PLACEHOLDER;

    static string PlaceHolderAngleBrackets(string text, List<string> tags) => Protect(text, angleBrackets, ANGLE_BRACKET_PLACEHOLDER, tags);

    static string PlaceHolderBraces(string text, List<string> items) => Protect(text, braces, BRACE_PLACEHOLDER, items);

    static string Protect(string text, Regex regex, char placeholder, List<string> found)
    {
        if (text.IndexOf(regex == angleBrackets ? '<' : '{') < 0) return text;
        var sb = new StringBuilder(text.Length);
        int at = 0;
        foreach (Match m in regex.Matches(text))
        {
            sb.Append(text, at, m.Index - at).Append(placeholder);
            found.Add(m.Value);
            at = m.Index + m.Length;
        }
        return sb.Append(text, at, text.Length - at).ToString();
    }

    /// <summary>Every stand-in gets back what it stood for, in order (nothing was reordered).</summary>
    static string ReplacePlaceholders(string text, List<string> tags, List<string> items)
    {
        if (tags.Count % 2 == 1) Debug.LogError("Odd number of color tags found.");
        if (tags.Count == 0 && items.Count == 0) return text;
        var sb = new StringBuilder(text.Length + tags.Sum(t => t.Length) + items.Sum(t => t.Length));
        int tag = 0, item = 0;
        foreach (char c in text)
        {
            if (c == ANGLE_BRACKET_PLACEHOLDER && tag < tags.Count) sb.Append(tags[tag++]);
            else if (c == BRACE_PLACEHOLDER && item < items.Count) sb.Append(items[item++]);
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
