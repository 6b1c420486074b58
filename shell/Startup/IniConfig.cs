using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// A small INI reader: sections of key/value entries. Section and key names are kept trimmed and lower-cased,
/// values trimmed with their case. Entries before the first header belong to the section "".
/// </summary>
public class IniConfig
{
    public static readonly IReadOnlyList<string> TRUE_VALUES = new[] { "true", "yes", "y", "1", "on", "ok", "yeah" };
    public static readonly IReadOnlyList<string> FALSE_VALUES = new[] { "false", "no", "n", "0", "off", "naw" };

    // A "#" or ";" opens a comment at the line start or right after white space; the one blank before it goes too.
    static readonly Regex Comment = new(@"(^|\s)[#;].*$", RegexOptions.CultureInvariant);
    static readonly Regex Header = new(@"^\[([^\]]+)\]$", RegexOptions.CultureInvariant);
    static readonly Regex Entry = new(@"^([^:=]+)[:=](.*)$", RegexOptions.CultureInvariant);

    public readonly Dictionary<string, Dictionary<string, string>> values = new(StringComparer.Ordinal);

    public IniConfig() { }

    /// <summary>Reads the file when it exists. An I/O failure is logged; what was read before it stays.</summary>
    public IniConfig(string filePath)
    {
        if (Directory.Exists(filePath))
        {
            Debug.LogWarningFormat("The config file {0} is a directory, not a file: the defaults apply", Path.GetFileName(filePath));
            return;
        }
        if (!File.Exists(filePath)) return;
        try
        {
            using var reader = new StreamReader(filePath, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            Parse(reader);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // gone between the test and the opening: as if there were no file
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogErrorFormat("Error reading config file: {0}", e.Message);
        }
    }

    public void Parse(TextReader reader)
    {
        string section = "";
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            line = Comment.Replace(line, "").Trim();
            if (line.Length == 0) continue;
            var h = Header.Match(line);
            if (h.Success)
            {
                section = h.Groups[1].Value.Trim().ToLowerInvariant();
                continue;
            }
            var e = Entry.Match(line);
            if (!e.Success) continue;
            if (!values.TryGetValue(section, out var entries))
                values[section] = entries = new Dictionary<string, string>(StringComparer.Ordinal);
            entries[e.Groups[1].Value.Trim().ToLowerInvariant()] = e.Groups[2].Value.Trim();
        }
    }

    public string? GetString(string section, string name, string? defaultVal) =>
        Get(section, name, v => v, defaultVal, "string");

    public float GetFloat(string section, string name, float defaultVal) =>
        Get(section, name, v => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture), defaultVal, "float");

    public int GetInt(string section, string name, int defaultVal) =>
        Get(section, name, v => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture), defaultVal, "int");

    public bool GetBool(string section, string name, bool defaultVal) =>
        Get(section, name, ParseBool, defaultVal, "bool");

    /// <summary>Exact, case-sensitive match against the two word lists; anything else is a format failure.</summary>
    public static bool ParseBool(string value)
    {
        if (TRUE_VALUES.Contains(value)) return true;
        if (FALSE_VALUES.Contains(value)) return false;
        throw new FormatException("Not a boolean: " + value);
    }

    public T Get<T>(string section, string name, Func<string, T> parser, T defaultVal, string typeName)
    {
        if (!values.TryGetValue(section.ToLowerInvariant(), out var entries)) return defaultVal;
        if (!entries.TryGetValue(name.ToLowerInvariant(), out var value)) return defaultVal;
        try
        {
            return parser(value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return defaultVal;
        }
    }
}
