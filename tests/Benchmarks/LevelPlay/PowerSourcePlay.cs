using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Benchmarks.LevelPlay;

/// <summary>
/// One whole play of the "PowerSourceLevel" scene in a headless host against the local server: the tutorial read
/// through, the repeat question answered no, every pick clicked, the end dialog closed, on to the level summary.
/// Waits inside the level run on game time only; waits that include requests to the server also give the server
/// real time.
/// </summary>
public sealed class PowerSourcePlay : IDisposable
{
    public readonly LocalServer Local = new([GlobalConsts.LEVEL_POWER_SOURCE], null, playerKey: "benchplay", echoLog: false);
    PowerSourceSceneParts parts = null!;

    public PowerSourcePlay(int seed = 42)
    {
        GameCommon.RandomUtils.rng = new Random(seed);
        var scenes = Local.Host.Runtime.Scenes;
        scenes.Register(PowerSourceScene.Name, _ => parts = PowerSourceScene.Create());
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        Local.StartSession();
        // the level saves its record, and empties the API's memory, the moment its last pick is logged
        RecordingApi.RecordPersonalityEvents(logged);
    }

    readonly List<GameMetricsApi.ISessionEvent> logged = new();

    public Engine.Headless.HeadlessHost Host => Local.Host;
    PowerSourceLevelController Level => parts.level;

    /// <summary>Game seconds from the level's boot to the level summary.</summary>
    public double GameSeconds { get; private set; }
    public long Frames { get; private set; }
    /// <summary>Game seconds and frames from the boot to the start of the upload at the level's end.</summary>
    public double LevelGameSeconds { get; private set; }
    public long LevelFrames { get; private set; }
    /// <summary>Frames that ran while a wait also gave the server real time.</summary>
    public long ServerWaitFrames { get; private set; }
    public TimeSpan ServerWaitTime { get; private set; }

    public void Play()
    {
        var runtime = Host.Runtime;
        double gameStart = runtime.Time.Time;
        long frameStart = runtime.Time.FrameCount;
        runtime.Boot(PowerSourceScene.Name);
        Host.Frame();

        var tutorial = parts.tutorial;
        for (int page = 0; page < tutorial.Transform.ChildCount; page++)
        {
            var box = tutorial.Transform.GetChild(page).GameObject;
            Until(() => box.ActiveSelf, "page " + (page + 1));
            Host.Frames(2);
            Host.Click(new Vector2(960, 900));
            Host.Frames(2);
        }
        var repeat = parts.repeatDialog;
        Until(() => repeat.GameObject.ActiveSelf && repeat.noButton!.IsInteractableAndActive, "the repeat question");
        Click(repeat.noButton!);
        Until(() => !repeat.GameObject.ActiveSelf, "the repeat question to close");

        var random = new Random(5);
        for (int n = 0; n < Level.numSelections; n++)
        {
            Until(() => Count(PowerSourceLevelController.EVENT_SELECTION_NUM) >= n + 1 && Level.allowInput, "pick " + (n + 1));
            int before = Count(PowerSourceLevelController.EVENT_SELECTION_POSITION);
            Click(parts.positions[n < 20 ? n % 4 : random.Next(4) % 2 + 2]);
            Until(() => Count(PowerSourceLevelController.EVENT_SELECTION_POSITION) > before, "the pick " + (n + 1));
        }

        int picks = Count(PowerSourceLevelController.EVENT_SELECTION_POSITION);
        if (picks != Level.numSelections) throw new InvalidOperationException($"{picks} picks logged, {Level.numSelections} expected");

        var end = parts.endDialog;
        Until(() => end.GameObject.ActiveSelf && end.button!.IsInteractableAndActive, "the end dialog");
        Click(end.button!);
        // the outro and the fade on game time; then the upload, which waits on the server
        bool Summary() => runtime.Scenes.ActiveSceneName == GlobalConsts.SCENE_LEVEL_SUMMARY;
        var pleaseWait = Level.pleaseWaitText;
        Until(() => Summary() || pleaseWait != null && pleaseWait.ActiveSelf, "the upload at the level's end");
        LevelGameSeconds = runtime.Time.Time - gameStart;
        LevelFrames = runtime.Time.FrameCount - frameStart;
        UntilWithServer(Summary, "the level summary");
        GameSeconds = runtime.Time.Time - gameStart;
        Frames = runtime.Time.FrameCount - frameStart;
    }

    // The waits ask after every frame; the events are counted as they come rather than scanned from the start each time.
    readonly Dictionary<string, int> eventCounts = new();
    int eventsCounted;

    int Count(string eventType)
    {
        for (; eventsCounted < logged.Count; eventsCounted++)
            if (logged[eventsCounted].eventType is { } type) eventCounts[type] = eventCounts.GetValueOrDefault(type) + 1;
        return eventCounts.GetValueOrDefault(eventType);
    }

    void Click(Component c)
    {
        Host.Click(RoadDriver.CentreOf(c));
        Host.Frame();
    }

    /// <summary>Frames on game time until the condition holds (at most a minute of game time).</summary>
    void Until(Func<bool> condition, string what) => Host.RunUntil(condition, 60, what);

    /// <summary>Frames until the condition holds, letting the requests to the server happen (counted apart).</summary>
    void UntilWithServer(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        long before = Local.Host.Runtime.Time.FrameCount;
        RealTime.RunUntil(Host, condition, what);
        ServerWaitFrames = (int)(Local.Host.Runtime.Time.FrameCount - before);
        ServerWaitTime = watch.Elapsed;
    }

    public void Dispose() => Local.Dispose();
}
