using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Small named values (ints, floats, strings) kept across runs in a JSON file in the data directory. Every change is
/// written at once, to a temporary file that then replaces the old one, so a crash leaves the old or the new file.
/// A file that cannot be read is set aside (renamed with ".bad") and the store starts empty. A change made with
/// <see cref="SetIntWrittenOffFrame"/> is written on a pool thread where the runtime allows it; writes never overtake
/// one another, so the file always ends with the newest values.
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

    /// <summary>
    /// As <see cref="SetInt"/>, read back at once, with the file written (durably, as every write) off the main thread
    /// where the current runtime computes off it; <see cref="WaitForWrites"/> waits for it, as closing the application does.
    /// </summary>
    public void SetIntWrittenOffFrame(string key, int value)
    {
        values[key] = JsonNode.Parse(JsonValue.Create(value).ToJsonString());
        if (path == null) return;
        var (stamp, text) = Snapshot();
        if (EngineRuntime.CurrentOrNull is not { ComputesOffMainThread: true })
        {
            Write(stamp, text, LogTo);
            return;
        }
        var logTo = LogTo; // taken here: a pool thread has no current runtime
        lock (chainLock) pendingWrites = pendingWrites.ContinueWith(_ => Write(stamp, text, logTo), TaskScheduler.Default);
    }

    /// <summary>Waits for the writes still under way off the main thread.</summary>
    public void WaitForWrites()
    {
        Task pending;
        lock (chainLock) pending = pendingWrites;
        pending.Wait();
    }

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
        var (stamp, text) = Snapshot();
        Write(stamp, text, LogTo);
    }

    readonly object writeLock = new();
    readonly object chainLock = new();
    Task pendingWrites = Task.CompletedTask;
    // snapshots are taken on the main thread in this order; the file is only ever replaced by a newer one
    long snapshotsTaken;
    long newestWritten;

    (long Stamp, string Text) Snapshot()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v?.DeepClone();
        return (Interlocked.Increment(ref snapshotsTaken), obj.ToJsonString());
    }

    void Write(long stamp, string text, LogStream logTo)
    {
        lock (writeLock)
        {
            if (stamp <= newestWritten) return;
            try
            {
                AtomicFile.WriteAllText(path!, text);
                newestWritten = stamp;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logTo.Write(LogType.Error, string.Create(CultureInfo.InvariantCulture, $"Preferences could not be saved: {e.Message}"));
            }
        }
    }
}
