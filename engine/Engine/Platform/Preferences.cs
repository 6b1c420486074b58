using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Small named values (ints, floats, strings) kept across runs in a JSON file in the data directory. Every change is
/// written at once, to a temporary file that then replaces the old one, so a crash leaves the old or the new file.
/// A file that cannot be read is set aside (renamed with ".bad") and the store starts empty.
/// </summary>
public sealed class Preferences
{
    readonly Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly LogStream? log;

    /// <summary>A store kept in memory only.</summary>
    public Preferences() { }

    /// <param name="filePath">The file the values are kept in.</param>
    /// <param name="log">Where read and write failures are reported; the current runtime's log when null.</param>
    public Preferences(string filePath, LogStream? log = null)
    {
        path = filePath;
        this.log = log;
        Load();
    }

    LogStream LogTo => log ?? Log.Stream;

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is not JsonObject obj) throw new JsonException("the file does not hold a JSON object");
            var read = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            foreach (var (k, v) in obj) read.Add(k, v?.DeepClone()); // a repeated name is as corrupt as a broken brace
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            LogTo.Write(LogType.Warning, $"Preferences file could not be read and was set aside: {e.Message}");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<int>(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<double>(out var d) ? (float)d : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : fallback;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    void Set(string key, JsonNode value)
    {
        // kept as it will be read back from the file, so that a value reads the same before and after a restart
        values[key] = JsonNode.Parse(value.ToJsonString());
        Save();
    }

    public void Save()
    {
        if (path == null) return;
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v?.DeepClone();
        try
        {
            AtomicFile.WriteAllText(path, obj.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogTo.Write(LogType.Error, string.Create(CultureInfo.InvariantCulture, $"Preferences could not be saved: {e.Message}"));
        }
    }
}
