/*
 * Drives the focus group scene for the tests by running host frames until a condition holds and
 * then clicking where a component stands. Progress is read from the logged events and the level's
 * own flags, so the helpers wait for states and not for fixed times. A run begins with Open, then
 * TurnPages and AnswerRepeat if the tutorial is present, then Answer for rounds 1, 2 and so on in
 * order.
 */
using System.Numerics;
using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using Emotion = FocusGroupLevelController.Emotion;

namespace Levels.Tests.FocusGroup;

/// <summary>The real "FocusGroupLevel" scene in a headless host against the local server, with helpers that press what a candidate presses.</summary>
public sealed class FocusGroupRun : LevelRun<FocusGroupSceneParts>
{
    public FocusGroupRun(Action<FocusGroupSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_FOCUS_GROUP, FocusGroupScene.Name, FocusGroupScene.Create, adjust, seed)
    {
    }

    /// <summary>
    /// Meant to be passed as the adjust action, or called from one, so that it takes effect before
    /// the scene is opened. Both controllers are cleared, and rounds can then be answered straight
    /// after Open.
    /// </summary>
    public static void WithoutTutorial(FocusGroupSceneParts p)
    {
        p.level.instructionController = null;
        p.level.desktopInstructionController = null;
    }

    public FocusGroupLevelController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(FocusGroupScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    public void Click(Component c)
    {
        Local.Host.Click(CentreOf(c));
        Local.Host.Frame();
    }

    /// <summary>
    /// Unlike Click, spells out the press and runs a frame between pointer down and pointer up, so
    /// the component is held for one frame.
    /// </summary>
    public void PressAndRelease(Component c)
    {
        var at = CentreOf(c);
        Local.Host.PointerMove(at);
        Local.Host.PointerDown(at);
        Local.Host.Frame();
        Local.Host.PointerUp(at);
        Local.Host.Frame();
    }

    /// <summary>Waits until face <paramref name="round"/> is on screen with its buttons grown and no answer taken yet.</summary>
    public void WaitForFace(int round) => RunUntil(() => Count(FocusGroupLevelController.EVENT_IMAGE) == round
        && Count(FocusGroupLevelController.EVENT_IMAGE_RESPONSE) == round - 1 && Level.waitingForAnswer && !Level.emotionConfirmed
        && Parts.buttons.Values.All(b => b.IsInteractableAndActive), "face " + round);

    /// <summary>Answers face <paramref name="round"/> with a click on the button of <paramref name="emotion"/>.</summary>
    public void Answer(int round, Emotion emotion)
    {
        // The wait matters: a press while the buttons still move is logged but not taken as the
        // answer. It also requires exactly round - 1 earlier responses, so skipping or repeating a
        // round never gets past it.
        WaitForFace(round);
        Click(Parts.buttons[emotion]);
        RunUntil(() => Count(FocusGroupLevelController.EVENT_IMAGE_RESPONSE) == round, "the answer to face " + round);
    }

    public void TurnPages(InstructionController controller, Action<int>? onPage = null)
    {
        // Each child of the controller is one page, shown in child order. The callback gets the
        // page number counted from 1 and runs while that page is still up, before the click that
        // turns it.
        for (int page = 0; page < controller.Transform.ChildCount; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            onPage?.Invoke(page + 1);
            Local.Host.Click(new Vector2(960, 100));
            Local.Host.Frames(2);
        }
    }

    /// <summary>
    /// Returns only once the dialog has closed. Passing true asks for the tutorial again, so its
    /// pages have to be turned once more before a round can be answered.
    /// </summary>
    public void AnswerRepeat(bool again)
    {
        var dialog = Parts.repeatDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the repeat question");
        Click(again ? dialog.yesButton! : dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");
    }

}
