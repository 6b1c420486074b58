using System.Diagnostics;
using Engine.Headless;
using MetricsServer;

namespace Levels.Tests.Support;

/// <summary>
/// The local metrics server on loopback with a level-test candidate (empty PIN) whose plan holds the given levels,
/// and a fresh headless host whose API objects talk to it; a level scene opened here makes its own session.
/// </summary>
public sealed class LocalServer : IDisposable
{
    public const string TEST_KEY = "leveltest";

    readonly GameSettings savedSettings = new(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL);
    readonly DeploymentSettings savedDeployment = GlobalConsts.DEPLOYMENT;

    public LocalServer(params string[] personalityLevels) : this(personalityLevels, null) { }

    /// <summary>Also lets the caller add candidates of its own to the server's list.</summary>
    public LocalServer(string[] personalityLevels, Action<CandidatesFile>? moreCandidates) : this(personalityLevels, moreCandidates, null) { }

    /// <summary>The test candidate's plan also holds these aptitude levels.</summary>
    public LocalServer(string[] personalityLevels, Action<CandidatesFile>? moreCandidates, IEnumerable<AptitudeLevelConfig>? aptitudeLevels)
    {
        var candidates = CandidatesFile.Demo();
        moreCandidates?.Invoke(candidates);
        candidates.Candidates.Add(new CandidateConfig
        {
            PlayerKey = TEST_KEY,
            Pin = "",
            PersonalityLevels = personalityLevels.ToList(),
            AptitudeLevels = aptitudeLevels?.ToList() ?? new List<AptitudeLevelConfig>(),
        });
        Server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        Host = new HeadlessHost();
        Configure(new GameSettings("dev", null, Server.BaseUrl), new DeploymentSettings
        {
#if DEBUG
            testPlayerKey = TEST_KEY,
#endif
        });
        ResetApis();
        SessionInfo.instance.Clear();
    }

    // The shell keeps these two test hooks to its own test assembly; this one reaches them by name.
    const System.Reflection.BindingFlags Hidden = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static;

    /// <summary>Drops the game's API objects, so that the next use makes fresh ones for the current settings.</summary>
    public static void ResetApis() => typeof(LFAPI).GetMethod("Replace", Hidden)!.Invoke(null, [null, null]);

    static void Configure(GameSettings settings, DeploymentSettings deployment) =>
        typeof(GlobalConsts).GetMethod("Configure", Hidden)!.Invoke(null, [settings, deployment]);

    public MetricsServerHost Server { get; }
    public HeadlessHost Host { get; }

    /// <summary>Frames at a real-time pace until the condition holds, for waits that include requests to the server.</summary>
    public void RunUntil(Func<bool> condition, string what, double realSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Not reached: " + what);
            Host.Frame();
            Thread.Sleep(1);
        }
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
