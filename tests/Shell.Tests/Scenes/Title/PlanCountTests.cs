/*
 * Logs in a candidate whose plan holds a single personality level and checks that the instruction
 * dialog and the session's level list agree on it. The driver adds that candidate to the local
 * server as it is built; the test then goes through login, terms and instructions in that order,
 * waiting for each dialog before using it.
 */
using MetricsServer;

namespace Shell.Tests.Scenes.Title;

/// <summary>What the candidate is told about the plan matches the levels the local server names.</summary>
public sealed class PlanCountTests : IDisposable
{
    const string Key = "solo0001";
    const string Pin = "1357";

    readonly TitleDriver d = new(moreCandidates: c => c.Candidates.Add(new CandidateConfig
    {
        PlayerKey = Key,
        Pin = Pin,
        PersonalityLevels = ["balloonburst"],
    }));

    public void Dispose() => d.Dispose();

    [Fact]
    public void A_candidate_with_one_behavioural_level_and_no_aptitude_levels_is_told_of_one_level_and_plays_one()
    {
        d.ToLoginForm();
        d.TypeLogin(Key, Pin);
        d.Run(() => TitleDriver.Showing(d.Controller.termsDialog), "the terms");
        d.Answer(d.Controller.termsDialog!, yes: true);
        d.Run(() => TitleDriver.Showing(d.Controller.instructionDialog), "the instructions");

        string instructions = d.Controller.instructionDialog!.messageText!.text;
        // The dialog's whole text doubles as the failure message, so a mismatch shows what the
        // candidate was told.
        Assert.True(instructions.Contains("There is 1 level", StringComparison.Ordinal), instructions);
        Assert.Equal(["balloonburst"], SessionInfo.instance.levels.Select(l => l.id));
    }
}
