/*
 * Builds JSON straight into the caller's TextWriter, with no document tree in memory. Each value
 * method first calls BeforeValue, which writes a comma if one is due, and then writes its own
 * text; the methods return the writer, so calls chain. A stack with one flag per open container
 * and the afterName flag carry the separator state between calls. Callers must pair each start
 * with its matching end and follow each name with one value, since the nesting is not checked.
 */
using System.Globalization;
using System.Text;

namespace GameCommon;

/// <summary>
/// Writes compact JSON (no white space) into a text writer, escaping texts with the short escapes for quote,
/// backslash, backspace, form feed, line feed, carriage return and tab, and every other character outside 0x20-0x7E
/// as \u with four upper-case hexadecimal digits. A null text is written as null. Member separators are placed by
/// the writer; callers write names and values in order.
/// </summary>
public sealed class CompactJsonWriter
{
    readonly TextWriter output;
    // One flag per open container: whether a value has been written in it.
    readonly Stack<bool> hasValue = new();
    /// <summary>
    /// True between a property name and its value. The name has already written any comma, so the
    /// value must not add another.
    /// </summary>
    bool afterName;

    public CompactJsonWriter(TextWriter output) => this.output = output;

    public TextWriter Output => output;

    /// <summary>
    /// Returns the text with its surrounding quotes, hence the extra 2 in the starting capacity.
    /// The text must not be null.
    /// </summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length + 2);
        using var w = new StringWriter(sb, CultureInfo.InvariantCulture);
        WriteQuoted(w, text);
        return sb.ToString();
    }

    /// <summary>
    /// BeforeValue runs before the push, so it marks the parent as filled; the new container then
    /// starts with its own false flag.
    /// </summary>
    public CompactJsonWriter WriteObjectStart() { BeforeValue(); output.Write('{'); hasValue.Push(false); return this; }
    public CompactJsonWriter WriteObjectEnd() { hasValue.Pop(); output.Write('}'); return this; }
    public CompactJsonWriter WriteArrayStart() { BeforeValue(); output.Write('['); hasValue.Push(false); return this; }
    public CompactJsonWriter WriteArrayEnd() { hasValue.Pop(); output.Write(']'); return this; }

    /// <summary>
    /// Writes the comma between members but leaves the container's flag alone; the value that
    /// follows sets it through BeforeValue.
    /// </summary>
    public CompactJsonWriter WritePropertyName(string name)
    {
        if (hasValue.Count > 0 && hasValue.Peek()) output.Write(',');
        WriteQuoted(output, name);
        output.Write(':');
        afterName = true;
        return this;
    }

    public CompactJsonWriter WriteValue(string? text)
    {
        BeforeValue();
        if (text == null) output.Write("null");
        else WriteQuoted(output, text);
        return this;
    }

    public CompactJsonWriter WriteValue(long number)
    {
        BeforeValue();
        // Twenty characters hold the longest long, -9223372036854775808: 19 digits and the sign.
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        output.Write(digits[..written]);
        return this;
    }

    public CompactJsonWriter WriteValue(int number) => WriteValue((long)number);

    public CompactJsonWriter WriteValue(int? number)
    {
        if (number.HasValue) return WriteValue((long)number.Value);
        BeforeValue();
        output.Write("null");
        return this;
    }

    public CompactJsonWriter WriteValue(bool value)
    {
        BeforeValue();
        output.Write(value ? "true" : "false");
        return this;
    }

    public CompactJsonWriter WriteNull()
    {
        BeforeValue();
        output.Write("null");
        return this;
    }

    /// <summary>Writes already formed JSON text as the next value.</summary>
    public CompactJsonWriter WriteRaw(string json)
    {
        // The JSON text goes out unescaped, so it must be exactly one complete value for the
        // separators to stay right.
        BeforeValue();
        output.Write(json);
        return this;
    }

    public CompactJsonWriter Property(string name, string? value) => WritePropertyName(name).WriteValue(value);
    public CompactJsonWriter Property(string name, int? value) => WritePropertyName(name).WriteValue(value);
    public CompactJsonWriter Property(string name, long value) => WritePropertyName(name).WriteValue(value);
    public CompactJsonWriter Property(string name, int value) => WritePropertyName(name).WriteValue((long)value);

    /// <summary>
    /// For {"a":1,"b":2}, the value 1 finds afterName set, clears it and turns the object's flag to
    /// true; the name "b" then sees that flag and writes the comma. In [1,2] no name intervenes, so
    /// the comma comes from here. At top level the stack is empty and no separator is written.
    /// </summary>
    void BeforeValue()
    {
        if (afterName)
        {
            afterName = false;
        }
        else if (hasValue.Count > 0 && hasValue.Peek())
        {
            output.Write(',');
        }
        if (hasValue.Count > 0 && !hasValue.Peek())
        {
            // A stack entry cannot be changed in place, so the flag is popped and pushed back as
            // true.
            hasValue.Pop();
            hasValue.Push(true);
        }
    }

    static bool NeedsEscape(char c) => c < 0x20 || c > 0x7E || c == '"' || c == '\\';

    static void WriteQuoted(TextWriter w, string text)
    {
        w.Write('"');
        int clean = 0;
        while (clean < text.Length && !NeedsEscape(text[clean])) clean++;
        if (clean == text.Length)
        {
            w.Write(text);
            w.Write('"');
            return;
        }
        // The prefix that needs no escape goes out in one write; only the rest is examined
        // character by character.
        w.Write(text.AsSpan(0, clean));
        foreach (char c in text.AsSpan(clean))
        {
            switch (c)
            {
                case '"': w.Write("\\\""); break;
                case '\\': w.Write("\\\\"); break;
                case '\b': w.Write("\\b"); break;
                case '\f': w.Write("\\f"); break;
                case '\n': w.Write("\\n"); break;
                case '\r': w.Write("\\r"); break;
                case '\t': w.Write("\\t"); break;
                default:
                    if (c < 0x20 || c > 0x7E)
                    {
                        w.Write("\\u");
                        w.Write(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        w.Write(c);
                    }
                    break;
            }
        }
        w.Write('"');
    }
}
