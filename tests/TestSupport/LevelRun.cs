using System.Numerics;
using Engine;
using GameMetricsApi;

namespace TestSupport;

/// <summary>
/// A behavioural level's real scene in a headless host against the local server: the level and the two scenes it
/// hands over to (as empty stand-ins), the scenes loaded so far, and the level's own events. Each level's run adds the
/// presses its candidate makes.
/// </summary>
public abstract class LevelRun<TParts> : IDisposable where TParts : class
{
    public readonly LocalServer Local;
    public TParts Parts = null!;
    public readonly List<string> Loaded = new();

    /// <param name="levelId">The level's id in the test candidate's plan.</param>
    /// <param name="scene">The level scene's name.</param>
    /// <param name="create">Builds the scene and returns its parts.</param>
    /// <param name="adjust">Changes the built scene before it wakes.</param>
    /// <param name="seed">The seed of the game's shared random numbers.</param>
    /// <param name="dataDirectory">The data directory; a fresh temporary one when null.</param>
    protected LevelRun(string levelId, string scene, Func<TParts> create, Action<TParts>? adjust, int seed = 1, string? dataDirectory = null)
    {
        Local = new LocalServer([levelId], null, dataDirectory: dataDirectory);
        GameCommon.RandomUtils.rng = new Random(seed);
        var scenes = Local.Host.Runtime.Scenes;
        scenes.Register(scene, _ =>
        {
            Parts = create();
            adjust?.Invoke(Parts);
        });
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        scenes.SceneLoaded += s => Loaded.Add(s.Name);
        var aptitude = LFAPI.aptitudeInstance;
        LFAPI.Replace(RecordingApi.Around(LFAPI.personalityInstance, logged), aptitude);
    }

    readonly List<ISessionEvent> logged = new();

    public IAPI Api => LFAPI.personalityInstance;
    public string ActiveScene => Local.Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// The level's own events so far, without the request bookkeeping of the API object: all that were logged,
    /// whether still in memory or already saved and sent.
    /// </summary>
    public List<(string Event, int? Value)> Events() => LevelEventsOf(logged);

    /// <summary>The level's own events that are held in memory only: what a kill now would lose.</summary>
    public List<(string Event, int? Value)> Unsaved() => LevelEventsOf(Api.sessionEvents);

    static List<(string Event, int? Value)> LevelEventsOf(IEnumerable<ISessionEvent> events) => events
        .Where(e => e.eventType is not null && !e.eventType.StartsWith("metrics_server", StringComparison.Ordinal)
            && !e.eventType.StartsWith("comm_req", StringComparison.Ordinal))
        .Select(e => (e.eventType!, e.value)).ToList();

    public int Count(string eventType) => Events().Count(e => e.Event == eventType);

    /// <summary>
    /// Frames, at a real-time pace for the upload, until the level summary; before every frame it looks for events of
    /// the level held in memory only, as a kill at that moment would lose them. Returns those of the first such
    /// moment (empty when there was none); <paramref name="eachFrame"/> plays the candidate's part meanwhile.
    /// </summary>
    public List<(string Event, int? Value)> UnsavedOnTheWayToTheSummary(Action? eachFrame = null, double realSeconds = RealTime.LongestRealWait)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (ActiveScene != GlobalConsts.SCENE_LEVEL_SUMMARY)
        {
            var unsaved = Unsaved();
            if (unsaved.Count > 0) return unsaved;
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Not reached: the level summary");
            eachFrame?.Invoke();
            if (NetworkActivity.InFlight > 0) NetworkActivity.WaitForAnEnd(RealTime.LongestWaitPerFrame);
            Local.Host.Frame();
        }
        return [];
    }

    /// <summary>The level's events as the server received them for the test candidate's session, in order.</summary>
    public List<(string Event, int? Value)> ReceivedEvents()
    {
        var state = Local.Server.State;
        var sessionKey = state.SessionKeyOf(Local.PlayerKey, MetricsServer.ServerState.Personality);
        return state.Events.Where(e => e.SessionKey == sessionKey && e.Event is not null
                && !e.Event.StartsWith("metrics_server", StringComparison.Ordinal) && !e.Event.StartsWith("comm_req", StringComparison.Ordinal))
            .Select(e => (e.Event!, e.Value)).ToList();
    }

    public static Vector2 CentreOf(Component c) => RoadDriver.CentreOf(c);

    /// <summary>A finger down and up again at <paramref name="screen"/>, as a phone or tablet reports a tap; one frame.</summary>
    public void Touch(Vector2 screen, int finger = 1)
    {
        var now = Local.Host.Clock.Now - Local.Host.Runtime.StartTime;
        Local.Host.Send(new InputEvent(InputEventKind.TouchBegan, now, Position: screen, TouchId: finger));
        Local.Host.Send(new InputEvent(InputEventKind.TouchEnded, now, Position: screen, TouchId: finger));
        Local.Host.Frame();
    }

    /// <summary>A tap on the middle of <paramref name="c"/>.</summary>
    public void Touch(Component c) => Touch(CentreOf(c));

    public void Dispose()
    {
        Local.Dispose();
        GC.SuppressFinalize(this);
    }
}
