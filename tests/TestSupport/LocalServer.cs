using Engine.Headless;
using MetricsServer;

namespace TestSupport;

/// <summary>
/// The local metrics server on loopback with the demo candidates and a test candidate (empty PIN) whose plan holds the
/// given levels, and a fresh headless host whose game API objects talk to it; a level scene opened here makes its own
/// session. The game's settings and API objects are put back on dispose.
/// </summary>
public sealed class LocalServer : IDisposable
{
    public const string TEST_KEY = "leveltest";

    readonly GameSettings savedSettings = new(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL);
    readonly DeploymentSettings savedDeployment = GlobalConsts.DEPLOYMENT;

    public LocalServer(params string[] personalityLevels) : this(personalityLevels, null) { }

    /// <summary>
    /// Also lets the caller add candidates of its own to the server's list, give the test candidate aptitude levels,
    /// and give the host a data directory of its own (a fresh temporary one when none).
    /// </summary>
    public LocalServer(IEnumerable<string> personalityLevels, Action<CandidatesFile>? moreCandidates,
        IEnumerable<AptitudeLevelConfig>? aptitudeLevels = null, string playerKey = TEST_KEY, bool echoLog = true,
        string? dataDirectory = null)
    {
        var candidates = CandidatesFile.Demo();
        moreCandidates?.Invoke(candidates);
        var test = new CandidateConfig { PlayerKey = playerKey, Pin = "", PersonalityLevels = personalityLevels.ToList() };
        if (aptitudeLevels != null) test.AptitudeLevels.AddRange(aptitudeLevels);
        candidates.Candidates.Add(test);
        PlayerKey = playerKey;
        Server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        Host = new HeadlessHost(dataDirectory);
        if (!echoLog) Host.Runtime.Log.Echo = null;
        GlobalConsts.Configure(new GameSettings("dev", null, Server.BaseUrl), new DeploymentSettings
        {
#if DEBUG
            testPlayerKey = playerKey,
#endif
        });
        ResetApis();
        SessionInfo.instance.Clear();
    }

    public MetricsServerHost Server { get; }
    public HeadlessHost Host { get; }
    /// <summary>The test candidate's player key.</summary>
    public string PlayerKey { get; }

    /// <summary>Drops the game's API objects, so that the next use makes fresh ones for the current settings.</summary>
    public static void ResetApis() => LFAPI.Replace(null, null);

    /// <summary>Frames until the condition holds, letting requests to the server happen (<see cref="RealTime.RunUntil"/>).</summary>
    public void RunUntil(Func<bool> condition, string what, double realSeconds = RealTime.LongestRealWait) => RealTime.RunUntil(Host, condition, what, realSeconds);

    /// <summary>Validates the test candidate's key and starts its session, as the login scene does before the first level.</summary>
    public void StartSession()
    {
        var api = LFAPI.personalityInstance;
        var response = api.ValidateSession(PlayerKey, "", "", null);
        RealTime.WaitFor(() => response.isFinished, "the local server's answer to the validation");
        var sessionKey = response.ok && response.serverResponse?["session_key"] is System.Text.Json.Nodes.JsonValue v
            && v.TryGetValue(out string? text) ? text : null;
        if (sessionKey == null) throw new InvalidOperationException("The local server did not accept the player key " + PlayerKey);
        api.CreateSession(PlayerKey, sessionKey, "", null, null);
    }

    public void Dispose()
    {
        ResetApis();
        SessionInfo.instance.Clear();
        GlobalConsts.Configure(savedSettings, savedDeployment);
        Host.Dispose();
        Server.Dispose();
    }
}
