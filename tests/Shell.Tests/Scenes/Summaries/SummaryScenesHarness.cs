using Engine;
using Engine.UI;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Summaries;

/// <summary>
/// The three screens between levels, built as the game builds them, in a headless host beside the local metrics
/// server; every other scene they may load is an empty stand-in whose loading is recorded.
/// </summary>
public sealed class SummaryScenesHarness : IDisposable
{
    public readonly LocalServer local = ShellServer.Start();
    public readonly List<string> loaded = new();

    public SummaryScenesHarness()
    {
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        scenes.Register(BreakScreenScene.Name, BreakScreenScene.Build);
        scenes.Register(GameSummaryScene.Name, GameSummaryScene.Build);
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        foreach (var scene in GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Values.Concat(GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.Values))
            scenes.Register(scene, _ => { });
        scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public Engine.Headless.HeadlessHost Host => local.Host;
    public string Active => Host.Runtime.Scenes.ActiveSceneName;

    public void Run(Func<bool> condition, string what) => RealTime.RunUntil(Host, condition, what);

    public T Find<T>() where T : class => Host.Runtime.Scenes.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene");

    public GameObject Object(string name) => Host.Runtime.Scenes.ActiveScene.RootObjects
        .SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)).First(t => t.GameObject.Name == name).GameObject;

    /// <summary>The default plan of eight behavioural and four aptitude levels, the first ones completed.</summary>
    public static void DefaultPlan(SessionInfo plan, int completed)
    {
        plan.levels = GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER.Select(id => SessionInfo.LevelInfo.PrsLevelInfo(id, false))
            .Concat(GlobalConsts.DEFAULT_APTITUDE_LEVEL_ORDER.Select(id => SessionInfo.LevelInfo.AptLevelInfo(id, 2, 600, false, null)))
            .ToList();
        for (int i = 0; i < completed; i++) plan.levels[i].completed = true;
    }

    public static void LoggedIn()
    {
        LFAPI.personalityInstance.CreateSession("someone", "sk-prs", "1234");
        LFAPI.aptitudeInstance.CreateSession("someone", "sk-apt", "1234");
    }

    public static int Count(GameMetricsApi.IAPI api, string eventType) => api.sessionEvents.Count(e => e.eventType == eventType);

    public void Dispose() => local.Dispose();
}
