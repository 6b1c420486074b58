using System.Diagnostics;
using Engine;
using Engine.UI;
using GameMetricsApi;
using Levels.Tests.Support;
using static VididoVedevuTrial;

namespace Levels.Tests.VididoVedevu;

/// <summary>
/// The real "VididoVedevuLevel" scene in a headless host against the local server, with a candidate's hands: it reads
/// the item off the screen and answers with Q and P. The constructor's adjust callback changes the built scene before it wakes.
/// </summary>
public sealed class VididoVedevuRun : LevelRun<VididoVedevuSceneParts>
{
    public VididoVedevuRun(Action<VididoVedevuSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_TICKET_MASTER, VididoVedevuScene.Name, VididoVedevuScene.Create, p =>
            {
                p.level.trialListFactory = new VididoVedevuTrialsFactory(new Random(seed)).Generate;
                adjust?.Invoke(p);
            }, seed)
    {
    }

    /// <summary>No tutorial, and a short list: 4 top, 4 bottom and a mixed block of 8 (runs of 1, 1 and 2, four repeats).</summary>
    public static void ShortList(VididoVedevuSceneParts p)
    {
        p.level.instructions = null;
        p.level.desktopInstructions = null;
        p.level.numIntroTrialsPerPos = 4;
        p.level.numMixedTrials = 8;
        p.level.switchTrials = [new(1, 2), new(2, 1)];
    }

    public const int ShortListLength = 16;

    public VididoVedevuLevelController Level => Parts.level;
    public Engine.Headless.HeadlessHost Host => Local.Host;

    /// <summary>Opens the scene and waits (at a real-time pace) until the level has its session and has logged its start.</summary>
    public void Open()
    {
        OpenOnly();
        RunUntilWithServer(() => Count(API.EVENT_LEVEL_START) > 0, "the level start");
    }

    public void OpenOnly() => Local.Host.Runtime.Boot(VididoVedevuScene.Name);

    public void RunUntil(Func<bool> condition, string what, double gameSeconds = 120)
    {
        var watch = Stopwatch.StartNew();
        double end = Local.Host.Clock.Now + gameSeconds;
        while (!condition())
        {
            if (Local.Host.Clock.Now > end || watch.Elapsed.TotalSeconds > 60) throw new TimeoutException("Not reached: " + what);
            Local.Host.Frame();
        }
    }

    public void RunUntilWithServer(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    public bool ItemShowing => Level.topItem!.ActiveSelf || Level.bottomItem!.ActiveSelf;

    /// <summary>What a candidate sees and must answer: the slot, and YES for an even number on top or a rounded shape below.</summary>
    public (Position Slot, Answer Right) Item()
    {
        bool top = Level.topItem!.ActiveSelf;
        if (top) return (Position.TOP, Level.numberGroupA.Contains(Level.topItemText!.text) ? VididoVedevuTrial.Answer.YES : VididoVedevuTrial.Answer.NO);
        var shape = Level.bottomItem!.GetComponent<Image>()!.Sprite;
        return (Position.BOTTOM, Level.imageGroupA.Contains(shape) ? VididoVedevuTrial.Answer.YES : VididoVedevuTrial.Answer.NO);
    }

    public static KeyCode KeyFor(Answer answer) => answer == VididoVedevuTrial.Answer.YES ? VididoVedevuLevelController.YesKey : VididoVedevuLevelController.NoKey;

    public static KeyCode? Right((Position Slot, Answer Right) item) => KeyFor(item.Right);

    public static KeyCode? Wrong((Position Slot, Answer Right) item) => KeyFor(item.Right == VididoVedevuTrial.Answer.YES ? VididoVedevuTrial.Answer.NO : VididoVedevuTrial.Answer.YES);

    public static KeyCode? Nothing((Position Slot, Answer Right) item) => null;

    /// <summary>Answers with the key, or in the handheld build with a tap on the button the key stands for.</summary>
    public void Press(KeyCode key)
    {
        if (Flavour.Handheld)
        {
            Touch(key == VididoVedevuLevelController.YesKey ? Level.yesButton! : Level.noButton!);
            Local.Host.Frame();
            return;
        }
        Local.Host.KeyDown(key);
        Local.Host.Frame();
        Local.Host.KeyUp(key);
        Local.Host.Frame();
    }

    /// <summary>
    /// Holds Q and P on the start message, then lets go, and waits for the count to end. The handheld build has no start
    /// message: this waits for the trials.
    /// </summary>
    public void HoldBothKeysWhenReady()
    {
        if (Flavour.Handheld)
        {
            RunUntil(() => Level.gameStarted, "the trials");
            return;
        }
        RunUntil(() => Parts.startDialog.GameObject.ActiveSelf, "the start message");
        Local.Host.KeyDown(VididoVedevuLevelController.YesKey);
        Local.Host.KeyDown(VididoVedevuLevelController.NoKey);
        RunUntil(() => !Parts.startDialog.GameObject.ActiveSelf, "the start message to close");
        Local.Host.KeyUp(VididoVedevuLevelController.YesKey);
        Local.Host.KeyUp(VididoVedevuLevelController.NoKey);
        RunUntil(() => Level.gameStarted, "the trials");
    }

    /// <summary>
    /// Waits until an item is up and its window open: the window opens in the frame after the item shows, and an
    /// answer read before that is discarded.
    /// </summary>
    public void WaitForWindow(string what)
    {
        RunUntil(() => ItemShowing && Level.expectingInput, what);
        Local.Host.Frame();
    }

    /// <summary>Waits for the next item and answers it as <paramref name="answer"/> says; returns what was shown.</summary>
    public (Position Slot, Answer Right) Answer(Func<(Position Slot, Answer Right), KeyCode?> answer, string what)
    {
        WaitForWindow(what);
        var seen = Item();
        var key = answer(seen);
        if (key is KeyCode k) Press(k);
        RunUntil(() => !Level.expectingInput, what + " to end");
        // the outcome shows and is logged a frame after the window closes
        Local.Host.Frames(2);
        return seen;
    }

    public void Click(Component c)
    {
        Local.Host.Click(PowerSourceRun.CentreOf(c));
        Local.Host.Frame();
    }

}
