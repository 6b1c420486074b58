/*
 * Turns a tagged string into a flat list of characters, each holding its place in the source and
 * the index of a shared style. Parse walks the text once; at each '<' its local function Apply
 * either takes the tag and changes the current state, or refuses it and lets the '<' through as an
 * ordinary character. The local function Style turns that state into a style index at the moment a
 * character is added, so a tag affects only characters added after it. TryColor, TryAlpha and
 * TrySize read tag values and report failure by returning false.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>One character (code point) of a label's text after its tags have been taken out.</summary>
public readonly record struct ParsedChar(int CodePoint, int SourceIndex, int SourceLength, int StyleIndex);

/// <summary>The characters, styles and links of a text.</summary>
public sealed class ParsedText
{
    public List<ParsedChar> Chars { get; } = new();
    /// <summary>
    /// Holds distinct styles in order of first use; ParsedChar.StyleIndex points into it.
    /// </summary>
    public List<TextStyle> Styles { get; } = new();
    /// <summary>
    /// First and Count are a range in Chars, not in the source string. Ranges don't overlap, and
    /// one with Count 0 is still recorded.
    /// </summary>
    public List<(string Id, int First, int Count)> Links { get; } = new();
}

/// <summary>
/// Reads the tags of rich text: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;color=#RRGGBBAA&gt; (also #RGB, #RRGGBB
/// and names such as "red"), &lt;alpha=#AA&gt;, &lt;size=40&gt; (also 150%, +5, -5, 2em), &lt;link="id"&gt;,
/// &lt;br&gt; and &lt;noparse&gt;, each closed by its &lt;/name&gt;. A tag it does not know, or a malformed one, stays
/// in the text as written.
/// </summary>
public static class RichTextParser
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = new(1, 1, 0), ["orange"] = new(1, 0.5f, 0), ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Grey, ["gray"] = Color.Grey, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
        ["lightblue"] = new(0.68f, 0.85f, 0.9f), ["brown"] = new(0.65f, 0.16f, 0.16f),
    };

    /// <summary>
    /// Sizes are resolved against baseSize here and stored in the styles, so a label laid out at
    /// another size has to parse again.
    /// </summary>
    public static ParsedText Parse(string text, float baseSize, bool richText)
    {
        var result = new ParsedText();
        var styleIds = new Dictionary<TextStyle, int>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color?>();
        var alphas = new Stack<float>();
        int bold = 0, italic = 0, underline = 0, strike = 0;
        float size = baseSize;
        Color? color = null;
        float alpha = 1f;
        // link is the index the open link will have in result.Links once it is closed, or -1
        // outside a link.
        int link = -1, linkFirst = 0;
        string linkId = "";
        bool noparse = false;

        int Style()
        {
            var st = new TextStyle(size, bold > 0, italic > 0, underline > 0, strike > 0, color, alpha, link);
            if (!styleIds.TryGetValue(st, out var id))
            {
                id = result.Styles.Count;
                result.Styles.Add(st);
                styleIds[st] = id;
            }
            return id;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (richText && ch == '<')
            {
                // The nearest '>' ends the tag, even across another '<'. In "1 < 2 <b>x" the first
                // candidate is " 2 <b", which Apply refuses; only that '<' is kept as text, and
                // the scan then finds the real <b>.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (noparse)
                    {
                        if (tag.Equals("/noparse", StringComparison.OrdinalIgnoreCase)) { noparse = false; i = close + 1; continue; }
                    }
                    else if (Apply(tag.ToString()))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            var rune = Rune.GetRuneAt(text, i);
            int len = rune.Utf16SequenceLength;
            // A surrogate pair becomes one entry with length 2, so Chars can be shorter than the
            // text.
            result.Chars.Add(new ParsedChar(rune.Value, i, len, Style()));
            i += len;
        }
        if (link >= 0) result.Links.Add((linkId, linkFirst, result.Chars.Count - linkFirst));
        return result;

        bool Apply(string tag)
        {
            string name = tag, value = "";
            int eq = tag.IndexOf('=');
            if (eq >= 0)
            {
                name = tag[..eq].Trim();
                value = tag[(eq + 1)..].Trim();
                // The length test keeps a lone quote from being cut as if it were a pair.
                if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            }
            switch (name.ToLowerInvariant())
            {
                // A count rather than a flag, so in <b><b>x</b>y</b> the y is still bold.
                case "b" when eq < 0: bold++; return true;
                // A surplus closing tag is swallowed but can't take the count below zero, which
                // would cancel a later <b>.
                case "/b": if (bold > 0) bold--; return true;
                case "i" when eq < 0: italic++; return true;
                case "/i": if (italic > 0) italic--; return true;
                case "u" when eq < 0: underline++; return true;
                case "/u": if (underline > 0) underline--; return true;
                case "s" when eq < 0: strike++; return true;
                case "/s": if (strike > 0) strike--; return true;
                case "noparse" when eq < 0: noparse = true; return true;
                case "br" when eq < 0:
                    // i still points at the tag's '<' here; the length 0 marks a break that has no
                    // character of its own in the source.
                    result.Chars.Add(new ParsedChar('\n', i, 0, Style()));
                    return true;
                case "color" when eq >= 0:
                    // Refused before anything is pushed, so a malformed tag leaves the state
                    // untouched.
                    if (!TryColor(value, out var c)) return false;
                    colors.Push(color);
                    color = c;
                    return true;
                case "/color":
                    color = colors.Count > 0 ? colors.Pop() : null;
                    return true;
                case "alpha" when eq >= 0:
                    if (!TryAlpha(value, out var a)) return false;
                    alphas.Push(alpha);
                    alpha = a;
                    return true;
                case "/alpha":
                    alpha = alphas.Count > 0 ? alphas.Pop() : 1f;
                    return true;
                case "size" when eq >= 0:
                    if (!TrySize(value, size, baseSize, out var s)) return false;
                    sizes.Push(size);
                    size = s;
                    return true;
                case "/size":
                    size = sizes.Count > 0 ? sizes.Pop() : baseSize;
                    return true;
                case "link" when eq >= 0:
                    // Links don't nest: a new one closes the one before. That entry must be added
                    // before link is set from Links.Count, or both would share an index.
                    if (link >= 0) result.Links.Add((linkId, linkFirst, result.Chars.Count - linkFirst));
                    link = result.Links.Count;
                    linkId = value;
                    linkFirst = result.Chars.Count;
                    return true;
                case "/link":
                    if (link >= 0) result.Links.Add((linkId, linkFirst, result.Chars.Count - linkFirst));
                    link = -1;
                    return true;
                default:
                    return false;
            }
        }
    }

    public static bool TryColor(string value, out Color color)
    {
        color = default;
        if (value.StartsWith('#'))
        {
            var hex = value[1..];
            if (hex.Length == 3 || hex.Length == 4)
            {
                var sb = new StringBuilder();
                // Short forms double each digit: F80 becomes FF8800.
                foreach (var h in hex) sb.Append(h).Append(h);
                hex = sb.ToString();
            }
            return Color.TryParseHex(hex, out color);
        }
        return Names.TryGetValue(value, out color);
    }

    static bool TryAlpha(string value, out float alpha)
    {
        alpha = 1f;
        var s = value.StartsWith('#') ? value[1..] : value;
        // Exactly two hex digits, with or without '#': "#80" gives 128 / 255, about 0.5.
        if (s.Length != 2 || !byte.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b)) return false;
        alpha = b / 255f;
        return true;
    }

    static bool TrySize(string value, float current, float baseSize, out float size)
    {
        size = current;
        var v = value.Trim();
        float scale = 1f, mul = 0f;
        bool relative = false, percent = false, em = false;
        if (v.EndsWith('%')) { percent = true; v = v[..^1]; }
        else if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase)) { em = true; v = v[..^2]; }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        // The sign stays in v and is parsed with the number, so at base 40 "-5" gives 35. With %
        // or em the sign does not make an offset: "+50%" gives 20.
        if (v.StartsWith('+') || (v.StartsWith('-') && !percent && !em)) relative = true;
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n)) return false;
        if (percent) mul = n / 100f;
        else if (em) mul = n;
        // Relative to the label's base size, not the enclosing tag's: at base 40, <size=+5> inside
        // <size=150%> gives 45, not 65.
        if (percent || em) size = baseSize * mul;
        else if (relative) size = baseSize + n * scale;
        else size = n;
        // Written as a negation so that NaN, which float.TryParse accepts, is caught along with
        // zero and negative sizes.
        if (!(size > 0)) size = 0.01f;
        return true;
    }
}
