using Engine;

namespace Levels.Tests.CodeBreaker;

#if DEBUG
public sealed class CodeBreakerTouchTutorialTests
{
    [Fact]
    public void The_touch_tutorial_stops_the_ring_by_itself_on_the_target_with_the_stop_button_shown_pressed()
    {
        // the touch pages driven on their own, as a phone or tablet build shows them, with the level itself idle
        using var run = new CodeBreakerRun(p => p.level.Enabled = false);
        run.Open();
        run.Local.Host.Frame();
        var touch = run.Parts.level.instructions!;
        var script = (CodeBreakerInstructionActions)touch.instructionActions!;
        script.StartCoroutine(touch.ShowInstructions(GlobalConsts.LEVEL_CODE_BREAKER, 0, 5, false));
        run.RunUntil(() => touch.Transform.GetChild(0).GameObject.ActiveSelf, "page 1");
        Assert.False(run.Ring.isSpinning);
        Next(run, touch, 2);
        Assert.True(run.Ring.isSpinning);
        Assert.Equal(CodeBreakerInstructionActions.DemoDigit, (90 - run.Ring.targetAngle) / 36);
        Next(run, touch, 3);
        Assert.True(script.rightButtonArrow!.ActiveSelf);
        Assert.False(script.leftButtonArrow!.ActiveSelf);
        // it waits for the segment to come round, then stops 0.1 s inside the zone
        run.RunUntil(() => run.Ring.isOverTarget() && run.Ring.isSpinning, "the segment over the target");
        run.RunUntil(() => !run.Ring.isSpinning, "the stop");
        Assert.True(run.Ring.isOverTarget());
        Assert.Same(script.rightButton!.downSprite, run.Parts.rightButton.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.False(script.stopSegNow);
        Next(run, touch, 4);
        Assert.False(script.rightButtonArrow.ActiveSelf);
        Assert.Same(script.rightButton.upSprite, run.Parts.rightButton.GetComponent<Engine.UI.Image>()!.Sprite);
        Next(run, touch, 5);
        Assert.Same(script.unlockLight!.openLight, script.unlockLight.lightImg!.Sprite);
        run.Local.Host.Click(new System.Numerics.Vector2(960, 540));
        run.RunUntil(() => !touch.isRunning, "the end of the pages");
        Assert.Same(script.unlockLight.normalLight, script.unlockLight.lightImg.Sprite);
    }

    static void Next(CodeBreakerRun run, InstructionController controller, int page)
    {
        run.Local.Host.Frames(2);
        run.Local.Host.Click(new System.Numerics.Vector2(960, 540));
        run.RunUntil(() => controller.Transform.GetChild(page - 1).GameObject.ActiveSelf, "page " + page);
        run.Local.Host.Frames(2);
    }
}
#endif
