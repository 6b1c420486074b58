/*
 * Plays a first login through the title scene, from the form to the first level, then checks what
 * it left in the API object, on the server and on disk. Each step waits for the previous one to
 * show, so the order of calls matters.
 */
using GameMetricsApi;
using MetricsServer;
using Shell.Tests.Support;

namespace Shell.Tests.Title;

public sealed class LoginFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each test gets its own driver, released in Dispose.
    /// </summary>
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    [Fact]
    public void A_new_candidate_logs_in_accepts_the_terms_and_rides_the_lift_to_the_first_level()
    {
        d.ToLoginForm();
        d.TypeLogin(CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);
        d.Answer(d.Controller.termsDialog!, yes: true);

        d.Run(() => TitleDriver.Showing(d.Controller.instructionDialog), "the instructions");
        string instructions = d.Controller.instructionDialog!.messageText!.text;
        // The text doubles as the failure message, so a mismatch prints what was shown.
        Assert.True(instructions.Contains("There are 6 levels"), instructions);
        Assert.Contains("around 55-65 minutes", instructions);
        d.Confirm();
        d.Run(() => TitleDriver.Showing(d.Controller.honestyDialog), "the honesty statement");
        Assert.Equal("Agree", d.Controller.honestyDialog!.buttonText!.text);
        d.Confirm();

        var animations = (LFTitleScreenAnimations)d.Controller.levelAnimations!;
        d.Run(() => animations.liftSceneContainer!.GameObject.ActiveSelf, "the lift");
        Assert.Equal(6, animations.liftLightHolder!.Transform.ChildCount);
        d.Run(() => d.Active == "BalloonBurstLevel", "the first level");

        var prs = LFAPI.personalityInstance;
        Assert.Equal(CandidatesFile.DemoPlayerKey, prs.playerKey);
        // Comparing with the server's own record shows both sides hold the same session.
        Assert.Equal(d.Local.Server.State.SessionKeyOf(CandidatesFile.DemoPlayerKey, ServerState.Personality), prs.sessionKey);
        // The whole sequence is compared, so an extra, missing or swapped event fails.
        Assert.Equal(new[] { "gamestart", "show_terms_and_conditions", "dismiss_terms_and_conditions", "show_instruction", "dismiss_instruction" },
            TestApis.GameEvents(prs).Select(e => e.eventType));
        var saved = LFSavedLogin.Load(d.DataDir);
        Assert.NotNull(saved);
        Assert.Equal(CandidatesFile.DemoPin, saved!.pin);
    }
}
