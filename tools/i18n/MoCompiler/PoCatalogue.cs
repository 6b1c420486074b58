/*
 * Turns gettext .po text into the bytes of a .mo catalogue in two separate steps. Parse walks the
 * text line by line, gathers fields in local variables and closes them into PoEntry records.
 * CompileMo filters those records, sorts them by key bytes and lays out a header, two tables and
 * the strings. The steps share no mutable state. Unreadable text and duplicate messages raise an
 * exception, so no partial result is returned.
 */
using System.Globalization;
using System.Text;

namespace Lanternfall.I18nTools;

/// <summary>One message of a catalogue: optional context, source text, optional plural source, translations.</summary>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Translations, bool Fuzzy);

/// <summary>Reads gettext .po text and writes GNU .mo catalogues (UTF-8, little-endian, no hash table).</summary>
public static class PoCatalogue
{
    /// <summary>Parses .po text. Obsolete (#~) entries are dropped; fuzzy ones are kept and flagged.</summary>
    public static List<PoEntry> Parse(string text, string sourceName = "catalogue")
    {
        var entries = new List<PoEntry>();
        string? ctxt = null, id = null, idPlural = null;
        // Keyed by plural index and sorted, so the forms come out in index order even if msgstr[1]
        // is written before msgstr[0].
        var strs = new SortedDictionary<int, string>();
        bool fuzzy = false;
        // Null means no field is open, and a quoted line is then an error.
        string? field = null;     // "msgctxt", "msgid", "msgid_plural", "msgstr"
        int strIndex = 0;
        var current = new StringBuilder();
        int lineNo = 0;

        // Files the gathered text under the open field and empties the buffer for the next one.
        // Does nothing when no field is open, so EndEntry can call it at any time.
        void EndField()
        {
            if (field == null) return;
            string v = current.ToString();
            switch (field)
            {
                case "msgctxt": ctxt = v; break;
                case "msgid": id = v; break;
                case "msgid_plural": idPlural = v; break;
                case "msgstr": strs[strIndex] = v; break;
            }
            field = null;
            current.Clear();
        }

        // Closes the open field first, because the last msgstr is still in the buffer. An empty
        // msgid counts as present, which lets the header entry through; with nothing pending the
        // call adds nothing, so repeated blank lines are harmless.
        void EndEntry()
        {
            EndField();
            if (id != null)
            {
                var forms = strs.Values.ToList();
                entries.Add(new PoEntry(ctxt, id, idPlural, forms, fuzzy));
                fuzzy = false; // the flags of the comments before an entry belong to it; nothing pending keeps them
            }
            else if (ctxt != null || strs.Count > 0)
                throw new FormatException($"{sourceName}:{lineNo}: entry without msgid");
            ctxt = id = idPlural = null;
            strs.Clear();
        }

        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0)
            {
                EndEntry();
                fuzzy = false; // a blank line ends whatever the comments above it flagged (an obsolete entry's, say)
                continue;
            }
            if (line.StartsWith('#'))
            {
                // A comment after a msgstr belongs to the next entry. Closing the finished one
                // first keeps a following "#, fuzzy" from flagging it when no blank line separates
                // them.
                if (field == "msgstr") EndEntry();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line[2..].Split(',').Any(f => f.Trim() == "fuzzy")) fuzzy = true;
                continue; // comments, references, previous ids and obsolete entries
            }
            if (line.StartsWith('"'))
            {
                if (field == null) throw new FormatException($"{sourceName}:{lineNo}: string outside a field");
                // Continuation strings are joined with nothing between them: "Hello " and "world"
                // on two lines give "Hello world".
                current.Append(Unquote(line, sourceName, lineNo));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw new FormatException($"{sourceName}:{lineNo}: cannot read '{line}'");
            string keyword = line[..space];
            string rest = line[(space + 1)..].Trim();
            // msgctxt starts a new entry, and so does a msgid straight after a msgstr, even
            // without a blank line. A msgid after msgctxt must not, or the context would be cut
            // off from its message.
            if (keyword == "msgctxt" || (keyword == "msgid" && field == "msgstr")) EndEntry();
            else EndField();
            if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']'))
            {
                field = "msgstr";
                // Takes the digits between the brackets, so "msgstr[2]" gives 2; NumberStyles.None
                // refuses signs and spaces.
                strIndex = int.Parse(keyword[7..^1], NumberStyles.None, CultureInfo.InvariantCulture);
            }
            else if (keyword is "msgctxt" or "msgid" or "msgid_plural" or "msgstr")
            {
                field = keyword;
                strIndex = 0;
            }
            else throw new FormatException($"{sourceName}:{lineNo}: unknown keyword '{keyword}'");
            current.Append(Unquote(rest, sourceName, lineNo));
        }
        // The text may end without a blank line, so the last entry is closed here.
        EndEntry();
        return entries;
    }

    /// <summary>
    /// Strips the surrounding quotes and decodes the escapes; the loop stops before the closing
    /// quote.
    /// </summary>
    static string Unquote(string s, string sourceName, int lineNo)
    {
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw new FormatException($"{sourceName}:{lineNo}: expected a quoted string");
        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // A backslash right before the closing quote has no character left to escape.
            if (++i >= s.Length - 1) throw new FormatException($"{sourceName}:{lineNo}: unfinished escape");
            char e = s[i];
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'v': sb.Append('\v'); break;
                case '\\': sb.Append('\\'); break;
                case '"': sb.Append('"'); break;
                case '\'': sb.Append('\''); break;
                case '?': sb.Append('?'); break;
                case 'x':
                {
                    int start = i + 1, end = start;
                    while (end < s.Length - 1 && Uri.IsHexDigit(s[end])) end++;
                    if (end == start) throw new FormatException($"{sourceName}:{lineNo}: bad \\x escape");
                    sb.Append((char)int.Parse(s[start..end], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    // Steps back to the last hex digit, since the loop's own increment moves past
                    // it.
                    i = end - 1;
                    break;
                }
                default:
                    if (e >= '0' && e <= '7')
                    {
                        int v = 0, k = 0;
                        // Reads up to three octal digits, starting with the one already in e: \101
                        // gives 1*64 + 0*8 + 1 = 65, the letter A.
                        while (k < 3 && i < s.Length - 1 && s[i] >= '0' && s[i] <= '7') { v = v * 8 + (s[i] - '0'); i++; k++; }
                        i--;
                        sb.Append((char)v);
                        break;
                    }
                    throw new FormatException($"{sourceName}:{lineNo}: unknown escape \\{e}");
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The .mo bytes of a catalogue. As msgfmt does, fuzzy and untranslated entries are left out (the header entry,
    /// the one with the empty source text, always goes in).
    /// </summary>
    public static byte[] CompileMo(IEnumerable<PoEntry> entries)
    {
        var utf8 = new UTF8Encoding(false);
        // Sorted by key bytes because .mo readers look messages up by binary search. The comparer
        // also makes ContainsKey compare contents, where arrays would otherwise compare by
        // reference.
        var pairs = new SortedDictionary<byte[], byte[]>(ByteOrder.Instance);
        foreach (var e in entries)
        {
            bool header = e.Context == null && e.Id.Length == 0;
            // One empty plural form is enough to drop the whole entry.
            if (!header && (e.Fuzzy || e.Translations.Count == 0 || e.Translations.Any(t => t.Length == 0))) continue;
            // The lookup key is context, U+0004, source text, then a NUL and the plural source;
            // absent parts leave out their separator too.
            string original = (e.Context != null ? e.Context + "\u0004" : "") + e.Id + (e.IdPlural != null ? "\0" + e.IdPlural : "");
            // Plural forms are joined by NULs. Without a plural source only the first translation
            // counts, and a header with none yields an empty string.
            string translation = string.Join("\0", e.IdPlural != null ? e.Translations : e.Translations.Take(1));
            if (header) translation = WithoutCreationDate(translation);
            var key = utf8.GetBytes(original);
            // Skipped entries never get here, so a fuzzy copy does not clash with a finished one.
            if (pairs.ContainsKey(key))
                throw new FormatException($"Duplicate message: {(e.Context != null ? "[" + e.Context + "] " : "")}{e.Id}");
            pairs[key] = utf8.GetBytes(translation);
        }

        int n = pairs.Count;
        const int headerSize = 28;
        // The header is seven 4-byte fields, and each table row is a 4-byte length plus a 4-byte
        // offset. With n = 2 the tables start at 28 and 44 and the strings at 60.
        int originalsAt = headerSize, translationsAt = originalsAt + n * 8, stringsAt = translationsAt + n * 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(0x950412deu);
        w.Write(0);            // revision
        w.Write(n);
        w.Write(originalsAt);
        w.Write(translationsAt);
        w.Write(0);            // hash table size
        w.Write(stringsAt);    // hash table offset (none)

        // Offsets are worked out before any string is written. The extra 1 is the closing NUL,
        // which the length leaves out: a 5-byte key at 60 puts the next string at 66.
        int offset = stringsAt;
        foreach (var key in pairs.Keys)
        {
            w.Write(key.Length);
            w.Write(offset);
            offset += key.Length + 1;
        }
        foreach (var value in pairs.Values)
        {
            w.Write(value.Length);
            w.Write(offset);
            offset += value.Length + 1;
        }
        // Must follow the order of the tables, all keys and then all values, or the offsets above
        // point at the wrong strings.
        foreach (var key in pairs.Keys) { w.Write(key); w.Write((byte)0); }
        foreach (var value in pairs.Values) { w.Write(value); w.Write((byte)0); }
        w.Flush();
        return ms.ToArray();
    }

    // like msgfmt, so that a build does not change when only the template's date did
    static string WithoutCreationDate(string header) =>
        string.Concat(header.Split('\n').Where(l => !l.StartsWith("POT-Creation-Date:", StringComparison.Ordinal)).Select((l, i) => i == 0 ? l : "\n" + l));

    sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();

        /// <summary>
        /// Compares unsigned bytes, and a prefix sorts first: "Open" comes before "Opened".
        /// </summary>
        public int Compare(byte[]? x, byte[]? y) => ((ReadOnlySpan<byte>)x).SequenceCompareTo(y);
    }
}
