using Engine.Headless;
using MetricsServer;

namespace Shell.Tests.Support;

/// <summary>
/// The local metrics server on loopback with the demo candidate and a level-test candidate (empty PIN), and the game's
/// API objects pointed at it in a fresh headless host; everything is put back on dispose.
/// </summary>
public sealed class LocalServerSession : IDisposable
{
    public const string TEST_KEY = "leveltest";

    readonly GameSettings savedSettings = new(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL);
    readonly DeploymentSettings savedDeployment = GlobalConsts.DEPLOYMENT;

    public LocalServerSession(IEnumerable<string>? personalityLevels = null)
    {
        var candidates = CandidatesFile.Demo();
        candidates.Candidates.Add(new CandidateConfig
        {
            PlayerKey = TEST_KEY,
            Pin = "",
            PersonalityLevels = (personalityLevels ?? new[] { "balloonburst", "codebreaker" }).ToList(),
            AptitudeLevels = { new AptitudeLevelConfig { LevelId = "coredata", TotalNumItems = 2 } },
        });
        Server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        Host = new HeadlessHost();
        GlobalConsts.Configure(new GameSettings("dev", null, Server.BaseUrl), new DeploymentSettings
        {
#if DEBUG
            testPlayerKey = TEST_KEY,
#endif
        });
        LFAPI.Replace(null, null);
        SessionInfo.instance.Clear();
    }

    public MetricsServerHost Server { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        LFAPI.Replace(null, null);
        SessionInfo.instance.Clear();
        GlobalConsts.Configure(savedSettings, savedDeployment);
        Host.Dispose();
        Server.Dispose();
    }
}
