using System.Diagnostics;
using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using static ZuvuzadadavUraruruTrial;

namespace Levels.Tests.ZuvuzadadavUraruru;

/// <summary>
/// The real "ZuvuzadadavUraruruLevel" scene in a headless host against the local server, with a candidate at the
/// keyboard: page turns by clicks, Q and P for the symbols, both keys held for the start message. In the handheld build
/// the candidate taps the two touch buttons instead, and there is no start message.
/// </summary>
public sealed class ZuvuzadadavUraruruRun : LevelRun<ZuvuzadadavUraruruSceneParts>
{
    public ZuvuzadadavUraruruRun(Action<ZuvuzadadavUraruruSceneParts>? adjust = null, int seed = 1)
        : base(GlobalConsts.LEVEL_MAINTENANCE_MANAGER, ZuvuzadadavUraruruScene.Name, ZuvuzadadavUraruruScene.Create, adjust, seed)
    {
    }

    public ZuvuzadadavUraruruController Level => Parts.level;

    public void Open() => Local.Host.Runtime.Boot(ZuvuzadadavUraruruScene.Name);

    public void RunUntil(Func<bool> condition, string what) => Local.RunUntil(condition, what, 60);

    public void Tap(KeyCode key)
    {
        Local.Host.Tap(key);
        Local.Host.Frame();
    }

    /// <summary>Control 0 (the electrician: Q, or the left button) or 1 (the engineer: P, or the right button), as the build reads it.</summary>
    public void Press(int control)
    {
        if (Flavour.Handheld) Touch(control == 0 ? Parts.leftButton : Parts.rightButton);
        else Tap(control == 0 ? KeyCode.Q : KeyCode.P);
    }

    /// <summary>Turns the tutorial's pages with clicks, answering pages 6 and 8 with their control, which is all they take.</summary>
    public void ReadTutorial(Action<int>? onPage = null)
    {
        var controller = Parts.tutorial;
        for (int page = 1; page <= controller.Transform.ChildCount; page++)
        {
            var box = controller.Transform.GetChild(page - 1).GameObject;
            RunUntil(() => box.ActiveSelf, "page " + page);
            Local.Host.Frames(2);
            onPage?.Invoke(page);
            if (page is 6 or 8)
            {
                Local.Host.Click(new System.Numerics.Vector2(960, 540));   // a click does not move these pages on
                Local.Host.Frames(3);
                Assert.True(box.ActiveSelf);
                Press(page == 6 ? 1 : 0);   // nor does the other control
                Local.Host.Frames(3);
                Assert.True(box.ActiveSelf);
                Press(page == 6 ? 0 : 1);
            }
            else Local.Host.Click(new System.Numerics.Vector2(960, 540));
            Local.Host.Frames(2);
        }
    }

    public void Click(Component c)
    {
        Local.Host.Click(PowerSourceRun.CentreOf(c));
        Local.Host.Frame();
    }

    public void StartPractice()
    {
        var dialog = Parts.startPracticeDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the practice message");
        Click(dialog.button!);
    }

    /// <summary>
    /// Answers every symbol with its key, <paramref name="delay"/> seconds after its trial begins (a phase may choose
    /// its own), until <paramref name="until"/> holds.
    /// </summary>
    public void Answer(Func<bool> until, Func<float> delay, string what)
    {
        var watch = Stopwatch.StartNew();
        int seen = Count(ZuvuzadadavUraruruController.EVENT_NEW_TRIAL);
        double? pressAt = null;
        int control = 0;
        while (!until())
        {
            int begun = Count(ZuvuzadadavUraruruController.EVENT_NEW_TRIAL);
            if (begun > seen)
            {
                seen = begun;
                pressAt = Time.NowAsDouble + delay();
                control = Level.currentTrial!.symbol == Symbol.Electrician ? 0 : 1;
            }
            if (pressAt is { } at && Time.NowAsDouble >= at)
            {
                if (Flavour.Handheld) Touch(control == 0 ? Parts.leftButton : Parts.rightButton);
                else Local.Host.Tap(control == 0 ? KeyCode.Q : KeyCode.P);
                pressAt = null;
            }
            Local.Host.Frame();
            Thread.Sleep(0);
            if (watch.Elapsed.TotalSeconds > 120) throw new TimeoutException("Not reached: " + what);
        }
    }

    public void AnswerRepeat(bool again)
    {
        var dialog = Parts.repeatPracticeDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the repeat question");
        Click(again ? dialog.yesButton! : dialog.noButton!);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");
    }

    /// <summary>
    /// Holds Q and P down together until the start message has gone, then lets go. The handheld build shows no start
    /// message: this waits for the countdown.
    /// </summary>
    public void HoldBothKeys()
    {
        if (Flavour.Handheld)
        {
            RunUntil(() => Parts.screens.All(s => s.countdownText!.GameObject.ActiveSelf), "the countdown");
            return;
        }
        var dialog = Parts.startLevelDialog;
        RunUntil(() => dialog.GameObject.ActiveSelf, "the start message");
        Local.Host.Frames(3);
        Local.Host.KeyDown(KeyCode.Q);
        Local.Host.KeyDown(KeyCode.P);
        RunUntil(() => !dialog.GameObject.ActiveSelf, "the start message to close");
        Local.Host.KeyUp(KeyCode.Q);
        Local.Host.KeyUp(KeyCode.P);
        Local.Host.Frame();
    }

}
