/*
 * Keeps the state of a metrics client: game and player identity, session keys, metadata and the
 * events logged so far. The constructor sets up the clock, the request id register and an empty
 * log; CreateSession resets these for a new session after setting aside pending events of the old
 * one. Log numbers and timestamps each event, and currentSessionData copies everything into a
 * record for upload. The request methods of this class read the same fields and log into the same
 * list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using GameCommon;

namespace GameMetricsApi;

/// <summary>
/// The metrics server client of one game type and the in-memory log of its session events. Main thread only; no locks.
/// </summary>
public sealed partial class API : IAPI
{
    public const string EVENT_GAME_START = "gamestart";
    public const string EVENT_GAME_END = "gameend";
    public const string EVENT_LEVEL_START = "start";
    public const string EVENT_LEVEL_END = "end";
    public const string EVENT_LEVEL_SCORE = "level_score";
    public const string EVENT_GAME_SCORE = "game_score";
    public const string EVENT_SHOW_INSTRUCTION = "show_instruction";
    public const string EVENT_DISMISS_INSTRUCTION = "dismiss_instruction";
    public const string EVENT_SHOW_REPEAT_INSTRUCTIONS = "show_repeat_instructions";
    public const string EVENT_REPEAT_INSTRUCTIONS_NO = "repeat_instructions_no";
    public const string EVENT_REPEAT_INSTRUCTIONS_YES = "repeat_instructions_yes";
    public const int COMPRESSION_NONE = 0;
    public const int COMPRESSION_GZIP = 1;
    /// <summary>
    /// The two widths add up to 30 bits, so a request id always fits in a positive int.
    /// </summary>
    public const int REQ_ID_LSFR_BITS = 12;
    public const int REQ_ID_SEC_BITS = 18;
    /// <summary>
    /// GenerateRequestId writes these taps out as shifts of 12 minus the tap, that is 0, 1, 2 and
    /// 8, so a change here needs the matching change there.
    /// </summary>
    public static readonly int[] REQ_ID_LSFR_TAPS = { 12, 11, 10, 4 };

    public const int CODE_ERROR_MISSING_ARGS = 1000;
    public const int CODE_ERROR_INVALID_ARGS = 1001;
    public const int CODE_ERROR_DOES_NOT_EXIST = 1002;
    public const int CODE_ERROR_MISSING_PLAYER_KEY = 1010;
    public const int CODE_ERROR_PLAYER_DOES_NOT_EXIST = 1011;
    public const int CODE_OK_BLOCKED_DEVICE = 1012;
    public const int CODE_OK_DATA_QUEUED = 1013;
    public const int CODE_OK_GAME_NOT_STARTED = 1014;
    public const int CODE_OK_GAME_IN_PROGRESS = 1015;
    public const int CODE_OK_GAME_COMPLETE = 1016;
    public const int CODE_ERROR_PLAYER_KEY_EXPIRED = 1017;
    public const int CODE_ERROR_MISSING_SESSION_ID = 1018;
    public const int CODE_ERROR_INVALID_VERSION = 1021;
    public const int CODE_ERROR_ALL_ITEMS_COMPLETED = 1026;
    public const int CODE_OK_ITEMS_ENCLOSED = 1030;
    public const int CODE_OK_NO_MORE_ITEMS = 1031;
    public const int CODE_ERROR_TIME_ELAPSED = 1032;
    public const int CODE_ERROR_DIFFERENT_LEVEL_IN_PROGRESS = 1033;
    public const int CODE_ERROR_ITEM_BANK_DEPLETED = 1034;
    public const int CODE_ERROR_LEVEL_TYPE_INVALID = 1035;
    public const int CODE_ERROR_LEVEL_NOT_STARTED = 1036;
    public const int CODE_ERROR_UNEXPECTED_ANSWER = 1037;
    public const int CODE_ERROR_INVALID_SETUP = 1038;
    public const int CODE_ERROR_LEVEL_ALREADY_STARTED = 1039;
    public const int CODE_ERROR_ITEM_ALREADY_ANSWERED = 1040;
    public const int CODE_ERROR_DUPLICATE_REQUEST = 1041;
    public const int CODE_ERROR_DISPLAY_MESSAGE = 1042;

    static readonly Regex VersionPattern = new(@"^([0-9]+)\.([0-9]{1,2})\.([0-9]{1,2})([^.0-9]\S*)?$", RegexOptions.CultureInvariant);

    readonly TimeProvider time;
    readonly MetricsHosts hosts;
    string _gameVersion = "";
    /// <summary>
    /// Belongs with startTime: timestamps are startTime plus the time elapsed since this counter
    /// value, so InitialiseStopwatch sets both together.
    /// </summary>
    long stopwatchStart;
    DateTime startTime;
    short requestIdLfsr;
    string routingPrefix = "";

    public API(string gameId, string gameVersion, GameType gameType, string environment, ProxyInfo? proxy = null,
        IEnumerable<KeyValuePair<string, string>>? sessionMeta = null, INetwork? networkHandler = null,
        TimeProvider? timeProvider = null, MetricsHosts? hosts = null)
    {
        time = timeProvider ?? TimeProvider.System;
        this.hosts = hosts ?? MetricsHosts.Default;
        routingPrefix = "";
        // A malformed version makes the constructor throw, so a client never exists without a
        // normalised one; the property setter applies the same check.
        _gameVersion = NormaliseGameVersion(gameVersion);
        this.gameId = gameId;
        this.gameType = gameType;
        this.environment = environment;
        this.proxy = proxy;
        // The proxy reaches only the default handler built here. A handler passed in is used as it
        // is, and setting the proxy property later does not replace the handler.
        this.networkHandler = networkHandler ?? new HttpNetwork(proxy);
        sessionEventCount = 0;
        InitialiseStopwatch(null);
        InitialiseRequestIdGenerator();
        SetSessionMetaString(sessionMeta);
        ClearSessionEvents();
    }

    public List<ISessionEvent> sessionEvents { get; set; } = new();
    public string gameId { get; set; }

    public string gameVersion
    {
        get => _gameVersion;
        set => _gameVersion = NormaliseGameVersion(value);
    }

    /// <summary>
    /// Held as JSON text, ready to send; AddSessionMeta parses it and writes it again to change it.
    /// </summary>
    public string sessionMeta { get; set; } = "{}";
    public string? playerKey { get; set; }
    public string? pin { get; set; }
    public string? sessionKey { get; set; }
    public bool gameStarted { get; set; }
    public string? sessionCreated { get; set; }
    public GameType gameType { get; set; }
    public string environment { get; set; }
    public ProxyInfo? proxy { get; set; }
    /// <summary>
    /// Serves as the id of the next event. Neither CreateSession nor ClearSessionEvents resets it,
    /// so ids go on rising across sessions of the same client.
    /// </summary>
    public int sessionEventCount { get; set; }
    public INetwork networkHandler { get; }

    /// <summary>
    /// Where the pending events of a session are written when a new session replaces it (the session-file directory
    /// of this object's uploader). Without it they are dropped, with a warning.
    /// </summary>
    public string? sessionFileDirectory { get; set; }

    /// <summary>
    /// Each read builds a new record with copied events, so logging or clearing afterwards does not
    /// alter a record already handed to an upload.
    /// </summary>
    public ISessionData currentSessionData => new SessionData
    {
        gameId = gameId,
        gameVersion = gameVersion,
        sessionKey = sessionKey,
        sessionCreated = sessionCreated,
        sessionMeta = sessionMeta,
        playerKey = playerKey,
        pin = pin,
        compressionMethod = COMPRESSION_GZIP,
        sessionEvents = sessionEvents.Select(e => (ISessionEvent)new SessionEvent(e.eventType, e.level, e.value, e.id, e.timestamp)).ToList(),
    };

    public void Log(string? eventType, string? level = null, int? value = null, string? timestamp = null)
    {
        // The id is taken before the count goes up, so the first event has id 0.
        sessionEvents.Add(new SessionEvent(eventType, level, value, sessionEventCount, timestamp ?? GenerateTimestamp()));
        sessionEventCount++;
    }

    /// <summary>
    /// Assigns a new list instead of emptying the old one, so code still holding the old list keeps
    /// its events.
    /// </summary>
    public void ClearSessionEvents() => sessionEvents = new List<ISessionEvent>();

    public void CreateSession(string? playerKey, string? sessionKey, string? pin, IEnumerable<KeyValuePair<string, string>>? sessionMeta = null, DateTime? serverStartTime = null)
    {
        // Has to come before the fields below change, because the saved record is built from the
        // old player and session keys. Events logged before the first session are not saved and
        // are cleared further down.
        if (gameStarted && sessionEvents.Count > 0) SetAsidePendingEvents();
        this.playerKey = playerKey;
        this.pin = pin;
        // Null gets a random key of 32 hexadecimal digits; an empty string is kept.
        this.sessionKey = sessionKey ?? Guid.NewGuid().ToString("N");
        // The clock must be restarted before sessionCreated is generated, or that timestamp would
        // still follow the previous session's clock.
        InitialiseStopwatch(serverStartTime);
        InitialiseRequestIdGenerator();
        // Null keeps the metadata already set, unlike in the constructor, where null gives an
        // empty object.
        if (sessionMeta != null) SetSessionMetaString(sessionMeta);
        ClearSessionEvents();
        sessionCreated = GenerateTimestamp();
        gameStarted = true;
    }

    /// <summary>Writes the replaced session's pending events to a session file so that the next upload sends them.</summary>
    void SetAsidePendingEvents()
    {
        if (sessionFileDirectory == null)
        {
            global::Debug.LogWarning("A new session replaced one with pending events and no session-file directory is set");
            return;
        }
        try
        {
            SessionFiles.Write(SessionFiles.GeneratePath(sessionFileDirectory, time.GetUtcNow().UtcDateTime), currentSessionData);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Starting the new session matters more than the old events; the failure is reported.
            global::Debug.LogError("Pending events of the previous session could not be saved: " + e.GetType().Name + ": " + e.Message);
        }
    }

    public string GenerateTimestamp()
    {
        // Elapsed time comes from the provider's timestamp counter rather than its wall clock, so
        // with the system provider a clock change during a session does not shift or reorder
        // events. After a server start time, timestamps follow the server's clock.
        var now = startTime + time.GetElapsedTime(stopwatchStart);
        // The UTC kind makes the "o" format end in Z, whatever kind startTime had.
        return new DateTime(now.Ticks, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);
    }

    public int GenerateRequestId()
    {
        int seconds = (int)time.GetUtcNow().ToUnixTimeSeconds();
        // Keeps the low 18 bits of the Unix time, which repeat after 262,144 seconds, about three
        // days.
        int secPart = (int)((uint)seconds % (1u << REQ_ID_SEC_BITS));
        int s = requestIdLfsr;
        // Combines four register bits into the one that enters at the top as the register shifts
        // right: state 1 gives feedback 1 and becomes 2048, then feedback 0 and becomes 1024.
        int feedback = (s ^ (s >> 1) ^ (s >> 2) ^ (s >> 8)) & 1;
        s = (s >> 1) | (feedback << (REQ_ID_LSFR_BITS - 1));
        requestIdLfsr = (short)s;
        // Seconds fill the upper bits and the register the lower 12: a time part of 5 with
        // register 2048 gives 5 * 4096 + 2048 = 22528. Ids made within the same second differ
        // through the register.
        return (secPart << REQ_ID_LSFR_BITS) | s;
    }

    public void AddSessionMeta(IEnumerable<KeyValuePair<string, string>> data)
    {
        // Existing keys get their new value in place and new keys go to the end, so the order is
        // kept. If data repeats a key, the last value wins.
        var map = ReadMeta(sessionMeta);
        foreach (var (k, v) in data)
        {
            int at = map.FindIndex(p => p.Key == k);
            if (at >= 0) map[at] = new(k, v);
            else map.Add(new(k, v));
        }
        SetSessionMetaString(map);
    }

    internal void InitialiseStopwatch(DateTime? serverStartTime)
    {
        stopwatchStart = time.GetTimestamp();
        startTime = serverStartTime.HasValue ? ToUtc(serverStartTime.Value) : time.GetUtcNow().UtcDateTime;
    }

    /// <summary>
    /// The upper bound is exclusive, so seeds run from 1 to 4094. Zero is left out because a zero
    /// register feeds back 0 and would never change.
    /// </summary>
    internal void InitialiseRequestIdGenerator() => requestIdLfsr = (short)Random.Shared.Next(1, 4095);

    /// <summary>Sets the register directly (for checks of the id sequence).</summary>
    internal void SeedRequestIdGenerator(short state) => requestIdLfsr = state;

    internal void SetSessionMetaString(IEnumerable<KeyValuePair<string, string>>? metadata)
    {
        if (metadata == null)
        {
            sessionMeta = "{}";
            return;
        }
        var sb = new StringBuilder();
        using var text = new StringWriter(sb, CultureInfo.InvariantCulture);
        var w = new CompactJsonWriter(text).WriteObjectStart();
        // Pairs are written in the order given, without merging repeated keys; AddSessionMeta
        // merges before it calls this.
        foreach (var (k, v) in metadata) w.Property(k, v);
        w.WriteObjectEnd();
        sessionMeta = sb.ToString();
    }

    /// <summary>
    /// Reduces a version to three plain numbers, dropping leading zeros and any suffix: 01.02.3b4
    /// becomes 1.2.3. Null is treated as an empty string and so throws ArgumentException.
    /// </summary>
    internal static string NormaliseGameVersion(string versionNumber)
    {
        var m = VersionPattern.Match(versionNumber ?? "");
        if (!m.Success)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                "Invalid game version {0}. Expected <major>.<minor>.<patch> with each part an integer and <minor> and <patch> each no more than two digits.",
                versionNumber));
        int major = int.Parse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture); // OverflowException beyond 32 bits
        int minor = int.Parse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture);
        int patch = int.Parse(m.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{major}.{minor}.{patch}");
    }

    /// <summary>
    /// Text that does not parse, or whose root is not an object, gives an empty list, and
    /// AddSessionMeta then starts afresh. Values that are not strings come back as their JSON text,
    /// so the number 5 is written again as the string "5", and null becomes an empty string.
    /// </summary>
    static List<KeyValuePair<string, string>> ReadMeta(string meta)
    {
        var result = new List<KeyValuePair<string, string>>();
        try
        {
            if (JsonNode.Parse(meta) is JsonObject obj)
                foreach (var (k, v) in obj)
                    result.Add(new(k, v is JsonValue jv && jv.TryGetValue(out string? s) ? s : v?.ToJsonString() ?? ""));
        }
        catch (JsonException) { }
        return result;
    }

    /// <summary>
    /// A time of unspecified kind is taken to be UTC already and keeps its clock value; only local
    /// times are converted.
    /// </summary>
    static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Agent [game_id={0}, player_key={1}, session_key={2}]", gameId, playerKey ?? "<UNSET>", sessionKey ?? "<UNSET>");
}
