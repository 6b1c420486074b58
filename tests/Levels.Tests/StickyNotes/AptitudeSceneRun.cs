using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon.Dialogs;
using GameMetricsApi;
using MetricsServer;

namespace Levels.Tests.StickyNotes;

/// <summary>
/// One aptitude level's real scene in a headless host against the local server: the test candidate's plan holds the
/// level (also in the game's session plan, as the login fills it), and the helpers press what a candidate presses.
/// The level summary and the title are empty scenes. Shared by the aptitude level tests.
/// </summary>
public sealed class AptitudeSceneRun<TParts> : IDisposable where TParts : class
{
    public readonly LocalServer Local;
    public readonly string LevelId;
    public readonly string SceneName;
    public TParts Parts = null!;
    public readonly List<string> Loaded = new();
    readonly Func<TParts> create;
    public Action<TParts>? Adjust;

    public AptitudeSceneRun(string levelId, string sceneName, Func<TParts> create, int items, double seconds, string? supportEmail = "help@example.invalid",
        string? dataDirectory = null)
    {
        LevelId = levelId;
        SceneName = sceneName;
        this.create = create;
        Local = new LocalServer(Array.Empty<string>(), null,
            new[] { new AptitudeLevelConfig { LevelId = levelId, TotalNumItems = items, TotalTimeSeconds = seconds } }, dataDirectory: dataDirectory);
        var scenes = Local.Host.Runtime.Scenes;
        scenes.Register(sceneName, _ =>
        {
            Parts = this.create();
            Adjust?.Invoke(Parts);
        });
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Plan(items, (float)seconds);
        SessionInfo.instance.supportEmail = supportEmail;
    }

    /// <summary>The game's session plan: the level alone, with the given charts.</summary>
    public void Plan(int items, float seconds, Dictionary<int, NumericalReasoningChart>? charts = null)
    {
        SessionInfo.instance.levels = [SessionInfo.LevelInfo.AptLevelInfo(LevelId, items, seconds, false, charts)];
    }

    public IAPI Api => LFAPI.aptitudeInstance;
    public ServerState State => Local.Server.State;
    public string ActiveScene => Local.Host.Runtime.Scenes.ActiveSceneName;

    public void Open() => Local.Host.Runtime.Boot(SceneName);

    /// <summary>Opens the scene again in the running game, as the next start of the level does.</summary>
    public void Reopen()
    {
        Parts = null!;
        Local.Host.Runtime.Scenes.LoadAsync(SceneName);
        RunUntil(() => ActiveScene == SceneName && Parts != null, "the level scene again");
    }

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    public void RunGameSeconds(double seconds)
    {
        double end = Local.Host.Clock.Now + seconds;
        RealTime.RunUntilGameTime(Local.Host, () => Local.Host.Clock.Now >= end, seconds + 1);
    }

    /// <summary>The level's events on the aptitude object still in memory (the driver's communication events left out).</summary>
    public List<(string Event, int? Value)> Events() => Api.sessionEvents
        .Where(e => e.eventType is not null && !IsCommunication(e.eventType)).Select(e => (e.eventType!, e.value)).ToList();

    /// <summary>The level's events as the server received them, in order.</summary>
    public List<(string Event, int? Value)> ServerEvents()
    {
        var key = State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Ability);
        return State.Events.Where(e => e.SessionKey == key && e.Level == LevelId && e.Event != null && !IsCommunication(e.Event))
            .Select(e => (e.Event!, e.Value)).ToList();
    }

    static bool IsCommunication(string e) => e.StartsWith("metrics_server", StringComparison.Ordinal) || e.StartsWith("comm_req", StringComparison.Ordinal)
        || e.StartsWith("connectivity", StringComparison.Ordinal);

    public IReadOnlyDictionary<int, string> ServerAnswers => State.AnswersOf(LocalServer.TEST_KEY, LevelId);

    public int RightAnswer(int itemId) =>
        int.Parse(State.Bank.For(LevelId).Single(i => i.Id == itemId).Answer, System.Globalization.CultureInfo.InvariantCulture);

    public static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    /// <summary>Presses and releases over the control's centre, a frame each, as a hand on a mouse does.</summary>
    public void Click(Component c)
    {
        var at = CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Waits until the button can be pressed, then clicks it.</summary>
    public void Press(Button button, string what)
    {
        RunUntil(() => button.IsInteractableAndActive, what);
        Click(button);
    }

    /// <summary>Turns each page of the controller with a click where nothing else is; <paramref name="onPage"/> sees each page shown.</summary>
    public void TurnPages(InstructionController controller, Action<int>? onPage = null, Vector2? clickAt = null)
    {
        for (int page = 0; page < controller.Transform.ChildCount; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            onPage?.Invoke(page + 1);
            Local.Host.Click(clickAt ?? new Vector2(960, 1000));
            Local.Host.Frames(2);
        }
    }

    public void Answer(YesNoDialog dialog, bool yes)
    {
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the question " + dialog.GameObject.Name);
        Click(yes ? dialog.yesButton! : dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the question to close");
    }

    public void Dismiss(MessageDialog dialog)
    {
        RunUntil(() => dialog.GameObject.ActiveInHierarchy && dialog.button!.IsInteractableAndActive, "the message " + dialog.GameObject.Name);
        Click(dialog.button!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the message to close");
    }

    public void Dispose() => Local.Dispose();
}
