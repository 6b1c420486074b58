using System.Numerics;
using Engine;
using GameMetricsApi;
using Levels.Tests.Support;

namespace Levels.Tests.Promotional;

/// <summary>
/// The real "PromotionalLevel" scene in a headless host against the local server, with helpers that tap what a
/// candidate taps. The sequences come from a seeded factory, so every run shows the same ones.
/// </summary>
public sealed class PromotionalRun : LevelRun<PromotionalSceneParts>
{
    public PromotionalRun(Action<PromotionalSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_PROMOTIONAL, PromotionalScene.Name, PromotionalScene.Create, p =>
            {
                p.level.sequenceFactory = new PromotionalSequenceFactory(new Random(seed)).Generate;
                adjust?.Invoke(p);
            }, seed)
    {
    }

    /// <summary>Leaves the tutorial out: Part I begins right after the fade-in, Part II right after Part I.</summary>
    public static void WithoutTutorial(PromotionalSceneParts p)
    {
        p.level.instructionController = null;
        p.level.desktopInstructionController = null;
    }

    public PromotionalLevelController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(PromotionalScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what);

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

    /// <summary>Waits until the level waits for an answer tap.</summary>
    public void WaitForAnswer() => RunUntil(() => Level.takingTaps && Level.allowInteraction && Level.userResponse == null, "the answer phase");

    /// <summary>Taps a brochure in the answer phase and waits until the level has judged it.</summary>
    public void Tap(int brochure)
    {
        WaitForAnswer();
        int before = Level.numTaps;
        Click(Parts.brochures[brochure]);
        RunUntil(() => Level.numTaps > before, "the tap on " + brochure + " to be judged");
    }

    /// <summary>Waits for the next sequence to be shown in full, and returns its regular brochures in order.</summary>
    public List<PromotionalSequenceItem> NextSequence(int number)
    {
        RunUntil(() => Count(PromotionalLevelController.EVENT_NEW_SEQUENCE) >= number, "sequence " + number);
        var shown = Level.sequence;
        WaitForAnswer();
        return shown;
    }

    /// <summary>Waits for the judgement of the sequence in hand: the number of "correct" and "incorrect" events reached.</summary>
    public void WaitForJudgement(int judged) =>
        RunUntil(() => Count(PromotionalLevelController.EVENT_CORRECT) + Count(PromotionalLevelController.EVENT_INCORRECT) >= judged, "judgement " + judged);

    /// <summary>Turns every page of a running instruction controller from <paramref name="first"/> (from 0) to before <paramref name="end"/>.</summary>
    public void TurnPages(InstructionController controller, int first, int end, Action<int>? onPage = null)
    {
        for (int page = first; page < end; page++)
        {
            var box = controller.Transform.GetChild(page).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            Local.Host.Frames(2);
            onPage?.Invoke(page + 1);
            Local.Host.Click(new Vector2(960, 980));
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
