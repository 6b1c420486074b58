/*
 * Turns an error message and stack trace into a JSON event, stores events in a stream, and posts
 * them over HTTP. Build gathers device, application and user facts into one JSON object wrapped in
 * a SentryReport; WriteToStream and ReadFromStream carry it through storage, and Send delivers it
 * as a coroutine that the caller steps until the request ends. Build and the reader are coupled:
 * each event opens with its event id, and the reader searches for that opening to get past damaged
 * data. The user context is instance state that Build copies at the moment it runs, so it must be
 * set before then.
 */
using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

namespace GameCommon;

/// <summary>
/// Error reports for a service speaking the Sentry store protocol, version 7: builds events with device, system,
/// application and candidate context, stores them back to back as compact JSON, and posts them with the protocol's
/// authentication header. The DSN is a deployment setting.
/// </summary>
public sealed class SentryClient : IErrorReportSender
{
    public const string SENTRY_VERSION = "7";
    public const string SENTRY_AUTH_HEADER = "X-Sentry-Auth";
    public const string SENTRY_CODE_HEADER = "X-Sentry-Error";
    public const string CLIENT_NAME = "TW.GameCommon.SentryClient/1.2";
    public static readonly DateTime UNIX_EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The path is matched lazily and the project id may hold no slash, so the split falls after
    /// the last slash: a tail of "a/b/7" gives path "a/b/" and project id "7", and a tail of "7"
    /// gives an empty path. The colon after the public key is required even when the secret is
    /// empty. A port stays part of the host.
    /// </summary>
    public static readonly Regex DSN_REGEX = new(@"^\s*(?<protocol>.*?)://(?<publicKey>.*?):(?<secretKey>.*?)@(?<host>.*?)/(?<path>.*?)(?<projectId>[^/]+)\s*$", RegexOptions.CultureInvariant);
    // The frame pattern also takes .NET's "in file:line N" form.
    public static readonly Regex STACKTRACE_FRAME_REGEX = new(@"^\s*(?:at)?\s*(?:(?<class>[^(:]+)[:.])?(?<function>[^.(]+\s*\([^)]*\))(?:\s*\[[^\]]*\])?(?:\s*\(?(?:at|in)\s+(?<file>[^)]+?):(?:line )?(?<line>\d+)\)?)?\s*$", RegexOptions.CultureInvariant);
    /// <summary>
    /// A value ends at an ampersand, whitespace or a comma, so "pin=1234&amp;x=1" becomes
    /// "pin=[removed]&amp;x=1". There is no word boundary before the name, so a longer name with
    /// one of these endings matches too.
    /// </summary>
    static readonly Regex SecretQuery = new(@"(?<name>pin|session_key|sentry_secret|password)=[^&\s,]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// Limits one whole send, from connecting to the last byte of the answer.
    /// </summary>
    static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// The client's own time-out is off because Send passes a token that expires on the instance's
    /// time provider, which this shared client knows nothing of.
    /// </summary>
    static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    readonly string applicationVersion;
    /// <summary>
    /// Supplies both the event timestamps and the clock on which a send times out.
    /// </summary>
    readonly TimeProvider time;

    /// <summary>
    /// A null DSN is treated as empty text, which does not match, so it ends in the same
    /// ArgumentException as a malformed one.
    /// </summary>
    public SentryClient(string dsn, string applicationVersion = "", TimeProvider? timeProvider = null)
    {
        this.applicationVersion = applicationVersion;
        time = timeProvider ?? TimeProvider.System;
        var m = DSN_REGEX.Match((dsn ?? "").Trim());
        if (!m.Success) throw new ArgumentException("Invalid DSN format. Expected {PROTOCOL}://{PUBLIC_KEY}:{SECRET_KEY}@{HOST}/{PATH}{PROJECT_ID}");
        protocol = m.Groups["protocol"].Value;
        publicKey = m.Groups["publicKey"].Value;
        secretKey = m.Groups["secretKey"].Value;
        host = m.Groups["host"].Value;
        path = m.Groups["path"].Value;
        projectId = m.Groups["projectId"].Value;
    }

    public string protocol { get; }
    public string publicKey { get; }
    public string secretKey { get; }
    public string host { get; }
    public string path { get; }
    public string projectId { get; }
    public string? userId { get; private set; }
    public string? username { get; private set; }

    /// <summary>
    /// The path is either empty or ends with a slash, so "api/" follows it directly: path "a/b/"
    /// and project 7 end in "/a/b/api/7/store/".
    /// </summary>
    public string StoreUrl => protocol + "://" + host + "/" + path + "api/" + projectId + "/store/";

    /// <summary>
    /// Applies to reports built from now on; those already built keep the user they were built
    /// with. A null value leaves its key out of the event.
    /// </summary>
    public void SetUserContext(string? userId, string? username)
    {
        this.userId = userId;
        this.username = username;
    }

    public void ClearUserContext()
    {
        userId = null;
        username = null;
    }

    public ErrorReport Build(string? message, string? stacktrace)
    {
        // Scrubbing comes first because both texts are used more than once below: in the title,
        // the parsed frames and the extra section.
        message = message == null ? null : Scrub(message);
        stacktrace = stacktrace == null ? null : Scrub(stacktrace);
        var facts = DeviceUtils.GetDeviceInfo(applicationVersion);
        var e = JsonUtils.MakeObject();
        // Must stay the first property: JsonObject keeps insertion order, and ReadValues finds the
        // next event after damage by the bytes of an object that opens with this key.
        e["event_id"] = Guid.NewGuid().ToString("N");
        // Only the first line serves as the title; the whole text goes into "full_message" below.
        e["message"] = message == null ? "" : FirstLine(message);
        // Round-trip format in UTC, which AuthHeader later parses back into the seconds of the
        // authentication header.
        e["timestamp"] = time.GetUtcNow().UtcDateTime.ToString("o", CultureInfo.InvariantCulture);
        e["level"] = "error";
        e["logger"] = "";
        e["platform"] = "csharp";
        // Without a version the whole release is left out, since an empty one would leave the
        // product name with a trailing space.
        AddNonNullProp(e, "release", FormatNonNulls("{0} {1}", Application.ProductName, NullIfEmpty(facts.GetValueOrDefault(DeviceUtils.KEY_VERSION))), null);
        e["environment"] = global::Debug.isDebugBuild ? "development" : "production";
        AddNonNullProp(e, "culprit", EngineRuntime.CurrentOrNull?.Scenes.ActiveSceneName, null);
        var frames = ParseStacktrace(stacktrace);
        if (frames != null) e["stacktrace"] = frames;

        var device = JsonUtils.MakeObject();
        AddNonNullProp(device, "name", DeviceUtils.Facts.DeviceName, null);
        // The first key present wins: brand, then model, then platform.
        AddNonNullProp(device, "family", FindInDict(facts, DeviceUtils.KEY_AN_BRAND, DeviceUtils.KEY_AN_MODEL, DeviceUtils.KEY_PLATFORM), null);
        AddNonNullProp(device, "model", FindInDict(facts, DeviceUtils.KEY_AN_MODEL), DeviceUtils.Facts.DeviceModel);
        AddNonNullProp(device, "model_id", FindInDict(facts, DeviceUtils.KEY_AN_PRODUCT, DeviceUtils.KEY_IOS_GENERATION), "");
        AddNonNullProp(device, "screen_res", FindInDict(facts, DeviceUtils.KEY_SCREEN_RES), null);
        AddNonNullProp(device, "fullscreen", FindInDict(facts, DeviceUtils.KEY_FULLSCREEN), null);
        AddNonNullProp(device, "window_size", FindInDict(facts, DeviceUtils.KEY_WINDOW_SIZE), null);
        var os = JsonUtils.MakeObject();
        AddNonNullProp(os, "name", FindInDict(facts, DeviceUtils.KEY_PLATFORM), null);
        AddNonNullProp(os, "version", FindInDict(facts, DeviceUtils.KEY_SYSTEM_VERSION), DeviceUtils.Facts.OperatingSystem);
        var app = JsonUtils.MakeObject();
        AddNonNullProp(app, "app_identifier", Application.ProductName, null);
        AddNonNullProp(app, "app_name", Application.ProductName, null);
        AddNonNullProp(app, "app_version", applicationVersion, null);
        // The module version id identifies the compiled binary. GetEntryAssembly can return null,
        // for example under a native host, and then this class's own assembly is used.
        AddNonNullProp(app, "app_build", (Assembly.GetEntryAssembly() ?? typeof(SentryClient).Assembly).ManifestModule.ModuleVersionId.ToString("N"), null);
        var contexts = JsonUtils.MakeObject();
        contexts["device"] = device;
        contexts["os"] = os;
        contexts["app"] = app;
        e["contexts"] = contexts;
        var user = JsonUtils.MakeObject();
        AddNonNullProp(user, "id", userId, null);
        AddNonNullProp(user, "username", username, null);
        AddNonNullProp(user, "device_identifier", DeviceUtils.GetDeviceUniqueId(), null);
        e["user"] = user;
        var extra = JsonUtils.MakeObject();
        // Kept beside the parsed frames because a line the frame pattern does not match is reduced
        // to "?" there.
        AddNonNullProp(extra, "raw_stacktrace", stacktrace, null);
        AddNonNullProp(extra, "full_message", message, null);
        e["extra"] = extra;
        return new SentryReport(e);
    }

    /// <summary>
    /// Being an iterator, it touches the stream only when enumeration starts, so the stream must
    /// still be open then. It reads from the current position to the end and parses everything
    /// before the first report is handed out. A stream that cannot be read gives an empty sequence.
    /// </summary>
    public IEnumerable<ErrorReport> ReadFromStream(Stream stream)
    {
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            yield break;
        }
        foreach (var node in ReadValues(bytes)) yield return new SentryReport(node);
    }

    /// <summary>Every JSON value of a run of values back to back; a value that does not parse is skipped and reading goes on at the next event.</summary>
    static readonly byte[] EventStart = "{\"event_id\":"u8.ToArray();

    /// <summary>
    /// Builds a list because Utf8JsonReader is a ref struct and cannot live across a yield in the
    /// iterator. With events a, b and c stored in a row and b cut off in the middle, a is added,
    /// parsing b throws, the search finds the opening of c, and the result is a and c.
    /// </summary>
    static List<JsonNode> ReadValues(byte[] bytes)
    {
        var result = new List<JsonNode>();
        // Utf8JsonReader does not accept a byte order mark, so a leading one is stepped over.
        int offset = bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }) ? 3 : 0;
        while (offset < bytes.Length)
        {
            int valueStart = offset;
            try
            {
                // AllowMultipleValues lets Read go on to the next value after a complete one
                // instead of throwing on it.
                var reader = new Utf8JsonReader(bytes.AsSpan(offset), new JsonReaderOptions { AllowMultipleValues = true });
                while (true)
                {
                    if (!reader.Read()) return result;
                    // TokenStartIndex counts from the start of the slice, hence the added offset.
                    // The position is noted before parsing so that the catch block knows where the
                    // failed value began.
                    valueStart = offset + (int)reader.TokenStartIndex;
                    var node = JsonNode.Parse(ref reader);
                    // A stored JSON null parses to a null node and is dropped, so a report written
                    // without data does not come back.
                    if (node != null) result.Add(node);
                }
            }
            catch (JsonException)
            {
                // Go on at the next event this client wrote: an object that opens with its event id.
                global::Debug.LogWarning("The error report queue is damaged: a stored report that does not parse is skipped");
                // Searching one byte past the start keeps the failed value from finding itself, so
                // the offset grows on each retry and the loop ends. Quotes inside a JSON string
                // are escaped, so message text cannot pass for an event opening.
                int next = bytes.AsSpan(valueStart + 1).IndexOf(EventStart);
                if (next < 0) return result;
                offset = valueStart + 1 + next;
            }
        }
        return result;
    }

    /// <summary>
    /// Writes at the stream's current position with no separator, which ReadValues relies on no
    /// more than the reader does. I/O and serialization failures are swallowed, so a normal return
    /// does not prove that the report was stored; a report of another type throws.
    /// </summary>
    public void WriteToStream(ErrorReport report, Stream stream)
    {
        if (report is not SentryReport sentry) throw new ArgumentException("Expected SentryReport type");
        try
        {
            var bytes = new UTF8Encoding(false).GetBytes(sentry.data?.ToJsonString() ?? "null");
            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
        }
    }

    /// <summary>
    /// Not an iterator itself, so Build runs at the call: time, user and scene are those of the
    /// call, even if the coroutine is first stepped later.
    /// </summary>
    public IEnumerator Send(string? message, string? stacktrace, Action<ErrorReportFailure, string> onFailure) =>
        Send(Build(message, stacktrace), onFailure);

    /// <summary>
    /// As an iterator it does nothing until first stepped, and its argument exceptions surface
    /// there, not at the call. onFailure runs at most once, on the thread that steps the coroutine.
    /// </summary>
    public IEnumerator Send(ErrorReport report, Action<ErrorReportFailure, string> onFailure)
    {
        if (report is not SentryReport sentry) throw new ArgumentException("Expected SentryReport type");
        if (sentry.data is not JsonObject data) throw new ArgumentException("Sentry report doesn't contain JSON object");
        // A report read from storage can hold any JSON value, so the object and its timestamp
        // string are checked before use.
        if (!data.TryGetPropertyValue("timestamp", out var ts) || ts is not JsonValue tsv || !tsv.TryGetValue(out string? timestamp))
            throw new ArgumentException("Sentry report doesn't contain timestamp");

        var body = new UTF8Encoding(false).GetBytes(data.ToJsonString());
        var message = new HttpRequestMessage(HttpMethod.Post, StoreUrl) { Content = new ByteArrayContent(body) };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation(SENTRY_AUTH_HEADER, AuthHeader(timestamp));
        var cts = new CancellationTokenSource(SendTimeout, time);
        var task = SendAsync(message, cts.Token);
        while (!task.IsCompleted) yield return null;
        // Disposed only after the task has ended, because the request uses the token until then.
        cts.Dispose();
        // The task is complete, so Result does not block. The expected network failures arrive as
        // status 0; any other exception would surface here wrapped in an AggregateException.
        var (status, error, sentryError) = task.Result;
        if (status <= 0) onFailure(ErrorReportFailure.LOCAL_SYSTEM_ERROR, error);
        else if (status is >= 200 and <= 299) { }
        else
        {
            // For example, 404 is REJECTED, 503 is REMOTE_SYSTEM_ERROR and 304 is UNKNOWN.
            var type = status is >= 400 and <= 499 ? ErrorReportFailure.REJECTED
                : status is >= 500 and <= 599 ? ErrorReportFailure.REMOTE_SYSTEM_ERROR : ErrorReportFailure.UNKNOWN;
            onFailure(type, string.Format(CultureInfo.InvariantCulture, "[{0}] {1}: {2}", status, error, sentryError));
        }
    }

    /// <summary>The authentication header; the secret is left out when the DSN carries none.</summary>
    public string AuthHeader(string eventTimestamp)
    {
        // Uses the time of the event, not of the send, so a stored report keeps its own time. The
        // fraction is cut, not rounded: 12.9 seconds gives 12.
        long seconds = (long)Math.Truncate(IsoDateToUnix(eventTimestamp));
        var sb = new StringBuilder("Sentry sentry_version=" + SENTRY_VERSION)
            .Append(", sentry_timestamp=").Append(seconds.ToString(CultureInfo.InvariantCulture))
            .Append(", sentry_key=").Append(publicKey);
        if (secretKey.Length > 0) sb.Append(", sentry_secret=").Append(secretKey);
        return sb.Append(", sentry_client=").Append(CLIENT_NAME).ToString();
    }

    /// <summary>
    /// Reports time-outs and network failures as status 0 with a text instead of throwing, so Send
    /// can treat them like an answer. The finally block pairs each Began with an Ended on every way
    /// out.
    /// </summary>
    static async Task<(int status, string error, string sentryError)> SendAsync(HttpRequestMessage message, CancellationToken token)
    {
        GameMetricsApi.NetworkActivity.Began();
        try
        {
            using (message)
            using (var response = await Http.SendAsync(message, token).ConfigureAwait(false))
            {
                await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                var sentryError = response.Headers.TryGetValues(SENTRY_CODE_HEADER, out var v) ? string.Join(",", v) : "";
                return ((int)response.StatusCode, response.ReasonPhrase ?? "", sentryError);
            }
        }
        catch (OperationCanceledException)
        {
            // The only token passed in is the one with the send limit, so a cancellation is
            // reported as a time-out.
            return (0, "Request timeout", "");
        }
        catch (HttpRequestException e)
        {
            // The inner exception, often a socket or TLS error, usually names the cause more
            // exactly than the wrapper.
            return (0, e.InnerException?.Message ?? e.Message, "");
        }
        catch (IOException e)
        {
            // The connection broke while the answer was read: a network failure like any other.
            return (0, e.Message, "");
        }
        finally
        {
            GameMetricsApi.NetworkActivity.Ended();
        }
    }

    /// <summary>
    /// Keeps fractions of a second. An offset in the text is converted to UTC; text without one is
    /// taken as local time, which is why Build writes UTC explicitly.
    /// </summary>
    public static double IsoDateToUnix(string timestamp)
    {
        var t = DateTimeOffset.Parse(timestamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        return (t.UtcDateTime - UNIX_EPOCH).TotalSeconds;
    }

    /// <summary>Frames outermost first; null without any line.</summary>
    internal static JsonObject? ParseStacktrace(string? stacktrace)
    {
        if (stacktrace == null) return null;
        var frames = new List<JsonNode>();
        foreach (var line in stacktrace.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries))
        {
            var frame = JsonUtils.MakeObject();
            var m = STACKTRACE_FRAME_REGEX.Match(line);
            if (m.Success)
            {
                frame["function"] = m.Groups["function"].Value;
                if (m.Groups["class"].Value.Length > 0) frame["module"] = m.Groups["class"].Value;
                if (m.Groups["file"].Value.Length > 0) frame["filename"] = m.Groups["file"].Value;
                // A number too large for an int only loses the lineno; the rest of the frame
                // stays.
                if (m.Groups["line"].Value.Length > 0 && int.TryParse(m.Groups["line"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int ln))
                    frame["lineno"] = ln;
            }
            else
            {
                // An unmatched line still takes a place, so the other frames keep their positions
                // in the trace.
                frame["function"] = "?";
            }
            frames.Add(frame);
        }
        if (frames.Count == 0) return null;
        // .NET traces list the innermost call first, and the event needs the opposite: lines A(),
        // B() become frames B(), A().
        frames.Reverse();
        var result = JsonUtils.MakeObject();
        var array = JsonUtils.MakeArray();
        foreach (var f in frames) array.Add(f);
        result["frames"] = array;
        return result;
    }

    /// <summary>Credentials that a message or trace might carry in a query string are removed before a report is made.</summary>
    internal static string Scrub(string text) => SecretQuery.Replace(text, m => m.Groups["name"].Value + "=[removed]");

    /// <summary>
    /// An empty string counts as a value and is written; the key is left out only when value and
    /// default are both null.
    /// </summary>
    static void AddNonNullProp(JsonObject target, string key, string? value, string? defaultVal)
    {
        var v = value ?? defaultVal;
        if (v != null) target[key] = v;
    }

    /// <summary>
    /// Presence decides, not content: a key with an empty value ends the search.
    /// </summary>
    static string? FindInDict(IReadOnlyDictionary<string, string> dict, params string[] keys)
    {
        foreach (var k in keys)
            if (dict.TryGetValue(k, out var v)) return v;
        return null;
    }

    /// <summary>
    /// All or nothing, because string.Format would print a null argument as empty text.
    /// </summary>
    static string? FormatNonNulls(string format, params string?[] args) =>
        args.Any(a => a == null) ? null : string.Format(CultureInfo.InvariantCulture, format, args);

    static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>
    /// Cuts at whichever line break comes first, so a message that begins with one gives an empty
    /// title.
    /// </summary>
    static string FirstLine(string message)
    {
        int cut = message.AsSpan().IndexOfAny('\n', '\r');
        return cut < 0 ? message : message[..cut];
    }
}
