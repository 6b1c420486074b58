using GameMetricsApi;

namespace Shell.Tests.Support;

/// <summary>Fresh API objects in place of the game's, so that each test reads only its own events.</summary>
public sealed class TestApis : IDisposable
{
    public TestApis(string environment = "dev")
    {
        Personality = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, environment);
        Aptitude = new API(GlobalConsts.GAME_ID_APTITUDE, GlobalConsts.VERSION_NUMBER, GameType.ABILITY, environment);
        LFAPI.Replace(Personality, Aptitude);
        SessionInfo.instance.Clear();
    }

    public API Personality { get; }
    public API Aptitude { get; }

    public static IEnumerable<string> Names(IAPI api) => api.sessionEvents.Select(e => e.eventType ?? "");

    /// <summary>The events of the game's own logging, without the request bookkeeping of the API object.</summary>
    public static List<ISessionEvent> GameEvents(IAPI api) => api.sessionEvents
        .Where(e => e.eventType is not null && !e.eventType.StartsWith("metrics_server_communication", StringComparison.Ordinal)
            && !e.eventType.StartsWith("comm_req_id_", StringComparison.Ordinal))
        .ToList();

    public void Dispose()
    {
        LFAPI.Replace(null, null);
        SessionInfo.instance.Clear();
    }
}
