using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using static RuduZidudeLevelController;

namespace Levels.Tests.RuduZidude;

/// <summary>
/// The real "RuduZidudeLevel" scene in a headless host against the local server, with helpers that press what a
/// candidate presses. The constructor's adjust callback changes the built scene before it wakes.
/// </summary>
public sealed class RuduZidudeRun : LevelRun<RuduZidudeSceneParts>
{
    public RuduZidudeRun(Action<RuduZidudeSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_TEAM_TABLET, RuduZidudeScene.Name, RuduZidudeScene.Create, adjust, seed)
    {
    }

    /// <summary>No tutorial and no pans: the trials begin right after the fade-in.</summary>
    public static void Quick(RuduZidudeSceneParts p)
    {
        p.level.doInstructions = false;
        p.intro.Enabled = false;
    }

    public RuduZidudeLevelController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(RuduZidudeScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    public void Click(Component c)
    {
        Local.Host.Click(PowerSourceRun.CentreOf(c));
        Local.Host.Frame();
    }

    /// <summary>Presses and releases in two frames, as a hand on a mouse does (a press that opens pages is not also a page turn).</summary>
    public void PressAndRelease(Component c)
    {
        var at = PowerSourceRun.CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Waits for trial <paramref name="n"/> (from 1) to take a price, clicks it and confirms it.</summary>
    public void Play(int n, Choice price)
    {
        RunUntil(() => Count(EVENT_NEW_TRIAL) >= n && Level.allowInput && !Level.confirmed && Parts.lowButton.IsInteractableAndActive, "trial " + n);
        Click(price == Choice.High ? Parts.highButton : Parts.lowButton);
        RunUntil(() => Parts.confirmButton.IsInteractableAndActive, "the confirm button");
        Click(Parts.confirmButton);
        Assert.True(Level.confirmed);
    }

    /// <summary>Closes the outcome message of the trial just played and returns what it said.</summary>
    public string CloseOutcome()
    {
        var dialog = Parts.outcomeDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the outcome");
        string message = dialog.messageText!.text;
        Click(dialog.button!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the outcome to close");
        return message;
    }

    public void CloseMidGame()
    {
        var dialog = Parts.midGameDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the mid-game message");
        Click(dialog.button!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the mid-game message to close");
    }

    /// <summary>Plays every trial with the prices given (cycled) and returns the rival's moves as logged.</summary>
    public List<Choice> PlayAll(IReadOnlyList<Choice> prices)
    {
        for (int t = 0; t < Level.numTrials; t++)
        {
            if (t == Level.midGamePopup) CloseMidGame();
            Play(t + 1, prices[t % prices.Count]);
            CloseOutcome();
        }
        RunUntil(() => Count(EVENT_OPPONENT_SCORE) == 1, "the final scores");
        return Events().Where(e => e.Event is EVENT_OPPONENT_LOW or EVENT_OPPONENT_HIGH)
            .Select(e => e.Event == EVENT_OPPONENT_HIGH ? Choice.High : Choice.Low).ToList();
    }

    /// <summary>Turns every page of a running instruction controller with a click anywhere, calling <paramref name="onPage"/> on each.</summary>
    public void TurnPages(InstructionController controller, Action<int, InstructionBox>? onPage = null)
    {
        int pages = controller.Transform.ChildCount;
        for (int page = 0; page < pages; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            onPage?.Invoke(page + 1, box.GetComponent<InstructionBox>()!);
            Local.Host.Click(new System.Numerics.Vector2(960, 540));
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

}
