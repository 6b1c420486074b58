#if DEBUG
using MetricsServer;

namespace App.Embedded;

/// <summary>
/// The default of a development build: with no [debug] api_url in config.ini the game plays against the local
/// metrics server, started in-process on a free loopback port. A release build never starts it.
/// </summary>
public static class EmbeddedMetricsServer
{
    /// <summary>
    /// The candidate a level scene opened without a login plays as (development builds; its PIN is empty, as the
    /// level framework validates with none).
    /// </summary>
    public const string LEVEL_TEST_PLAYER_KEY = "leveltest";

    /// <summary>
    /// The demo candidate, whose plan holds the levels this build can play (those whose scene is registered) in the
    /// default orders, with the game's support address; and the level-test candidate with the same plan. The
    /// standalone server (tools/MetricsServer.Host) serves the same.
    /// </summary>
    public static CandidatesFile DemoCandidates(Func<string, bool> sceneRegistered)
    {
        var candidates = CandidatesFile.Demo();
        var demo = candidates.Candidates[0];
        demo.PersonalityLevels = GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER
            .Where(id => GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.TryGetValue(id, out var scene) && sceneRegistered(scene))
            .ToList();
        demo.AptitudeLevels = demo.AptitudeLevels
            .Where(l => GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.TryGetValue(l.LevelId, out var scene) && sceneRegistered(scene))
            .ToList();
        demo.SupportEmail = GlobalConsts.SUPPORT_EMAIL;
        candidates.Candidates.Add(new CandidateConfig
        {
            PlayerKey = LEVEL_TEST_PLAYER_KEY,
            Pin = "",
            PersonalityLevels = demo.PersonalityLevels.ToList(),
            AptitudeLevels = demo.AptitudeLevels.ToList(),
            SupportEmail = demo.SupportEmail,
        });
        return candidates;
    }

    /// <summary>
    /// Starts the server when this build and configuration want it; none otherwise. The demo candidate's plan holds
    /// the levels this build can play (those whose scene is registered), in the default orders, so levels join the
    /// plan as they are built.
    /// </summary>
    public static MetricsServerHost? StartIfWanted(Engine.SceneManager scenes)
    {
        if (GlobalConsts.DEBUG_API_URL != null) return null;
        var candidates = DemoCandidates(scenes.IsRegistered);
        var server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        GlobalConsts.UseLocalMetricsServer(server.BaseUrl, server.SentryDsn, server.MetricsHost, server.CaptivePortalUrl, LEVEL_TEST_PLAYER_KEY);
        Console.WriteLine("Playing against the local metrics server at " + server.RootUrl
            + " (set [debug] api_url in config.ini to use another).");
        Console.WriteLine("Demo candidate: player key " + CandidatesFile.DemoPlayerKey + ", PIN " + CandidatesFile.DemoPin);
        return server;
    }
}
#endif
