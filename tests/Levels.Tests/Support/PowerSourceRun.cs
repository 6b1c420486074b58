using System.Numerics;
using Engine;
using GameMetricsApi;

namespace Levels.Tests.Support;

/// <summary>
/// The real "PowerSourceLevel" scene in a headless host against the local server, with helpers that press what a
/// candidate presses. The constructor's adjust callback changes the built scene before it wakes (decks, picks, no tutorial…).
/// </summary>
public sealed class PowerSourceRun : LevelRun<PowerSourceSceneParts>
{
    /// <param name="dataDirectory">The data directory; a fresh temporary one when null.</param>
    public PowerSourceRun(Action<PowerSourceSceneParts>? adjust = null, int seed = 1, string? dataDirectory = null)
        : base(GlobalConsts.LEVEL_POWER_SOURCE, PowerSourceScene.Name, PowerSourceScene.Create, adjust, seed, dataDirectory)
    {
    }

    /// <summary>Leaves the tutorial out: the picks begin right after the fade-in.</summary>
    public static void WithoutTutorial(PowerSourceSceneParts p)
    {
        p.level.instructionController = null;
        p.level.desktopInstructionContoller = null;
        p.level.animations = null;
    }

    public PowerSourceLevelController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(PowerSourceScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    /// <summary>Waits until the level asks for pick <paramref name="n"/>.</summary>
    public void WaitForPick(int n) => RunUntil(() => Count(PowerSourceLevelController.EVENT_SELECTION_NUM) >= n && Level.allowInput, "pick " + n);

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

}
