/*
 * Collects the translatable texts from C# source with a small hand-written scanner instead of a
 * compiler. OfRepository reads the files, hands each one to OfCode and MarkersOf, and filters the
 * combined result once all files are read. OfCode walks the code, stepping over comments, strings
 * and character literals, and at each keyword call lets ReadArguments turn the argument list into
 * values, with null for whatever is not a plain literal. The Keywords table then decides which
 * argument is context, text or plural. The reading helpers share one position passed by ref and
 * leave it just after what they consumed.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Library.Tests.Localisation;

/// <summary>One translatable text: its context (null for none), its source text and, for plurals, its plural source text.</summary>
public sealed record SourceText(string? Context, string Id, string? IdPlural, string Where)
{
    /// <summary>
    /// With context "menu" and text "Open" this is "[menu] Open"; without a context it is the text
    /// alone. The plural does not take part.
    /// </summary>
    public string Key => (Context != null ? "[" + Context + "] " : "") + Id;
}

/// <summary>
/// Finds the translatable texts of the game's code the way tools/i18n/extract.sh has xgettext find them: the
/// arguments of the I18n calls _, _n and _x that are string literals (or literals joined with +), the form of an
/// overloaded call chosen by its number of arguments and by which of them are literals, and the marked scene texts
/// "_(text)context". As the script does, a context-free text that is one of the contexts in use is left out (it is
/// the context of a lookup whose text is a variable).
/// </summary>
public static class SourceTexts
{
    public static readonly string[] Folders = { "library", "service", "shell", "levels", "app" };

    // keyword → forms: number of arguments, then the 1-based positions of context (0: none), text and plural (0: none)
    static readonly Dictionary<string, (int Args, int Ctx, int Id, int Plural)[]> Keywords = new()
    {
        ["_"] = new[] { (1, 0, 1, 0), (2, 0, 1, 0), (2, 1, 2, 0), (3, 1, 2, 0) },
        ["_n"] = new[] { (3, 0, 1, 2), (4, 0, 1, 2), (4, 1, 2, 3), (5, 1, 2, 3) },
        ["_x"] = new[] { (1, 0, 1, 0), (2, 1, 2, 0), (3, 0, 1, 2), (4, 1, 2, 3) },
    };

    /// <summary>
    /// Group 1 takes each backslash together with the character after it, so an escaped quote does
    /// not end the text. Group 2 holds the context letters, and digits after them are matched but
    /// dropped: "_(Start)menu2" gives text Start and context menu.
    /// </summary>
    static readonly Regex Marker = new("\"_\\(((?:[^\"\\\\]|\\\\.)+)\\)([a-zA-Z]*)[0-9]*\"", RegexOptions.CultureInvariant);

    public static List<SourceText> OfRepository(string root)
    {
        // Folders that do not exist are passed over, build output is left out, and the ordinal
        // sort gives an order that does not depend on the file system or the culture.
        var files = Folders.Select(f => Path.Combine(root, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .OrderBy(f => f, StringComparer.Ordinal);
        // Calls and markers are kept apart because only calls supply the contexts below and only
        // calls are filtered by them.
        var calls = new List<SourceText>();
        var markers = new List<SourceText>();
        foreach (var file in files)
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            string code = File.ReadAllText(file);
            calls.AddRange(OfCode(code, rel));
            markers.AddRange(MarkersOf(code, rel));
        }
        // This has to wait until all files are read, since the context may be used in a different
        // file from the text it excludes.
        var contexts = calls.Where(t => t.Context != null).Select(t => t.Context!).ToHashSet(StringComparer.Ordinal);
        // If one call uses "menu" as its context, a plain _("menu") is dropped, while a plural
        // call with that text stays.
        return calls.Where(t => t.Context != null || t.IdPlural != null || !contexts.Contains(t.Id)).Concat(markers).ToList();
    }

    public static IEnumerable<SourceText> MarkersOf(string code, string where)
    {
        foreach (Match m in Marker.Matches(code))
        {
            // An empty context becomes null, so that Key does not start with empty brackets. The
            // text is still source code here, so its escapes have to be resolved.
            string ctx = m.Groups[2].Value;
            yield return new SourceText(ctx.Length > 0 ? ctx : null, Unescape(m.Groups[1].Value), null, where);
        }
    }

    /// <summary>The texts of the I18n calls in one file of C# code.</summary>
    public static List<SourceText> OfCode(string code, string where)
    {
        var found = new List<SourceText>();
        int i = 0;
        while (i < code.Length)
        {
            // Trivia and literals are tested before identifiers, so a keyword inside a comment or
            // a string is not taken for a call.
            if (SkipTrivia(code, ref i)) continue;
            char c = code[i];
            if (IsStringStart(code, i))
            {
                ReadLiteral(code, ref i);
                continue;
            }
            if (c == '\'')
            {
                SkipCharLiteral(code, ref i);
                continue;
            }
            if (IsIdentChar(c))
            {
                // The whole run of identifier characters is read first, so a name such as my_n
                // does not match _n.
                int start = i;
                while (i < code.Length && IsIdentChar(code[i])) i++;
                string word = code[start..i];
                if (Keywords.TryGetValue(word, out var forms) && (start == 0 || code[start - 1] != '@'))
                {
                    // A separate index looks ahead while i stays behind the keyword. The main loop
                    // then walks through the arguments itself and finds calls nested in them.
                    int j = i;
                    while (j < code.Length && char.IsWhiteSpace(code[j])) j++;
                    if (j < code.Length && code[j] == '(')
                    {
                        var args = ReadArguments(code, j);
                        // Several forms can fit, and the one that uses the most literals wins.
                        // _("menu", "Open") fits both two-argument forms and is read as context
                        // and text; _("Open", count) fits only the one without context. The cast
                        // to a nullable tuple makes "no form fits" a null instead of a tuple of
                        // zeros.
                        var form = forms.Where(f => f.Args == args.Count && Needed(f).All(p => args[p - 1] != null))
                            .OrderByDescending(f => Needed(f).Count()).Cast<(int Args, int Ctx, int Id, int Plural)?>().FirstOrDefault();
                        if (form is { } f)
                            found.Add(new SourceText(f.Ctx > 0 ? args[f.Ctx - 1] : null, args[f.Id - 1]!, f.Plural > 0 ? args[f.Plural - 1] : null, where));
                    }
                }
                continue;
            }
            i++;
        }
        return found;
    }

    /// <summary>
    /// The positions that must hold literals for a form to apply; 0 means the form has no such
    /// part.
    /// </summary>
    static IEnumerable<int> Needed((int Args, int Ctx, int Id, int Plural) f) => new[] { f.Ctx, f.Id, f.Plural }.Where(p => p > 0);

    static bool IsIdentChar(char c) => char.IsLetterOrDigit(c) || c == '_';

    /// <summary>
    /// Looks past the prefix, so that an @ before an identifier is not taken for a string. Both
    /// orders of $ and @ are accepted, as are several $ in a row.
    /// </summary>
    static bool IsStringStart(string s, int i) =>
        s[i] == '"' || (s[i] == '@' && i + 1 < s.Length && s[i + 1] == '"')
        || ((s[i] == '$') && i + 1 < s.Length && (s[i + 1] == '"' || s[i + 1] == '@' || s[i + 1] == '$'))
        || (s[i] == '@' && i + 2 < s.Length && s[i + 1] == '$' && s[i + 2] == '"');

    /// <summary>
    /// Skips one piece of white space or one comment and returns true if it moved. Callers loop on
    /// it and must check the end of the text before each call.
    /// </summary>
    static bool SkipTrivia(string s, ref int i)
    {
        if (char.IsWhiteSpace(s[i])) { i++; return true; }
        if (s[i] == '/' && i + 1 < s.Length && s[i + 1] == '/')
        {
            while (i < s.Length && s[i] != '\n') i++;
            return true;
        }
        if (s[i] == '/' && i + 1 < s.Length && s[i + 1] == '*')
        {
            int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
            i = end < 0 ? s.Length : end + 2;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Needed because a quote character written as '"' would otherwise open a string.
    /// </summary>
    static void SkipCharLiteral(string s, ref int i)
    {
        i++;
        while (i < s.Length && s[i] != '\'')
        {
            // Steps over the backslash as well as the character after it, so '\'' does not end at
            // its escaped quote.
            if (s[i] == '\\') i++;
            i++;
        }
        i++;
    }

    /// <summary>Reads a string literal at i; its value, or null for an interpolated one.</summary>
    static string? ReadLiteral(string s, ref int i)
    {
        bool interpolated = false, verbatim = false;
        while (s[i] is '$' or '@')
        {
            if (s[i] == '$') interpolated = true; else verbatim = true;
            i++;
        }
        if (string.CompareOrdinal(s, i, "\"\"\"", 0, 3) == 0)
        {
            // The closing fence has as many quotes as the opening one, so a literal fenced with
            // four can contain three.
            int q = i;
            while (q < s.Length && s[q] == '"') q++;
            string fence = new('"', q - i);
            int end = s.IndexOf(fence, q, StringComparison.Ordinal);
            string raw = s[q..(end < 0 ? s.Length : end)];
            i = end < 0 ? s.Length : end + fence.Length;
            return interpolated ? null : RawValue(raw);
        }
        i++; // opening quote
        var sb = new StringBuilder();
        // Counts the open braces of an interpolation hole. A quote met inside a hole starts a
        // nested literal, which is read by recursion, and does not end the outer one, as in
        // $"{map["key"]}".
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (interpolated && c == '{' && !(i + 1 < s.Length && s[i + 1] == '{' && depth == 0)) { depth++; i++; continue; }
            if (interpolated && c == '}' && depth > 0) { depth--; i++; continue; }
            if (depth > 0 && c == '"') { ReadLiteral(s, ref i); continue; }
            if (verbatim)
            {
                if (c == '"')
                {
                    // A doubled quote in a verbatim string stands for one: @"a""b" has the value
                    // a"b.
                    if (i + 1 < s.Length && s[i + 1] == '"') { sb.Append('"'); i += 2; continue; }
                    i++;
                    break;
                }
                sb.Append(c);
                i++;
                continue;
            }
            if (c == '"') { i++; break; }
            if (c == '\\' && i + 1 < s.Length)
            {
                // The escape is consumed whole, so an escaped quote cannot reach the closing test
                // above.
                int len = EscapeLength(s, i);
                sb.Append(Unescape(s.Substring(i, len)));
                i += len;
                continue;
            }
            sb.Append(c);
            i++;
        }
        return interpolated ? null : sb.ToString();
    }

    // a raw literal over several lines loses its first and last line and the closing line's indentation
    static string RawValue(string raw)
    {
        if (!raw.Contains('\n')) return raw;
        // Line ends are unified, so the value does not depend on how the file was saved.
        var lines = raw.Replace("\r\n", "\n").Split('\n');
        // With a closing line of four spaces, lines indented by four and six spaces come out
        // indented by none and two. A line that lacks this indentation, such as an empty one, is
        // kept as it is.
        string indent = new(lines[^1].TakeWhile(char.IsWhiteSpace).ToArray());
        return string.Join("\n", lines[1..^1].Select(l => l.StartsWith(indent, StringComparison.Ordinal) ? l[indent.Length..] : l));
    }

    /// <summary>
    /// The length includes the backslash. \x takes up to four hex digits, so in \x41g the escape is
    /// four characters long and g is ordinary text.
    /// </summary>
    static int EscapeLength(string s, int i)
    {
        char e = s[i + 1];
        if (e == 'u') return 6;
        if (e == 'U') return 10;
        if (e == 'x')
        {
            int k = i + 2;
            while (k < s.Length && k < i + 6 && Uri.IsHexDigit(s[k])) k++;
            return k - i;
        }
        return 2;
    }

    /// <summary>The value of C# escapes (as found in a literal or a marker).</summary>
    public static string Unescape(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\' || i + 1 >= text.Length) { sb.Append(c); continue; }
            int len = EscapeLength(text, i);
            char e = text[i + 1];
            // The default arm covers escapes that stand for themselves, such as the backslash and
            // the quotes. \U can give a surrogate pair, which is why the arms are strings.
            sb.Append(e switch
            {
                'n' => "\n", 't' => "\t", 'r' => "\r", '0' => "\0", 'a' => "\a", 'b' => "\b", 'f' => "\f", 'v' => "\v",
                'u' or 'x' => ((char)int.Parse(text.AsSpan(i + 2, len - 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString(),
                'U' => char.ConvertFromUtf32(int.Parse(text.AsSpan(i + 2, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture)),
                _ => e.ToString(),
            });
            // One less than the length, because the loop adds the last step.
            i += len - 1;
        }
        return sb.ToString();
    }

    /// <summary>The arguments of the call whose "(" is at <paramref name="open"/>: each one's text when it is a string literal or literals joined by +, else null.</summary>
    static List<string?> ReadArguments(string s, int open)
    {
        var args = new List<string?>();
        int i = open + 1;
        var parts = new List<string?>();
        // State of the current argument: other means it holds something besides joined literals,
        // plusPending that a + still waits for its right side, and any that it is not empty.
        bool other = false, plusPending = false, any = false;

        void EndArgument()
        {
            // "a" + "b" gives ab, while "a" + name gives null. The null keeps its place in the
            // list, so the positions in Keywords still fit.
            args.Add(!other && parts.Count > 0 && !plusPending ? string.Concat(parts) : null);
            parts.Clear();
            other = plusPending = any = false;
        }

        while (i < s.Length)
        {
            if (SkipTrivia(s, ref i)) continue;
            char c = s[i];
            if (IsStringStart(s, i))
            {
                var value = ReadLiteral(s, ref i);
                // An interpolated string, or a second literal with no + before it, rules the
                // argument out.
                if (value == null || (parts.Count > 0 && !plusPending)) other = true;
                else parts.Add(value);
                plusPending = false;
                any = true;
                continue;
            }
            if (c == '\'') { SkipCharLiteral(s, ref i); other = any = true; continue; }
            if (c is '(' or '[' or '{')
            {
                // Skipped as one unit, so the commas of an inner call do not split the outer
                // argument.
                SkipBalanced(s, ref i);
                other = any = true;
                continue;
            }
            if (c == ')')
            {
                if (any || args.Count > 0) EndArgument(); // not for an empty argument list
                break;
            }
            if (c == ',') { EndArgument(); i++; continue; }
            if (c == '+' && parts.Count > 0 && !plusPending && !other) { plusPending = true; i++; continue; }
            // Names, numbers and other operators end up here, so "a".Trim() counts as no literal.
            other = any = true;
            i++;
        }
        return args;
    }

    /// <summary>
    /// Expects i at an opening bracket and leaves it just after the matching closing one, or at the
    /// end of the text. All three kinds of bracket share one counter.
    /// </summary>
    static void SkipBalanced(string s, ref int i)
    {
        int depth = 0;
        while (i < s.Length)
        {
            if (SkipTrivia(s, ref i)) continue;
            if (IsStringStart(s, i)) { ReadLiteral(s, ref i); continue; }
            if (s[i] == '\'') { SkipCharLiteral(s, ref i); continue; }
            char c = s[i++];
            if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}' && --depth == 0) return;
        }
    }
}
