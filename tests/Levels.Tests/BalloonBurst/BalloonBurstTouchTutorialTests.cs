using System.Numerics;
using Engine;

namespace Levels.Tests.BalloonBurst;

#if DEBUG
public sealed class BalloonBurstTouchTutorialTests
{
    [Fact]
    public void The_touch_tutorial_grows_the_balloon_banks_the_demonstrated_money_loops_pump_and_burst_and_leaves_everything_at_zero()
    {
        // the touch pages driven on their own, as a phone or tablet build shows them, with the level itself idle
        using var run = new BalloonBurstRun(p => p.level.Enabled = false);
        run.Open();
        run.Local.Host.Frames(2);
        var touch = run.Parts.level.instructions!;
        var script = (LFBalloonBurstInstructionActions)touch.instructionActions!;
        var balloon = run.Parts.balloon;
        var label = script.bankButtonText!;
        // the idle level does not fade the screen in, and the Exchange button must be tapped through it
        var fade = run.Level.screenFade!;
        fade.fadeInSeconds = 0;
        fade.StartCoroutine(fade.FadeIn());
        script.StartCoroutine(touch.ShowInstructions(GlobalConsts.LEVEL_BALLOON_BURST, 0, null, false));
        Wait(run, touch, 1);
        Assert.Contains(script.companyName, Box(touch, 1));
        Assert.False(balloon.GameObject.ActiveSelf);
        Next(run, touch, 2);
        Next(run, touch, 3);
        Assert.Contains(script.companyNameShort, Box(touch, 3));
        Next(run, touch, 4);
        Assert.True(balloon.GameObject.ActiveSelf);
        Next(run, touch, 5);
        run.Local.Host.RunFor(0.1);
        Assert.Equal(0.6f + 0.5f, balloon.Transform.LocalScale.Y, 3);
        Assert.Equal("Exchange for\n$0.05", label.text);
        Next(run, touch, 6);
        run.Local.Host.RunFor(0.1);
        Assert.Equal(0.6f + 1.1f, balloon.Transform.LocalScale.Y, 3);
        Assert.Equal("Exchange for\n$0.10", label.text);
        Next(run, touch, 7);
        // the page asks for a tap on the Exchange button: until then the balloon keeps its money and a tap elsewhere does not turn it
        Assert.NotEqual("$0.10", run.Level.currentBankedText!.text);
        Assert.Equal("Exchange for\n$0.10", label.text);
        Assert.Equal("Tap the Exchange button to continue", Hint(touch, 7));
        run.Local.Host.Click(new Vector2(960, 100));
        run.Local.Host.Frames(10);
        Assert.True(touch.Transform.GetChild(6).GameObject.ActiveSelf);
        Assert.True(run.Parts.bankButton.IsInteractableAndActive);
        run.Click(run.Parts.bankButton);
        run.RunUntil(() => run.Level.currentBankedText.text == "$0.10", "the bank on the tap");
        Assert.Equal("Exchange for\n$0.00", label.text);
        Assert.True(touch.Transform.GetChild(6).GameObject.ActiveSelf);
        Wait(run, touch, 8);
        Assert.False(run.Parts.bankButton.Interactable);
        // the loop: four pumps of 0 to 3 steps, a burst, again
        run.Local.Host.RunFor(1.7);
        Assert.Equal("Exchange for\n$0.15", label.text);
        Assert.Equal("IdleBalloon0", balloon.balloonAnimator!.GetCurrentStateName());
        run.Local.Host.RunFor(0.4);
        Assert.Equal("PopBalloon0", balloon.balloonAnimator.GetCurrentStateName());
        // the loop stops in the burst, with the last pump's money still up: the next pages show a whole balloon with nothing on it
        Next(run, touch, 9);
        for (int page = 9; page <= touch.Transform.ChildCount; page++)
        {
            if (page > 9) Next(run, touch, page);
            run.Local.Host.RunFor(1.5);
            Assert.Equal("Exchange for\n$0.00", label.text);
            Assert.Equal("IdleBalloon0", balloon.balloonAnimator.GetCurrentStateName());
            Assert.True(balloon.GameObject.ActiveSelf);
            Assert.Equal(0.6f, balloon.Transform.LocalScale.Y, 4);
        }
        run.Local.Host.Click(new Vector2(960, 100));
        run.RunUntil(() => !touch.isRunning, "the end of the pages");
        Assert.Equal("$0.00", run.Level.currentBankedText.text);
        Assert.Equal("Exchange for\n$0.00", label.text);
        Assert.Equal(0.6f, balloon.Transform.LocalScale.Y, 4);
    }

    static string Box(InstructionController c, int page) => c.Transform.GetChild(page - 1).GameObject.GetComponent<InstructionBox>()!.text!.text;

    static string Hint(InstructionController c, int page) =>
        c.Transform.GetChild(page - 1).Find("Continue")!.GetComponent<GameCommon.TextWrapper>()!.text;

    static void Wait(BalloonBurstRun run, InstructionController c, int page)
    {
        run.RunUntil(() => c.Transform.GetChild(page - 1).GameObject.ActiveSelf, "page " + page);
        run.Local.Host.Frames(2);
    }

    static void Next(BalloonBurstRun run, InstructionController c, int page)
    {
        run.Local.Host.Click(new Vector2(960, 100));
        Wait(run, c, page);
    }
}
#endif
