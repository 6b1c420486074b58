using System.Numerics;
using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using MetricsServer;

namespace Levels.Tests.CoreData;

/// <summary>
/// The real "CoreDataLevel" scene in a headless host against the local server, the test candidate's plan holding the
/// core data level, with helpers that press what a candidate presses. The constructor's adjust callback changes each built
/// scene before it wakes.
/// </summary>
public sealed class CoreDataRun : IDisposable
{
    public readonly LocalServer Local;
    public CoreDataSceneParts Parts = null!;
    public readonly List<string> Loaded = new();
    Action<CoreDataSceneParts>? adjust;

    public CoreDataRun(int totalItems = 4, double seconds = 480, Action<CoreDataSceneParts>? adjust = null)
    {
        this.adjust = adjust;
        Local = new LocalServer(Array.Empty<string>(), null,
            new[] { new AptitudeLevelConfig { LevelId = GlobalConsts.LEVEL_CORE_DATA, TotalNumItems = totalItems, TotalTimeSeconds = seconds } });
        // the server's clock follows the game's virtual one, so that the time a level has left agrees on both sides
        var epoch = DateTime.UtcNow;
        var clock = Local.Host.Clock;
        State.Clock = () => epoch.AddSeconds(clock.Now);
        var scenes = Local.Host.Runtime.Scenes;
        scenes.Register(CoreDataScene.Name, _ =>
        {
            Parts = CoreDataScene.Create();
            this.adjust?.Invoke(Parts);
        });
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    /// <summary>Leaves out the intro and the tutorial: the first item comes right after the fade-in.</summary>
    public static void WithoutTutorial(CoreDataSceneParts p)
    {
        p.level.instructionController = null;
        p.level.desktopInstructions = null;
        var intro = p.level.GetComponent<CoreDataIntroController>()!;
        intro.introInstructions = null;
        intro.desktopIntroInstructions = null;
    }

    public CoreDataLevelController Level => Parts.level;
    public IAPI Api => LFAPI.aptitudeInstance;
    public ServerState State => Local.Server.State;
    public string ActiveScene => Local.Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>Fills the plan from the server's validation answer, as the login does, and opens the level.</summary>
    public void Open()
    {
        FillPlan();
        Local.Host.Runtime.Boot(CoreDataScene.Name);
    }

    void FillPlan()
    {
        var r = Api.ValidateSession(LocalServer.TEST_KEY, Api.sessionKey ?? "", "", null);
        RunUntil(() => r.isFinished, "validation");
        SessionInfo.instance.Clear();
        // the aptitude half of the login's filling, with its level in progress
        typeof(SessionFiller).GetMethod("FillAptitude", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .Invoke(null, [SessionInfo.instance, r.serverResponse!.AsObject(), r, LocalServer.TEST_KEY, Api.sessionKey]);
    }

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    /// <summary>The level's own events so far, without the request bookkeeping of the API object.</summary>
    public List<(string Event, int? Value)> Events() => Api.sessionEvents
        .Where(e => e.eventType is not null && !e.eventType.StartsWith("metrics_server", StringComparison.Ordinal)
            && !e.eventType.StartsWith("comm_req", StringComparison.Ordinal))
        .Select(e => (e.eventType!, e.value)).ToList();

    /// <summary>The level's events the server received, in order.</summary>
    public List<(string Event, int? Value)> Received()
    {
        var key = State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Ability);
        return State.Events.Where(e => e.SessionKey == key && e.Level == GlobalConsts.LEVEL_CORE_DATA && e.Event is not null
                && !e.Event.StartsWith("metrics_server", StringComparison.Ordinal) && !e.Event.StartsWith("comm_req", StringComparison.Ordinal))
            .Select(e => (e.Event!, e.Value)).ToList();
    }

    /// <summary>Events pending on the API object (those already sent are on the server: see <see cref="Received"/>).</summary>
    public int Count(string eventType) => Events().Count(e => e.Event == eventType);

    /// <summary>Events sent and pending together; an exchange in flight holds its events in neither for a moment.</summary>
    public int CountAll(string eventType) => Received().Count(e => e.Event == eventType) + Count(eventType);

    /// <summary>Waits until item <paramref name="n"/> of the level (counted from 1) is shown and takes input.</summary>
    public void WaitForItem(int n) => RunUntil(() => Level.itemBuffer is { } b && b.itemNumber == n - 1 && b.currentItem != null && Level.allowInput
        && !Level.confirmation!.GameObject.ActiveSelf && Level.sequenceDisplaysContainer!.Alpha >= 1, "item " + n);

    /// <summary>Waits until the level has taken the current item's answer and moved on (or ended its items).</summary>
    void WaitForAdvance(int itemNumberBefore) => RunUntil(() => Level.itemBuffer!.itemNumber > itemNumberBefore, "the next item");

    public int CurrentItemId => Level.itemBuffer!.currentItem!.id;

    public int RightAnswer(int itemId) => int.Parse(State.Bank.For(GlobalConsts.LEVEL_CORE_DATA).Single(i => i.Id == itemId).Answer,
        System.Globalization.CultureInfo.InvariantCulture);

    public string EntryCell => Parts.cells[Level.inputIndex].text!.text;

    public static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    /// <summary>Presses and releases in two frames, as a hand on a mouse does.</summary>
    public void Click(Component c)
    {
        var at = CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Clicks the keypad keys of <paramref name="answer"/> ("-" first for a negative one).</summary>
    public void ClickAnswer(int answer)
    {
        var text = answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text.StartsWith('-')) Click(Parts.keys["-"]);
        foreach (var c in text.TrimStart('-')) Click(Parts.keys[c.ToString()]);
    }

    /// <summary>Types <paramref name="answer"/> on the keyboard.</summary>
    public void TypeAnswer(int answer)
    {
        var text = answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (text.StartsWith('-')) Tap(KeyCode.Minus);
        foreach (var c in text.TrimStart('-'))
        {
            Local.Host.Type(c.ToString());
            Local.Host.Frame();
        }
    }

    /// <summary>A key pressed and released in two frames.</summary>
    public void Tap(KeyCode key)
    {
        Local.Host.KeyDown(key);
        Local.Host.Frame();
        Local.Host.KeyUp(key);
        Local.Host.Frame();
    }

    /// <summary>Waits for the confirmation panel to take input.</summary>
    public void WaitForConfirmation() => RunUntil(() => Level.confirmation!.GameObject.ActiveSelf && Level.allowInput
        && Level.confirmation.Alpha >= 1 && !Level.keypad!.GameObject.ActiveSelf, "the confirmation panel");

    /// <summary>Enters, confirms and waits for the item to be taken (the next one shown, or the items' end).</summary>
    public void AnswerWithKeypad(int answer)
    {
        int before = Level.itemBuffer!.itemNumber;
        ClickAnswer(answer);
        Click(Parts.keys["enter"]);
        WaitForConfirmation();
        Click(Parts.confirmButton);
        WaitForAdvance(before);
    }

    public void AnswerWithKeyboard(int answer)
    {
        int before = Level.itemBuffer!.itemNumber;
        TypeAnswer(answer);
        Tap(KeyCode.Return);
        WaitForConfirmation();
        Tap(KeyCode.KeypadEnter);
        WaitForAdvance(before);
    }

    /// <summary>Turns every page of a running instruction controller with a click on the page.</summary>
    public void TurnPages(InstructionController controller, int firstPage = 0)
    {
        int pages = controller.Transform.ChildCount;
        for (int page = firstPage; page < pages; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            Local.Host.Click(new Vector2(500, 850));
            Local.Host.Frames(2);
        }
    }

    public void AnswerRepeat(bool again)
    {
        var dialog = Parts.repeatDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the repeat question");
        Click(again ? dialog.yesButton! : dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");
    }

    /// <summary>
    /// As a new run of the game after the process stopped: the plan filled again from the server's validation answer
    /// (with its level in progress), and the level scene loaded afresh.
    /// </summary>
    public void RestartAndResume(Action? planFilled = null)
    {
        FillPlan();
        planFilled?.Invoke();
        Local.Host.Runtime.Scenes.Load(CoreDataScene.Name);
        Local.Host.Frame();
    }

    public void Dispose() => Local.Dispose();
}
