using Levels.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;

namespace Levels.Tests.Navigation;

#if DEBUG
public sealed class NavigationTutorialTests
{
    static GameObject Page(InstructionController c, int page) => c.Transform.GetChild(page - 1).GameObject;

    static void WaitForPage(NavigationRun run, InstructionController c, int page) => run.RunUntil(() => Page(c, page).ActiveSelf, "page " + page);

    static void ClickAnywhere(NavigationRun run)
    {
        run.Host.Click(new Vector2(960, 900));
        run.Host.Frames(3);
    }

    /// <summary>Runs frames until the next one will run no fixed step, then presses the key in that frame.</summary>
    static void PressInAFrameWithoutFixedStep(NavigationRun run, KeyCode key)
    {
        var time = run.Host.Runtime.Time;
        while (time.FixedTime + time.FixedDeltaTime <= time.Time + run.Host.FramePeriod + 1e-9) run.Host.Frame();
        run.Host.KeyDown(key);
        run.Host.Frame();
        Assert.Equal(0, time.FixedStepsThisFrame);
        run.Host.KeyUp(key);
        run.Host.Frames(3);
    }

    [DesktopFact("the key pages and key pictures")]
    public void The_desktop_key_pages_turn_only_on_their_own_key_even_pressed_in_a_frame_without_a_fixed_step()
    {
        using var run = new NavigationRun(p => p.level.startPracticeDialog = null);
        run.Open();
        var tutorial = run.Parts.desktopTutorial;
        var level = run.Level;
        for (int page = 1; page <= 2; page++)
        {
            WaitForPage(run, tutorial, page);
            ClickAnywhere(run);
        }

        WaitForPage(run, tutorial, 3);
        Assert.True(run.Parts.targetGlow.ActiveSelf);
        Assert.True(level.target!.ActiveSelf);
        ClickAnywhere(run);

        WaitForPage(run, tutorial, 4);
        ClickAnywhere(run);
        run.Press(level.desktopLeftKey);
        run.Host.RunFor(1);
        Assert.True(Page(tutorial, 4).ActiveSelf);   // neither a click nor the other key turns it
        PressInAFrameWithoutFixedStep(run, level.desktopRightKey);
        Assert.False(Page(tutorial, 4).ActiveSelf);

        WaitForPage(run, tutorial, 5);
        Assert.True(level.target.Transform.LocalScale.X < 0);
        Assert.False(level.rightKeyboardUIKey!.showingDemo);
        ClickAnywhere(run);

        WaitForPage(run, tutorial, 6);
        Assert.True(level.leftKeyboardUIKey!.showingDemo);
        ClickAnywhere(run);
        run.Press(level.desktopRightKey);
        run.Host.RunFor(1);
        Assert.True(Page(tutorial, 6).ActiveSelf);
        PressInAFrameWithoutFixedStep(run, level.desktopLeftKey);
        Assert.False(Page(tutorial, 6).ActiveSelf);

        for (int page = 7; page <= 16; page++)
        {
            WaitForPage(run, tutorial, page);
            run.Host.Frames(2);
            var text = Page(tutorial, page).GetComponent<InstructionBox>()!.text!.text;
            switch (page)
            {
                case 8:
                    // incongruent: the flankers point left round a right-pointing target
                    Assert.All(level.midFlankers!.Transform.Children, c => Assert.Equal(-1, c.LocalScale.X));
                    Assert.True(level.target.Transform.LocalScale.X > 0);
                    break;
                case 9 or 12:
                    Assert.Contains("<color=#" + tutorial.instructionActions!.emphasisColour + ">", text);
                    break;
                case 14:
                    Assert.False(level.target.ActiveSelf);
                    Assert.True(level.tooSlow!.ActiveSelf);
                    Assert.Equal("Too Early", level.tooSlow.GetComponentInChildren<TextWrapper>(true)!.text);
                    break;
                case 16:
                    // the arrows flash: the flankers keep one way while the target flips at random
                    var ways = new HashSet<float>();
                    var flankerWays = new HashSet<float>();
                    for (int i = 0; i < 40; i++)
                    {
                        run.RunUntil(() => level.target.ActiveSelf, "an arrow of the cycle");
                        ways.Add(level.target.Transform.LocalScale.X);
                        flankerWays.Add(level.midFlankers!.Transform.GetChild(0).LocalScale.X);
                        run.RunUntil(() => !level.target.ActiveSelf, "the gap of the cycle");
                    }
                    Assert.Equal(2, ways.Count);
                    Assert.Single(flankerWays);
                    Assert.False(level.tooSlow!.ActiveSelf);
                    break;
            }
            ClickAnywhere(run);
        }
        // clean-up: nothing of the examples is left, taps work again, and the level's input is on
        run.RunUntil(() => run.Parts.repeatPracticeDialog.GameObject.ActiveSelf, "the repeat question");
        Assert.False(level.target.ActiveSelf);
        Assert.False(level.midFlankers!.ActiveSelf);
        Assert.True(tutorial.AllowScreenTap);
        Assert.True(level.rightButton!.Interactable);
        var shown = run.Events().Where(e => e.Event == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value);
        Assert.Equal(Enumerable.Range(1, 16), shown);
    }

    [Fact]
    public void The_touch_button_pages_turn_only_on_their_own_button()
    {
        // the touch tutorial, run where the desktop one would be, with the direction buttons back in view
        using var run = new NavigationRun(p => p.level.desktopInstructions = p.touchTutorial.GameObject);
        run.Open();
        var tutorial = run.Parts.touchTutorial;
        var level = run.Level;
        level.leftButton!.GameObject.SetActive(true);
        level.rightButton!.GameObject.SetActive(true);

        for (int page = 1; page <= 8; page++)
        {
            WaitForPage(run, tutorial, page);
            run.Host.Frames(2);
            if (page is 3 or 8)
            {
                var right = page == 3 ? level.rightButton : level.leftButton;
                var wrong = page == 3 ? level.leftButton : level.rightButton;
                Assert.True(run.Parts.buttonGlows.ActiveSelf);
                Assert.True(right.Interactable);
                ClickAnywhere(run);
                run.Click(wrong);
                run.Host.RunFor(1);
                Assert.True(Page(tutorial, page).ActiveSelf);
                run.Click(right);
                run.Host.Frames(3);
                Assert.False(Page(tutorial, page).ActiveSelf);
                Assert.False(right.Interactable);   // the level's input is off again until the practice
            }
            else ClickAnywhere(run);
        }
        WaitForPage(run, tutorial, 9);
        Assert.All(level.midFlankers!.Transform.Children, c => Assert.Same(level.goNoGoImage, c.GameObject.GetComponent<Image>()!.Sprite));
        Assert.False(run.Parts.buttonGlows.ActiveSelf);
    }

    [Fact]
    public void The_camera_flies_in_before_the_tutorial_and_out_after_the_trials()
    {
        using var run = new NavigationRun(p =>
        {
            NavigationRun.ShortList(p);
            p.level.numberOfTrials = 4;
            p.level.numIntroSingleLine = 2;
        });
        run.Open();
        Assert.Equal(LFNavigationLevelAnimations.HighSkyOffset, run.Parts.camera.LocalPosition);
        run.HoldBothKeysWhenReady();
        Assert.Equal(LFNavigationLevelAnimations.STATE_END_IDLE, run.Parts.cameraAnimator.GetCurrentStateName(0));
        Assert.Equal(Vector3.Zero, run.Parts.camera.LocalPosition);
        Assert.Equal(Vector3.Zero, run.Parts.clouds.speed);   // the clouds stopped when the camera arrived
        Assert.True(run.Parts.muteButton.GameObject.ActiveSelf);
        for (int n = 0; n < 4; n++) run.Answer(run.Right, "trial " + n);
        run.RunUntil(() => run.Parts.cameraAnimator.GetCurrentStateName(0) == LFNavigationLevelAnimations.STATE_END_LEVEL_IDLE, "the outro");
        run.Host.Frames(2);
        Assert.Equal(LFNavigationLevelAnimations.HighSkyOffset, run.Parts.camera.LocalPosition);
    }
}
#endif
