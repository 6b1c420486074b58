/*
 * Plays the break screen from its message to the scene that follows, by the continue button, the
 * confirm key and the title button. A test sets up a plan in the shared SessionInfo, boots the
 * scene and waits for both the dialog and the faded-in title button before it presses anything.
 * The next scene depends on that plan, so the last test asks the controller for it directly,
 * without booting a scene.
 */
using Engine.UI;
using TestSupport;

namespace Shell.Tests.Scenes.Summaries;

public sealed class BreakScreenTests : IDisposable
{
    readonly SummaryScenesHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The ways to leave the screen. The title button appears twice because it has to work both
    /// while the dialog is open and after it has closed.
    /// </summary>
    public enum Press { Continue, TitleDuringDialog, TitleAfterDialog, ConfirmKey }

    [Theory]
    [InlineData(Press.Continue, "CodeBreakerLevel")]
    [InlineData(Press.ConfirmKey, "CodeBreakerLevel")]
    [InlineData(Press.TitleDuringDialog, "TitleScreen")]
    [InlineData(Press.TitleAfterDialog, "TitleScreen")]
    public void Continue_goes_to_the_next_level_and_the_title_button_back_to_the_title(Press press, string expected)
    {
        // With 4 the plan continues at CodeBreakerLevel; with 12, as used in the last test, no
        // level is left.
        SummaryScenesHarness.DefaultPlan(SessionInfo.instance, 4);
        h.Host.Runtime.Boot(BreakScreenScene.Name);
        var controller = h.Find<BreakScreenController>();
        var okButton = controller.messageDialog.button!;
        h.Run(() => okButton.IsInteractableAndActive, "the break message");
        Assert.StartsWith("We recommend that you now take a short break.", controller.messageDialog.messageText!.text);
        Assert.Equal("Continue", controller.messageDialog.buttonText!.text);
        var titleButton = controller.titleScreenButton;
        var group = titleButton.GetComponent<CanvasGroup>()!;
        // Waits for full strength in every case, so the four presses start from the same state.
        h.Run(() => group.Alpha == 1, "the title button faded in");

        switch (press)
        {
            case Press.Continue:
                okButton.Press();
                break;
            case Press.ConfirmKey:
                h.Host.Tap(Engine.KeyCode.Return);
                break;
            case Press.TitleDuringDialog:
                titleButton.GetComponent<Button>()!.Press();
                break;
            case Press.TitleAfterDialog:
                okButton.Press();
                // The press below has to come after the dialog has gone but before the screen
                // moves on by itself.
                h.Run(() => !controller.messageDialog.GameObject.ActiveSelf, "the dialog closed");
                Assert.True(titleButton.ActiveSelf);   // fading out, still there to press
                titleButton.GetComponent<Button>()!.Press();
                break;
        }
        // Waits for any change of scene and not for the expected one, so a wrong destination is
        // reported by name and not as a timeout.
        h.Run(() => h.Active != BreakScreenScene.Name, "the next scene");
        Assert.Equal(expected, h.Active);
    }

    [Fact]
    public void The_title_button_shows_above_the_dialog_backdrop_at_full_strength_and_takes_a_real_click()
    {
        SummaryScenesHarness.DefaultPlan(SessionInfo.instance, 4);
        h.Host.Runtime.Boot(BreakScreenScene.Name);
        var controller = h.Find<BreakScreenController>();
        h.Run(() => controller.messageDialog.button!.IsInteractableAndActive, "the break message");
        var group = controller.titleScreenButton.GetComponent<CanvasGroup>()!;
        h.Run(() => group.Alpha == 1, "the title button faded in");

        var button = controller.titleScreenButton.GetComponent<Button>()!;
        // The topmost thing under the button's centre must be its own image. If the dialog's
        // backdrop lay above it, the backdrop would be hit here and would swallow the click below.
        Assert.Same(button.Image, Raycaster.RaycastTop(h.Host.Runtime, RoadDriver.CentreOf(button)));
        h.Host.Click(RoadDriver.CentreOf(button));
        h.Run(() => h.Active != BreakScreenScene.Name, "the next scene");
        Assert.Equal("TitleScreen", h.Active);
    }

    [Fact]
    public void With_every_level_done_it_goes_to_the_game_summary_and_with_none_planned_to_the_title()
    {
        // No scene is needed, as GetNextScene takes its answer from SessionInfo.instance; changing
        // that instance between the two calls changes the result.
        var controller = new BreakScreenController();
        SummaryScenesHarness.DefaultPlan(SessionInfo.instance, 12);
        Assert.Equal("GameSummary", controller.GetNextScene());
        SessionInfo.instance.Clear();
        Assert.Equal("TitleScreen", controller.GetNextScene());
    }
}
