using Engine;
using GameCommon;

/// <summary>The game's one connectivity checker, made after the first scene has loaded; its findings become events on both API objects.</summary>
public static class LFConnectivityChecker
{
    public const string OBJECT_NAME = "ConnectivityChecker";
    public const int MAX_EVENT_TYPE_LENGTH = 64;

    public static ConnectivityChecker? instance { get; private set; }

    static EngineRuntime? madeIn;

    /// <summary>Load hook: makes the persistent checker once; a second run does nothing.</summary>
    public static void Initialise()
    {
        // one per runtime: the game has one; each test host has its own
        if (instance.Exists() && ReferenceEquals(madeIn, EngineRuntime.Current)) return;
        var go = new GameObject(OBJECT_NAME);
        var checker = go.AddComponent<ConnectivityChecker>();
        checker.metricsHostName = GlobalConsts.DEPLOYMENT.connectivityHost ?? "";
        checker.CAPTIVE_PORTAL_TEST_URI = GlobalConsts.DEPLOYMENT.captivePortalUrl ?? "";
        instance = checker;
        madeIn = EngineRuntime.Current;
        go.DontDestroyOnLoad();
        checker.OnDataEvent.AddListener(LogTestResult);
        GameMetricsApi.MetricsApiUtils.ConnectivityChecks = LevelUtils.StartConnectivityChecks;
    }

    /// <summary>Logs every entry of a finding as "conn_chk_{key}" (at most 64 characters) on both API objects.</summary>
    public static void LogTestResult(Dictionary<string, object> resultData)
    {
        foreach (var (key, value) in resultData)
        {
            var eventType = StringUtils.Truncate("conn_chk_" + key, MAX_EVENT_TYPE_LENGTH)!;
            LFAPI.LogBoth(eventType, null, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture), null);
        }
    }
}
