using System.Diagnostics;
using System.Reflection;
using Engine.Headless;
using MetricsServer;

namespace Benchmarks.LevelPlay;

/// <summary>
/// The local metrics server on loopback with a candidate (empty PIN) whose plan holds the given levels, a fresh
/// headless host whose API objects talk to it, and a session for that candidate made as the login does.
/// </summary>
public sealed class LocalLevelServer : IDisposable
{
    public const string PLAYER_KEY = "benchplay";

    readonly GameSettings savedSettings = new(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL);
    readonly DeploymentSettings savedDeployment = GlobalConsts.DEPLOYMENT;

    public LocalLevelServer(params string[] personalityLevels)
    {
        var candidates = CandidatesFile.Demo();
        candidates.Candidates.Add(new CandidateConfig { PlayerKey = PLAYER_KEY, Pin = "", PersonalityLevels = personalityLevels.ToList() });
        Server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        Host = new HeadlessHost();
        Host.Runtime.Log.Echo = null;
        Configure(new GameSettings("dev", null, Server.BaseUrl), new DeploymentSettings());
        ResetApis();
        SessionInfo.instance.Clear();
    }

    // The shell keeps these two hooks to its own tests; a benchmark reaches them by name.
    const BindingFlags Hidden = BindingFlags.NonPublic | BindingFlags.Static;

    public static void ResetApis() => typeof(LFAPI).GetMethod("Replace", Hidden)!.Invoke(null, [null, null]);

    static void Configure(GameSettings settings, DeploymentSettings deployment) =>
        typeof(GlobalConsts).GetMethod("Configure", Hidden)!.Invoke(null, [settings, deployment]);

    public MetricsServerHost Server { get; }
    public HeadlessHost Host { get; }

    /// <summary>Validates the candidate's key and starts its session, as the login scene does before the first level.</summary>
    public void StartSession()
    {
        var api = LFAPI.personalityInstance;
        var response = api.ValidateSession(PLAYER_KEY, "", "", null);
        var watch = Stopwatch.StartNew();
        while (!response.isFinished)
        {
            if (watch.Elapsed.TotalSeconds > 30) throw new TimeoutException("The local server did not answer the validation");
            Thread.Sleep(1);
        }
        var sessionKey = response.ok && response.serverResponse?["session_key"] is System.Text.Json.Nodes.JsonValue v
            && v.TryGetValue(out string? text) ? text : null;
        if (sessionKey == null) throw new InvalidOperationException("The local server did not accept the benchmark's player key");
        api.CreateSession(PLAYER_KEY, sessionKey, "", null, null);
    }

    public void Dispose()
    {
        ResetApis();
        SessionInfo.instance.Clear();
        Configure(savedSettings, savedDeployment);
        Host.Dispose();
        Server.Dispose();
    }
}
