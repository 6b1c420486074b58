using System.Diagnostics;
using Engine;
using Engine.UI;
using GameMetricsApi;
using Levels.Tests.Support;
using static NavigationLevelTrial;

namespace Levels.Tests.Navigation;

/// <summary>
/// The real "NavigationLevel" scene in a headless host against the local server, with a candidate's hands: it reads
/// the stimulus off the screen and answers with the arrow keys, or in the handheld build with a tap on the direction
/// buttons. The constructor's adjust callback changes the built scene before it wakes.
/// </summary>
public sealed class NavigationRun : LevelRun<NavigationSceneParts>
{
    public NavigationRun(Action<NavigationSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_NAVIGATION, NavigationScene.Name, NavigationScene.Create, adjust, seed)
    {
    }

    /// <summary>No tutorial and no practice: the level goes from its intro to the ready message.</summary>
    public static void StraightToTheTrials(NavigationSceneParts p)
    {
        p.level.instructions = null;
        p.level.desktopInstructions = null;
        p.level.startPracticeDialog = null;
        p.level.repeatPracticeDialog = null;
    }

    /// <summary>A short scored list of 16 trials, a quarter of each type.</summary>
    public static void ShortList(NavigationSceneParts p)
    {
        StraightToTheTrials(p);
        p.level.numberOfTrials = 16;
    }

    public NavigationLevelController Level => Parts.level;
    public Engine.Headless.HeadlessHost Host => Local.Host;

    /// <summary>Opens the scene and waits (at a real-time pace) until the level has its session and has logged its start.</summary>
    public void Open()
    {
        OpenOnly();
        RunUntilWithServer(() => Count(API.EVENT_LEVEL_START) > 0, "the level start");
    }

    public void OpenOnly() => Local.Host.Runtime.Boot(NavigationScene.Name);

    /// <summary>Frames until the condition holds; the clock is virtual, so game time runs as fast as the machine allows.</summary>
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

    /// <summary>Waits for what needs the server (the session at the start, the upload at the end): frames at a real-time pace.</summary>
    public void RunUntilWithServer(Func<bool> condition, string what) => Local.RunUntil(condition, what);

    public bool StimulusShowing => Level.target!.ActiveSelf;

    /// <summary>What a candidate sees: the target's way, and whether the flankers are stop signs.</summary>
    public (Direction Way, bool NoGo) Stimulus()
    {
        var way = Level.target!.Transform.LocalScale.X > 0 ? Direction.Right : Direction.Left;
        var picture = Level.midFlankers!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite;
        return (way, ReferenceEquals(picture, Level.goNoGoImage));
    }

    /// <summary>Answers one way: the key, or in the handheld build a tap on that way's button.</summary>
    public void Press(KeyCode key)
    {
        if (Flavour.Handheld)
        {
            Touch(key == Level.desktopLeftKey ? Level.leftButton! : Level.rightButton!);
            Local.Host.Frame();
            return;
        }
        Local.Host.KeyDown(key);
        Local.Host.Frame();
        Local.Host.KeyUp(key);
        Local.Host.Frame();
    }

    /// <summary>
    /// Answers the practice trials as <paramref name="answer"/> says until the repeat question shows; fails once
    /// more than <paramref name="maxTrials"/> trials came, so that a practice that never ends fails the test. Returns the
    /// number of trials shown.
    /// </summary>
    public int PlayPractice(Func<(Direction Way, bool NoGo), KeyCode?> answer, int maxTrials)
    {
        int stimuli = 0;
        while (true)
        {
            RunUntil(() => StimulusShowing || Parts.repeatPracticeDialog.GameObject.ActiveSelf, "a practice trial");
            if (!StimulusShowing) return stimuli;
            if (++stimuli > maxTrials) throw new TimeoutException($"The practice did not end within {maxTrials} trials");
            Answer(answer, "practice trial " + stimuli);
        }
    }

    public KeyCode KeyFor(Direction way) => way == Direction.Left ? Level.desktopLeftKey : Level.desktopRightKey;

    /// <summary>
    /// Holds both arrow keys on the ready message, then lets go, and waits for the count to end. The handheld build has
    /// no ready message: its scored trials follow the practice after a second, and this waits for their start.
    /// </summary>
    public void HoldBothKeysWhenReady()
    {
        if (Flavour.Handheld)
        {
            RunUntil(() => Level.gameStarted, "the scored trials");
            return;
        }
        RunUntil(() => Parts.readyDialog.GameObject.ActiveSelf, "the ready message");
        Local.Host.KeyDown(Level.desktopLeftKey);
        Local.Host.KeyDown(Level.desktopRightKey);
        RunUntil(() => !Parts.readyDialog.GameObject.ActiveSelf, "the ready message to close");
        Local.Host.KeyUp(Level.desktopLeftKey);
        Local.Host.KeyUp(Level.desktopRightKey);
        Local.Host.Frame();
    }

    /// <summary>Waits for the next stimulus and answers it as <paramref name="answer"/> says; returns what was shown.</summary>
    public (Direction Way, bool NoGo) Answer(Func<(Direction Way, bool NoGo), KeyCode?> answer, string what)
    {
        RunUntil(() => StimulusShowing, what);
        var seen = Stimulus();
        var key = answer(seen);
        if (key is KeyCode k) Press(k);
        RunUntil(() => !StimulusShowing, what + " to end");
        return seen;
    }

    public KeyCode? Right((Direction Way, bool NoGo) s) => s.NoGo ? null : KeyFor(s.Way);

    public KeyCode? Wrong((Direction Way, bool NoGo) s) => s.NoGo ? Level.desktopLeftKey : KeyFor(s.Way == Direction.Left ? Direction.Right : Direction.Left);

    public static KeyCode? Nothing((Direction Way, bool NoGo) s) => null;

    /// <summary>The pages on which the tutorial waits for one way (a key, or a button in the handheld build), and that way.</summary>
    public (int Page, KeyCode Key)[] PressPages => Flavour.Handheld
        ? [(3, Level.desktopRightKey), (8, Level.desktopLeftKey)]
        : [(4, Level.desktopRightKey), (6, Level.desktopLeftKey)];

    /// <summary>Turns every page of a running tutorial: a click, or on the press pages the way the page asks for.</summary>
    public void TurnPages(InstructionController controller, Action<int>? onPage = null)
    {
        var presses = PressPages;
        int pages = controller.Transform.ChildCount;
        for (int page = 1; page <= pages; page++)
        {
            var box = controller.Transform.GetChild(page - 1).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + page);
            Local.Host.Frames(2);
            onPage?.Invoke(page);
            int press = Array.FindIndex(presses, x => x.Page == page);
            if (press >= 0) Press(presses[press].Key);
            else
            {
                Local.Host.Click(new System.Numerics.Vector2(960, 900));
                Local.Host.Frames(2);
            }
            RunUntil(() => !box.ActiveSelf, "page " + page + " to turn");
        }
    }

    public void Click(Component c)
    {
        Local.Host.Click(Support.PowerSourceRun.CentreOf(c));
        Local.Host.Frame();
    }

}

