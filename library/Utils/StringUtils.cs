/*
 * Turns values into display text. Nested collections become indented blocks by recursion, each
 * level building its own string that the level above appends, and whole numbers below ten are
 * looked up as words and translated through I18n.
 */
using System.Collections;
using System.Text;

namespace GameCommon;

/// <summary>Pretty printing of nested collections, truncation and small whole numbers as translated words.</summary>
public static class StringUtils
{
    /// <summary>
    /// The index is the number itself, so the order matters, and the length must match the upper
    /// bound tested in WordIfSmall.
    /// </summary>
    public static readonly string[] NUMBER_WORDS =
    {
        I18n._x("numwd", "zero"), I18n._x("numwd", "one"), I18n._x("numwd", "two"), I18n._x("numwd", "three"),
        I18n._x("numwd", "four"), I18n._x("numwd", "five"), I18n._x("numwd", "six"), I18n._x("numwd", "seven"),
        I18n._x("numwd", "eight"), I18n._x("numwd", "nine"),
    };

    public static string Nest(int level) => new(' ', 2 * Math.Max(0, level));

    /// <summary>Indented text of dictionaries and collections, recursively; anything else as its own text.</summary>
    public static string ToPrettyString(object obj, int nesting = 0)
    {
        var sb = new StringBuilder();
        // The order of cases matters: dictionaries and strings are enumerable too, and would
        // otherwise print as lists of pairs or characters. A null reaches the default case and
        // gives only the indent.
        switch (obj)
        {
            case IDictionary dict:
                sb.Append(Nest(nesting)).Append("{\n");
                foreach (DictionaryEntry e in dict)
                {
                    sb.Append(ToPrettyString(e.Key, nesting + 1)).Append(":\n");
                    // Values sit one level deeper than their keys: a key at two spaces has its
                    // value at four.
                    sb.Append(ToPrettyString(e.Value!, nesting + 2)).Append('\n');
                }
                sb.Append(Nest(nesting)).Append('}');
                break;
            case string s:
                sb.Append(Nest(nesting)).Append(s);
                break;
            case IEnumerable items:
                sb.Append(Nest(nesting)).Append("[\n");
                foreach (var item in items) sb.Append(ToPrettyString(item!, nesting + 1)).Append('\n');
                sb.Append(Nest(nesting)).Append(']');
                break;
            default:
                sb.Append(Nest(nesting)).Append(obj);
                break;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Lengths count UTF-16 units, and no ellipsis is added.
    /// </summary>
    public static string? Truncate(string? str, int toLength) =>
        str == null ? null : str.Length > toLength ? str[..toLength] : str;

    /// <summary>A whole number from 0 to 9 as its translated word; anything else formatted.</summary>
    public static string WordIfSmall(double val, string format, IFormatProvider? provider, bool ignoreRTL = false)
    {
        // 3.0 gives the word at index 3, while 3.5, 10, -1 and NaN are formatted.
        if (val >= 0 && val < 10 && val == Math.Truncate(val)) return I18n._("numwd", NUMBER_WORDS[(int)val], ignoreRTL);
        return val.ToString(format, provider);
    }
}
