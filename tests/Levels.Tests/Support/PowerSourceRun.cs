using System.Numerics;
using Engine;
using GameMetricsApi;

namespace Levels.Tests.Support;

/// <summary>
/// The real "PowerSourceLevel" scene in a headless host against the local server, with helpers that press what a
/// candidate presses. The constructor's adjust callback changes the built scene before it wakes (decks, picks, no tutorial…).
/// </summary>
public sealed class PowerSourceRun : IDisposable
{
    public readonly LocalServer Local;
    public PowerSourceSceneParts Parts = null!;
    public readonly List<string> Loaded = new();

    /// <param name="dataDirectory">The data directory; a fresh temporary one when null.</param>
    public PowerSourceRun(Action<PowerSourceSceneParts>? adjust = null, int seed = 1, string? dataDirectory = null)
    {
        Local = new LocalServer([GlobalConsts.LEVEL_POWER_SOURCE], null, dataDirectory: dataDirectory);
        GameCommon.RandomUtils.rng = new Random(seed);
        var scenes = Local.Host.Runtime.Scenes;
        scenes.Register(PowerSourceScene.Name, _ =>
        {
            Parts = PowerSourceScene.Create();
            adjust?.Invoke(Parts);
        });
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        scenes.SceneLoaded += s => Loaded.Add(s.Name);
    }

    /// <summary>Leaves the tutorial out: the picks begin right after the fade-in.</summary>
    public static void WithoutTutorial(PowerSourceSceneParts p)
    {
        p.level.instructionController = null;
        p.level.desktopInstructionContoller = null;
        p.level.animations = null;
    }

    public PowerSourceLevelController Level => Parts.level;
    public IAPI Api => LFAPI.personalityInstance;
    public string ActiveScene => Local.Host.Runtime.Scenes.ActiveSceneName;

    public void Open() => Local.Host.Runtime.Boot(PowerSourceScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    /// <summary>The level's own events so far, without the request bookkeeping of the API object.</summary>
    public List<(string Event, int? Value)> Events() => Api.sessionEvents
        .Where(e => e.eventType is not null && !e.eventType.StartsWith("metrics_server", StringComparison.Ordinal)
            && !e.eventType.StartsWith("comm_req", StringComparison.Ordinal))
        .Select(e => (e.eventType!, e.value)).ToList();

    public int Count(string eventType) => Events().Count(e => e.Event == eventType);

    /// <summary>Waits until the level asks for pick <paramref name="n"/>.</summary>
    public void WaitForPick(int n) => RunUntil(() => Count(PowerSourceLevelController.EVENT_SELECTION_NUM) >= n && Level.allowInput, "pick " + n);

    public static Vector2 CentreOf(Component c)
    {
        var k = ((RectTransform)c.Transform).GetWorldCorners();
        return new Vector2((k[0].X + k[2].X) / 2, (k[0].Y + k[2].Y) / 2);
    }

    public void Click(Component c)
    {
        Local.Host.Click(CentreOf(c));
        Local.Host.Frame();
    }

    /// <summary>Presses and releases in two frames, as a hand on a mouse does.</summary>
    public void PressAndRelease(Component c)
    {
        var at = CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Clicks the position control at <paramref name="position"/> and lets the pick happen.</summary>
    public void Pick(int position)
    {
        int before = Count(PowerSourceLevelController.EVENT_SELECTION_POSITION);
        Click(Parts.positions[position]);
        RunUntil(() => Count(PowerSourceLevelController.EVENT_SELECTION_POSITION) > before, "the pick at " + position);
    }

    /// <summary>The position at which deck <paramref name="deck"/> stands.</summary>
    public int PositionOf(int deck) => Level.deckAtPosition.IndexOf(deck);

    /// <summary>Turns every page of a running instruction controller with a click anywhere.</summary>
    public void TurnPages(InstructionController controller)
    {
        int pages = controller.Transform.ChildCount;
        for (int page = 0; page < pages; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            Local.Host.Click(new Vector2(960, 900));
            Local.Host.Frames(2);
        }
    }

    /// <summary>Answers the repeat question by clicking yes or no.</summary>
    public void AnswerRepeat(bool again)
    {
        var dialog = Parts.repeatDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the repeat question");
        Click(again ? dialog.yesButton! : dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");
    }

    public void Dispose() => Local.Dispose();
}
