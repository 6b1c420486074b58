using Engine.UI;
using Levels.Tests.Support;

namespace Levels.Tests.PowerSource;

#if DEBUG
public sealed class PowerSourceTutorialTests
{
    const float Start = 0.4f;   // 2000 of 5000

    [Fact]
    public void The_tutorial_demonstrates_from_the_starting_display_on_every_run_and_leaves_it_as_it_found_it()
    {
        using var run = new PowerSourceRun(p => p.level.animations = null);
        run.Open();
        var tutorial = run.Parts.tutorial;
        var display = run.Parts.powerLights;
        var lostValue = run.Level.powerLostText!;

        for (int pass = 1; pass <= 2; pass++)
        {
            for (int page = 1; page <= tutorial.Transform.ChildCount; page++)
            {
                var box = tutorial.Transform.GetChild(page - 1).GameObject;
                run.RunUntil(() => box.ActiveSelf, $"page {page} of run {pass}");
                Assert.False(run.Parts.eventSystem.Enabled);
                Assert.False(run.Parts.helpButton.Interactable);
                switch (page)
                {
                    case 3:
                        Assert.Equal(Start + 1 / 60f, display.value, 5);
                        Assert.Equal(("100", "0", "100"), (run.Level.powerGainedText!.text, lostValue.text, run.Level.netPowerText!.text));
                        Assert.Equal(0.5f, lostValue.GetComponent<Graphic>()!.Color.A);
                        Assert.Equal(1f, run.Level.powerGainedText.GetComponent<Graphic>()!.Color.A);
                        // the emphasis colour went into the page's text
                        Assert.Contains("<color=#" + tutorial.instructionActions!.emphasisColour + ">", box.GetComponent<InstructionBox>()!.text!.text);
                        break;
                    case 5:
                        Assert.Equal(Start - 1 / 30f, display.value, 5);
                        Assert.Equal(("100", "-300", "-200"), (run.Level.powerGainedText!.text, lostValue.text, run.Level.netPowerText!.text));
                        break;
                    case 6:
                        Assert.Equal("", run.Level.netPowerText!.text);
                        break;
                    case 8:
                        run.Local.Host.Frames(2);
                        Assert.Equal(HelpButtonLooks.Normal, run.Parts.helpButton.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName());
                        break;
                }
                run.Local.Host.Frames(2);
                run.Local.Host.Click(new System.Numerics.Vector2(960, 900));
                run.Local.Host.Frames(2);
            }
            // clean-up: the display, the texts, their alphas and the scene's input are as before
            Assert.Equal(Start, display.value, 5);
            Assert.Equal("", lostValue.text);
            Assert.Equal(1f, lostValue.GetComponent<Graphic>()!.Color.A);
            Assert.True(run.Parts.eventSystem.Enabled);
            Assert.Equal(HelpButtonLooks.Disabled, run.Parts.helpButton.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName());
            run.AnswerRepeat(again: pass == 1);
        }
        run.RunUntil(() => run.Level.allowInput, "the picks");
        var shown = run.Events().Where(e => e.Event == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value);
        var pages = Enumerable.Range(1, tutorial.Transform.ChildCount);
        Assert.Equal(pages.Concat(pages), shown);
        Assert.True(run.Parts.helpButton.Interactable);
    }
}
#endif
