/*
 * Builds the metrics requests and hands them to the shared networkHandler. A request method makes
 * its URL with CreateUrl or from a download address, adds a query or JSON body, and passes it to
 * DoAndLogRequest or DoAndLogPost. These log the request, merge its headers through LogRequest,
 * and log the status when it arrives, all into the same event list that gets uploaded. URLs depend
 * on the current environment, gameType and routingPrefix, so changes to those affect the next
 * request.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using GameCommon;

namespace GameMetricsApi;

// The six server requests, their URLs and headers, and the events that record every exchange.
public sealed partial class API
{
    public const string HEADER_IDENTIFIER = "X-TW-Request-ID";
    public const string HEADER_SESSION = "X-TW-Session-Key";

    /// <summary>Base URL templates; "{0}" takes the routing prefix. The remote hosts come from <see cref="MetricsHosts"/>.</summary>
    public IReadOnlyDictionary<string, string> BASE_URLS
    {
        // Built anew on each read. An environment without a configured host is left out, so its
        // name is then treated as unknown.
        get
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var env in new[] { "prod", "staging", "dev", "standby" })
                if (!string.IsNullOrEmpty(hosts.For(env))) table[env] = "https://{0}" + hosts.For(env);
            // The loopback host takes no prefix: "ab-localhost" would name no machine.
            table["local"] = "http://localhost:8000/metrics";
            return table;
        }
    }

    /// <summary>
    /// A game type without an entry here makes CreateUrl throw.
    /// </summary>
    public static readonly IReadOnlyDictionary<GameType, string> GAME_TYPE_URLS = new Dictionary<GameType, string>
    {
        [GameType.PERSONALITY] = "/v1",
        [GameType.ABILITY] = "/v2/ability",
    };

    static readonly Regex AbsoluteHttp = new("^https?://", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    static readonly Regex PrefixPattern = new("^[a-z0-9]{2}$", RegexOptions.CultureInvariant);
    static readonly UTF8Encoding Utf8NoBom = new(false);

    public INetworkResponse ValidateSession(string? playerKey, string? sessionKey, string? pin, int[]? requestId = null)
    {
        // Null for environment and game type selects the client's own current values.
        var url = CreateUrl(null, null, "/session/validate") + Query(
            ("player_key", playerKey), ("pin", pin), ("session_key", sessionKey),
            ("game_id", gameId), ("game_version", gameVersion), ("session_meta", sessionMeta));
        // The header carries the key passed in, replacing the default from LogRequest, because the
        // key being validated need not be the one this client holds.
        DoAndLogRequest(url, null, new[] { Header(HEADER_SESSION, sessionKey) }, requestId, true);
        return new NetworkResponse(networkHandler);
    }

    public INetworkResponse UploadSession(ISessionData? sessionData, int[]? requestId = null)
    {
        var url = CreateUrl(null, null, "/upload_session");
        // Without an argument, the record is a copy taken before the request is logged, so it does
        // not contain the events of its own upload. SessionData makes its UTF-8 bytes itself;
        // other records go through a string.
        var record = sessionData ?? currentSessionData;
        // the record is compressed where the request is sent from: off the frame with a transport that sends off it
        Func<byte[]> body = record is SessionData data ? data.ToJsonUtf8 : () => Utf8NoBom.GetBytes(record.ToJson());
        DoAndLogPost(url, body, new[] { Header("content-type", "application/json") }, requestId, true);
        return new NetworkResponse(networkHandler);
    }

    public INetworkResponse StartLevel(string? level, ISessionData? sessionData, int[]? requestId = null)
    {
        var url = CreateUrl(null, null, "/session/start-level");
        // The body is finished before the request is logged, so the log events of this request are
        // not in it.
        var body = Utf8NoBom.GetBytes(MakeItemPostJson(level, sessionData ?? currentSessionData));
        DoAndLogRequest(url, body, new[] { Header("content-type", "application/json") }, requestId, true);
        return new NetworkResponse(networkHandler);
    }

    public INetworkResponse FetchCurrentItems(string? level, int[]? requestId = null)
    {
        var url = CreateUrl(null, null, "/session/items") + Query(
            ("player_key", playerKey), ("session_key", sessionKey), ("game_id", gameId), ("level_id", level));
        DoAndLogRequest(url, null, null, requestId, true);
        return new NetworkResponse(networkHandler);
    }

    public INetworkResponse SubmitItemAnswers(string? level, IEnumerable<KeyValuePair<int, string>> answers, ISessionData? sessionData, int[]? requestId = null)
    {
        var url = CreateUrl(null, null, "/session/items/answers");
        var body = Utf8NoBom.GetBytes(MakeItemPostJson(level, answers, sessionData ?? currentSessionData));
        DoAndLogRequest(url, body, new[] { Header("content-type", "application/json") }, requestId, true);
        return new NetworkResponse(networkHandler);
    }

    /// <summary>
    /// Downloads a file: an absolute http(s) URL as it stands, anything else appended to the base URL. The session
    /// key goes only to the metrics host itself, never to another host an absolute URL names.
    /// </summary>
    public INetworkResponse DownloadFromURL(string imageUrl, bool useCache)
    {
        string url;
        bool metricsHost;
        if (AbsoluteHttp.IsMatch(imageUrl))
        {
            url = imageUrl;
            // TryBaseUrl is used because an unknown environment should not stop the download of an
            // absolute URL; the host then simply counts as foreign.
            metricsHost = TryBaseUrl(environment, out var baseUrl) && SameOrigin(baseUrl, url);
        }
        else
        {
            // The game type path is not inserted here. The base loses its trailing slash, so a
            // relative path has to bring a leading one: a base ending in /metrics with /img/a.png
            // gives /metrics/img/a.png.
            url = GetBaseUrl(environment).TrimEnd('/') + imageUrl.TrimEnd('/');
            metricsHost = true;
        }
        var headers = new List<KeyValuePair<string, string?>> { Header("accept", "image/*") };
        // LogRequest adds the session key by default. An empty header of exactly the same name
        // replaces it, which keeps the key from the foreign host.
        if (!metricsHost) headers.Add(Header(HEADER_SESSION, ""));
        DoAndLogRequest(url, null, headers, null, useCache);
        return new NetworkResponse(networkHandler);
    }

    /// <summary>Two characters of [a-z0-9] become the host prefix; anything else clears it.</summary>
    public void SetRoutingPrefix(string? prefix)
    {
        if (!string.IsNullOrEmpty(prefix) && !PrefixPattern.IsMatch(prefix))
            global::Debug.LogWarning("Routing prefix ignored: it is not two lower-case letters or digits");
        // The dash is stored with the prefix, so "ab" becomes "ab-" and can be put directly before
        // the host. A null or empty prefix clears it without a warning.
        routingPrefix = !string.IsNullOrEmpty(prefix) && PrefixPattern.IsMatch(prefix) ? prefix + "-" : "";
    }

    internal string RoutingPrefix => routingPrefix;

    /// <summary>
    /// Throws APIException, after logging the same message, if the environment is neither a known
    /// name nor an absolute http(s) URL.
    /// </summary>
    internal string GetBaseUrl(string? environment)
    {
        if (TryBaseUrl(environment, out var url)) return url;
        var message = string.Format(CultureInfo.InvariantCulture, "Invalid environment: {0}", environment);
        global::Debug.LogError(message);
        throw new APIException(message);
    }

    /// <summary>
    /// Known names are tried first; otherwise an absolute URL serves as the base unchanged, without
    /// a routing prefix. On failure url is empty and nothing is logged, which lets DownloadFromURL
    /// use this as a plain test.
    /// </summary>
    bool TryBaseUrl(string? environment, out string url)
    {
        if (environment != null && BASE_URLS.TryGetValue(environment, out var template))
        {
            url = template.Replace("{0}", routingPrefix, StringComparison.Ordinal);
            return true;
        }
        if (environment != null && AbsoluteHttp.IsMatch(environment))
        {
            url = environment;
            return true;
        }
        url = "";
        return false;
    }

    internal string CreateUrl(string? environment, GameType? gameType, string extraPath)
    {
        var baseUrl = GetBaseUrl(environment ?? this.environment);
        var type = gameType ?? this.gameType;
        if (!GAME_TYPE_URLS.TryGetValue(type, out var typePath))
        {
            var message = string.Format(CultureInfo.InvariantCulture, "Invalid game type: {0}", (int)type);
            global::Debug.LogError(message);
            throw new APIException(message);
        }
        // Slashes are trimmed at each joint and one is put at the end: a base ending in /metrics,
        // the ABILITY type and /session/items give /metrics/v2/ability/session/items/. A query
        // must be added after this call.
        return baseUrl.TrimEnd('/') + typePath.TrimEnd('/') + extraPath.TrimEnd('/') + "/";
    }

    internal string MakeItemPostJson(string? levelId, ISessionData? sessionData) => MakeItemPostJson(levelId, null, sessionData);

    /// <summary>
    /// Player, pin, session and game come from this client, not from sessionData, which supplies
    /// only the events.
    /// </summary>
    internal string MakeItemPostJson(string? levelId, IEnumerable<KeyValuePair<int, string>>? answers, ISessionData? sessionData)
    {
        var sb = new StringBuilder(512);
        using var text = new StringWriter(sb, CultureInfo.InvariantCulture);
        var w = new CompactJsonWriter(text).WriteObjectStart();
        w.Property("player_key", playerKey);
        w.Property("pin", pin);
        w.Property("session_key", sessionKey);
        w.Property("game_id", gameId);
        w.Property("level_id", levelId);
        // Null leaves the property out, as when a level starts, whereas an empty sequence still
        // writes an empty array.
        if (answers != null)
        {
            w.WritePropertyName("answers").WriteArrayStart();
            foreach (var (id, answer) in answers)
                w.WriteObjectStart().Property("item_id", id).Property("answer", answer).WriteObjectEnd();
            w.WriteArrayEnd();
        }
        if (sessionData != null)
        {
            w.WritePropertyName("session_events");
            // The property name is already written, so the record has to write exactly one JSON
            // value here.
            sessionData.WriteEventsJson(w);
        }
        w.WriteObjectEnd();
        return sb.ToString();
    }

    internal void DoAndLogRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, int[]? identifier, bool useCache)
    {
        var set = LogRequest(postData != null, headers, identifier);
        // The status is logged when it arrives, into the list that is current then. A reply that
        // comes after CreateSession or ClearSessionEvents is thus recorded in the new list.
        networkHandler.DoRequest(url, postData, set, status => Log("metrics_server_communication_finished", null, status), useCache);
    }

    /// <summary>As <see cref="DoAndLogRequest"/> for a POST, its body made by the transport (see <see cref="INetwork.DoRequestMakingBody"/>).</summary>
    internal void DoAndLogPost(string url, Func<byte[]> makeBody, IEnumerable<KeyValuePair<string, string?>>? headers, int[]? identifier, bool useCache)
    {
        // Logging happens now, but makeBody may run later and elsewhere, so it has to work from
        // data captured beforehand.
        var set = LogRequest(true, headers, identifier);
        networkHandler.DoRequestMakingBody(url, makeBody, set, status => Log("metrics_server_communication_finished", null, status), useCache);
    }

    /// <summary>Logs a request about to leave and gives its headers: the protocol's own, then the request's.</summary>
    List<KeyValuePair<string, string?>> LogRequest(bool posts, IEnumerable<KeyValuePair<string, string?>>? headers, int[]? identifier)
    {
        // A caller can pass several ids for one request: 5 and 9 are logged as comm_req_id_0 and
        // comm_req_id_1 and sent as "5-9". Without any, one is generated.
        identifier ??= new[] { GenerateRequestId() };
        Log("metrics_server_communication", null, posts ? 1 : 0);
        for (int i = 0; i < identifier.Length; i++)
            Log(string.Format(CultureInfo.InvariantCulture, "comm_req_id_{0}", i), null, identifier[i]);

        // Names match exactly: a request's own header replaces a default only when spelt the same.
        var set = new List<KeyValuePair<string, string?>>
        {
            Header(HEADER_IDENTIFIER, string.Join("-", identifier.Select(i => i.ToString(CultureInfo.InvariantCulture)))),
            Header(HEADER_SESSION, sessionKey),
            Header("Accept", "application/json, */*"),
        };
        if (headers != null)
        {
            foreach (var h in headers)
            {
                // Replacing in place keeps one entry per exact name; if the request itself repeats
                // a name, its last value wins.
                int at = set.FindIndex(p => p.Key == h.Key);
                if (at >= 0) set[at] = h;
                else set.Add(h);
            }
        }
        return set;
    }

    static KeyValuePair<string, string?> Header(string name, string? value) => new(name, value);

    /// <summary>
    /// Only values are escaped, so names must already be fit for a URL. The result starts with "?"
    /// and can be added just once.
    /// </summary>
    static string Query(params (string name, string? value)[] pairs) =>
        "?" + string.Join("&", pairs.Select(p => p.name + "=" + QueryEscaper.Escape(p.value)));

    /// <summary>
    /// Scheme, host and port must all agree, so the same host on another port is foreign. An https
    /// URL with port 443 written out matches one without it. If either URL fails to parse, the
    /// answer is false and the session key is withheld.
    /// </summary>
    static bool SameOrigin(string baseUrl, string url) =>
        Uri.TryCreate(baseUrl, UriKind.Absolute, out var a) && Uri.TryCreate(url, UriKind.Absolute, out var b)
        && string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;
}
