/*
 * Joins two jobs: collecting a session's events through Log, and sending requests whose outcome
 * comes back as an INetworkResponse. UploadSession takes the record as an argument, separate from
 * currentSessionData. MetricsApiUtils.GetApiCode reads the API code from a response and gives null
 * when its HTTP status is zero or below.
 */
namespace GameMetricsApi;

/// <summary>The metrics server client and session-event log of one game type.</summary>
public interface IAPI
{
    ISessionData currentSessionData { get; }
    List<ISessionEvent> sessionEvents { get; }
    string gameId { get; }
    string gameVersion { get; }
    string sessionMeta { get; }
    string? playerKey { get; }
    string? sessionKey { get; }
    bool gameStarted { get; }
    string? sessionCreated { get; }
    GameType gameType { get; }
    /// <summary>
    /// MetricsHosts.For compares names case-sensitively, so "prod" can find a host while "Prod"
    /// yields null.
    /// </summary>
    string environment { get; }
    ProxyInfo? proxy { get; }
    int sessionEventCount { get; }
    INetworkResponse ValidateSession(string? playerKey, string? sessionKey, string? pin, int[]? requestId = null);
    INetworkResponse UploadSession(ISessionData? sessionData, int[]? requestId = null);
    INetworkResponse StartLevel(string? level, ISessionData? sessionData, int[]? requestId = null);
    INetworkResponse FetchCurrentItems(string? level, int[]? requestId = null);
    INetworkResponse SubmitItemAnswers(string? level, IEnumerable<KeyValuePair<int, string>> answers, ISessionData? sessionData, int[]? requestId = null);
    INetworkResponse DownloadFromURL(string imageUrl, bool useCache);
    /// <summary>
    /// Null differs from zero here: SessionJson writes a null event value as JSON null, but 0 as 0.
    /// </summary>
    void Log(string? eventType, string? level = null, int? value = null, string? timestamp = null);
    void ClearSessionEvents();
    void CreateSession(string? playerKey, string? sessionKey, string? pin, IEnumerable<KeyValuePair<string, string>>? sessionMeta = null, DateTime? serverStartTime = null);
    string GenerateTimestamp();
    int GenerateRequestId();
    void AddSessionMeta(IEnumerable<KeyValuePair<string, string>> data);
    void SetRoutingPrefix(string? prefix);
}
