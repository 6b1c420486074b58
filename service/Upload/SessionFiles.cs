using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using GameCommon;

namespace GameMetricsApi;

/// <summary>
/// Session files: one session record as compact JSON with the events as a plain array and the PIN in its
/// protected form. Written whole through a temporary file, so a crash leaves the old state or the new file.
/// </summary>
public static class SessionFiles
{
    public const string SESSION_FILE_PREFIX = ".session_data.";

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The prefix plus Unix seconds with five decimals; one "0" more while the name is taken.</summary>
    public static string GeneratePath(string directory, DateTime now)
    {
        double seconds = (now - Epoch).TotalSeconds;
        var path = Path.Combine(directory, SESSION_FILE_PREFIX + seconds.ToString("0.00000", CultureInfo.InvariantCulture));
        while (File.Exists(path)) path += "0";
        return path;
    }

    public static string ToJson(ISessionData data)
    {
        using var bytes = Serialise(data);
        return bytes.ToString();
    }

    /// <summary>Writes a whole file's bytes at a path.</summary>
    public delegate void BytesWriter(string path, ReadOnlySpan<byte> bytes);

    static readonly BytesWriter AtomicUserOnly = (path, bytes) => AtomicFile.WriteAllBytes(path, bytes, userOnly: true);

    /// <summary>
    /// How session files reach the disk: whole, through a user-only temporary file that is flushed to disk and
    /// renamed. Tests put a failing disk here; any writer but the disk's own is handed the whole file's bytes.
    /// </summary>
    public static BytesWriter FileWriter { get; set; } = AtomicUserOnly;

    /// <summary>Puts the file writer back to the disk's own.</summary>
    public static void ResetFileWriter() => FileWriter = AtomicUserOnly;

    public static void Write(string path, ISessionData data)
    {
        if (ReferenceEquals(FileWriter, AtomicUserOnly))
        {
            WriteStreamed(path, data);
            return;
        }
        using var bytes = Serialise(data);
        FileWriter(path, bytes.WrittenSpan);
    }

    /// <summary>
    /// The disk's own write: the record goes to the temporary file in pieces as it is made, each piece still in the
    /// processor's cache when it is written, rather than built whole in memory (a long session is megabytes) and
    /// copied out again. The bytes are those of <see cref="Serialise"/>. The PIN is protected before the file is
    /// made, so a key store that fails leaves no file behind.
    /// </summary>
    static void WriteStreamed(string path, ISessionData data)
    {
        var pin = data.pin == null ? null : PinProtection.Protect(data.pin);
        AtomicFile.Write(path, file =>
        {
            using var bytes = new CompactJsonBytes(SessionJson.CompressorChunk + 8192);
            SessionJson.WriteRecordStart(bytes, data.sessionCreated);
            SessionJson.WriteEventArray(bytes, data.sessionEvents, file);
            SessionJson.WriteRecordEnd(bytes, data, pin);
            file.Write(bytes.WrittenSpan);
        }, userOnly: true);
    }

    static CompactJsonBytes Serialise(ISessionData data)
    {
        var bytes = new CompactJsonBytes(SessionJson.EstimateArrayLength(data.sessionEvents) + 512);
        try
        {
            SessionJson.WriteRecordStart(bytes, data.sessionCreated);
            SessionJson.WriteEventArray(bytes, data.sessionEvents);
            SessionJson.WriteRecordEnd(bytes, data, data.pin == null ? null : PinProtection.Protect(data.pin));
            return bytes;
        }
        catch
        {
            bytes.Dispose();
            throw;
        }
    }

    /// <summary>Reads a session file; a file that is not a well-formed record fails with <see cref="SessionFileException"/>.</summary>
    public static SessionData Read(string path) => Read(path, out _);

    /// <summary>
    /// As <see cref="Read(string)"/>; <paramref name="pinUnreadable"/> tells that the file's PIN is protected under a
    /// key this device no longer holds, so the record carries the empty PIN. Nothing is logged for it here: the
    /// uploader reports each such file once.
    /// </summary>
    public static SessionData Read(string path, out bool pinUnreadable) => Read(path, out pinUnreadable, out _);

    /// <summary>As <see cref="Read(string, out bool)"/>, with what kept the PIN from being read.</summary>
    internal static SessionData Read(string path, out bool pinUnreadable, out string? pinFailure)
    {
        pinUnreadable = false;
        pinFailure = null;
        string text = File.ReadAllText(path, Encoding.UTF8);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SessionFileException("Session file is not JSON: " + e.Message, e);
        }
        if (root is not JsonObject obj) throw new SessionFileException("Session file does not hold an object");
        var data = new SessionData
        {
            sessionCreated = Text(obj, "session_created"),
            sessionKey = Text(obj, "session_key"),
            sessionMeta = Text(obj, "session_meta"),
            playerKey = Text(obj, "player_key"),
            gameVersion = Text(obj, "game_version"),
            gameId = Text(obj, "game_id"),
        };
        var pin = obj.TryGetPropertyValue("pin", out var p) ? TextValue(p, "pin") : null;
        string plainPin = "";
        if (pin != null && !PinProtection.TryUnprotect(pin, out plainPin, out pinFailure)) pinUnreadable = true;
        data.pin = plainPin;
        if (!obj.TryGetPropertyValue("session_events", out var eventsNode) || eventsNode is not JsonArray events)
            throw new SessionFileException("Session file has no event array");
        var list = new List<ISessionEvent>(events.Count);
        foreach (var e in events)
        {
            if (e is not JsonObject ev) throw new SessionFileException("Session event is not an object");
            list.Add(new SessionEvent(Text(ev, "event"), Text(ev, "level"), NullableInt(ev, "value"), Int(ev, "id"), Text(ev, "created")));
        }
        data.sessionEvents = list;
        return data;
    }

    static string? Text(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) throw new SessionFileException(key + " property was not found.");
        return TextValue(node, key);
    }

    static string? TextValue(JsonNode? node, string key)
    {
        if (node == null) return null;
        if (JsonUtils.KindOf(node) != JsonKind.String) throw new SessionFileException("Value is not a string for property " + key);
        return node.GetValue<string>();
    }

    static int? NullableInt(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) throw new SessionFileException(key + " property was not found.");
        return node == null ? null : Int(obj, key);
    }

    static int Int(JsonObject obj, string key)
    {
        if (!obj.TryGetPropertyValue(key, out var node)) throw new SessionFileException(key + " property was not found.");
        try
        {
            return JsonUtils.ExpectInt(node, "property " + key);
        }
        catch (JsonContentException e)
        {
            throw new SessionFileException(e.Message, e);
        }
    }
}
