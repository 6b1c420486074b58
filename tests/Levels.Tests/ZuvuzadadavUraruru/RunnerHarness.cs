using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using static ZuvuzadadavUraruruTrial;

namespace Levels.Tests.ZuvuzadadavUraruru;

/// <summary>A display that keeps what it was asked to show, latest last.</summary>
public sealed class RecordingDisplay : AbstractZuvuzadadavUraruruDisplay
{
    public readonly List<string> Calls = new();
    public float wipe;

    public override void ShowResult(Result result) => Calls.Add("result " + result);
    public override void ShowSymbol(Symbol symbol) => Calls.Add("symbol " + symbol);
    public override void ShowCountdown(int value) => Calls.Add("countdown " + value);
    public override void Clear() => Calls.Add("clear");
    public override void UpdateWipe(float progress) => wipe = progress;
}

/// <summary>
/// The level's trial runner on its own: a switched-off controller (its level routine never starts) with three
/// recording displays in a headless host, and a scripted candidate who presses a control some time after each trial begins.
/// </summary>
public sealed class RunnerHarness : IDisposable
{
    public readonly LocalServer Local = new(GlobalConsts.LEVEL_MAINTENANCE_MANAGER);
    public ZuvuzadadavUraruruController Level = null!;
    public RecordingDisplay[] Displays = [];
    public (float Median, int Matches)? Outcome;

    public RunnerHarness(int seed = 1)
    {
        GameCommon.RandomUtils.rng = new Random(seed);
        Local.Host.Runtime.Scenes.Register("RunnerTest", _ =>
        {
            var go = new GameObject("Level");
            Level = go.AddComponent<ZuvuzadadavUraruruController>();
            Level.Enabled = false;
            ZuvuzadadavUraruruScene.Tune(Level);
            Displays = Enumerable.Range(0, 3).Select(i => new GameObject("Display" + i).AddComponent<RecordingDisplay>()).ToArray();
            Level.displays = Displays;
        });
        Local.Host.Runtime.Boot("RunnerTest");
        Local.Host.Frame();
    }

    public IAPI Api => LFAPI.personalityInstance;

    public List<(string Event, int? Value)> Events() => Api.sessionEvents
        .Where(e => e.eventType is not null && !e.eventType.StartsWith("metrics_server", StringComparison.Ordinal)
            && !e.eventType.StartsWith("comm_req", StringComparison.Ordinal))
        .Select(e => (e.eventType!, e.value)).ToList();

    public int Count(string eventType) => Events().Count(e => e.Event == eventType);

    public static List<ZuvuzadadavUraruruTrial> Trials(params (Symbol, Difficulty)[] items) => items.Select(i => new ZuvuzadadavUraruruTrial(i.Item1, i.Item2)).ToList();

    public void Start(List<ZuvuzadadavUraruruTrial> trials, float startSpeed = 1, float endSpeed = 1, Result[]? adequate = null, int n = 3, int k = -1,
        float idleModifier = 1)
    {
        Outcome = null;
        Level.StartCoroutine(Level.RunTrials(trials, startSpeed, endSpeed, idleModifier, 1, adequate ?? [Result.Match, Result.Mismatch], n, k,
            (median, matches) => Outcome = (median, matches)));
    }

    /// <summary>
    /// Runs the phase to its end. For each trial begun (counted from 0, moved trials again), <paramref name="script"/>
    /// gives the controls to press and how long after the trial's start each is pressed (none: no press).
    /// </summary>
    public void Play(Func<int, ZuvuzadadavUraruruTrial, (int Button, float Delay)[]> script, int maxFrames = 200_000)
    {
        int seen = 0, frames = 0;
        var pending = new List<(int Button, double At)>();
        while (Outcome == null)
        {
            int begun = Count(ZuvuzadadavUraruruController.EVENT_NEW_TRIAL);
            if (begun > seen)
            {
                seen = begun;
                double now = Time.NowAsDouble;
                pending = script(seen - 1, Level.currentTrial!).Select(p => (p.Button, now + p.Delay)).ToList();
            }
            foreach (var press in pending.Where(p => Time.NowAsDouble >= p.At).ToList())
            {
                Level.ButtonPressed(press.Button);
                pending.Remove(press);
            }
            Local.Host.Frame();
            if (++frames > maxFrames) throw new TimeoutException("The phase did not end");
        }
    }

    public static (int, float)[] Press(int button, float delay) => [(button, delay)];

    public static readonly (int, float)[] None = [];

    /// <summary>The right control for the trial's symbol.</summary>
    public static int Right(ZuvuzadadavUraruruTrial t) => t.symbol == Symbol.Electrician ? 0 : 1;

    public void Dispose() => Local.Dispose();
}
