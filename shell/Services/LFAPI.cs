using GameCommon;
using GameMetricsApi;

/// <summary>
/// The game's two API objects (personality and aptitude), made at first use and kept for the life of the process,
/// and the loggers that the shell and the levels write session events through.
/// </summary>
public static class LFAPI
{
    /// <summary>The signature of <see cref="IAPI.Log"/>; a none timestamp lets the API object stamp the event.</summary>
    public delegate void MetricsLogger(string eventType, string? level, int? value, string? timestamp);

    static IAPI? _personality;
    static IAPI? _aptitude;
    static MetricsLogger? bothLogger;

    public static IAPI personalityInstance
    {
        get
        {
            EnsureCreated();
            return _personality!;
        }
    }

    public static IAPI aptitudeInstance
    {
        get
        {
            EnsureCreated();
            return _aptitude!;
        }
    }

    /// <summary>Whether the API objects have been made.</summary>
    public static bool created => _personality != null;

    static void EnsureCreated()
    {
        if (_personality != null) return;
        var environment = GlobalConsts.DEBUG_API_URL ?? GlobalConsts.ENVIRONMENT;
        var hosts = GlobalConsts.DEPLOYMENT.metricsHosts;
        MetricsHosts.Default = hosts;
        var personality = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, environment,
            GlobalConsts.HTTP_PROXY, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), hosts: hosts);
        var aptitude = new API(GlobalConsts.GAME_ID_APTITUDE, GlobalConsts.VERSION_NUMBER, GameType.ABILITY, environment,
            GlobalConsts.HTTP_PROXY, DeviceUtils.GetDeviceInfo(GlobalConsts.VERSION_NUMBER), hosts: hosts);
        if (Engine.EngineRuntime.CurrentOrNull != null)
        {
            // a session replaced while events are pending writes them where the uploaders look
            personality.sessionFileDirectory = DeviceUtils.GetDataDirectory();
            aptitude.sessionFileDirectory = DeviceUtils.GetDataDirectory(LevelUtils.APTITUDE_SESSION_DIRECTORY);
        }
        _personality = personality;
        _aptitude = aptitude;
        // the chart-image download of the aptitude driver asks for connectivity checks through this hook
        MetricsApiUtils.ConnectivityChecks = LevelUtils.StartConnectivityChecks;
    }

    /// <summary>Logs one game-wide event on the personality object, then on the aptitude object.</summary>
    public static void LogBoth(string eventType, string? level, int? value, string? timestamp)
    {
        personalityInstance.Log(eventType, level, value, timestamp);
        aptitudeInstance.Log(eventType, level, value, timestamp);
    }

    /// <summary>
    /// The logger for the active scene: the personality object's in a behavioural level, the aptitude object's in an
    /// aptitude level, both anywhere else.
    /// </summary>
    public static MetricsLogger GetLoggerForScene()
    {
        switch (LevelUtils.GetCurrentLevelType())
        {
            case LevelType.PERSONALITY:
            {
                var api = personalityInstance;
                return (e, l, v, t) => api.Log(e, l, v, t);
            }
            case LevelType.APTITUDE:
            {
                var api = aptitudeInstance;
                return (e, l, v, t) => api.Log(e, l, v, t);
            }
            default:
                return bothLogger ??= LogBoth;
        }
    }

    /// <summary>Puts API objects in place of the made ones (tests); null drops them, so the next use makes new ones.</summary>
    internal static void Replace(IAPI? personality, IAPI? aptitude)
    {
        _personality = personality;
        _aptitude = personality == null ? null : aptitude;
        bothLogger = null;
    }
}
