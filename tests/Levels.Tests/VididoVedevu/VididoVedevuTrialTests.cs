using Levels.Tests.Support;
using Engine;
using GameCommon;
using static VididoVedevuLevelController;
using static VididoVedevuTrial;

namespace Levels.Tests.VididoVedevu;

#if DEBUG
public sealed class VididoVedevuTrialTests
{
    static readonly string[] TrialEvents = [EVENT_NEW_TRIAL, EVENT_TRIAL_POS, EVENT_TRIAL_IMAGE_GROUP, EVENT_TRIAL_NUMBER_GROUP, EVENT_TRIAL_IMAGE_NUM, EVENT_TRIAL_NUMBER];
    static readonly string[] Outcomes = [EVENT_CORRECT, EVENT_INCORRECT, EVENT_MISSED, EVENT_EARLY];

    static List<List<string>> OutcomesByTrial(List<(string Event, int? Value)> events)
    {
        var byTrial = new List<List<string>>();
        foreach (var (name, _) in events)
        {
            if (name == EVENT_NEW_TRIAL) byTrial.Add(new List<string>());
            else if (Outcomes.Contains(name) && byTrial.Count > 0) byTrial[^1].Add(name);
        }
        return byTrial;
    }

    static string ErrorText(GameObject overlay) => overlay.GetComponentInChildren<TextWrapper>(true)!.text;

    [Fact]
    public void Answers_are_judged_by_the_number_on_top_and_the_shape_below_and_each_trial_is_logged_as_shown()
    {
        using var run = new VididoVedevuRun(VididoVedevuRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        var expected = new List<List<string>>();
        var shown = new List<(Position Slot, string Number)>();
        var instructionShown = new List<bool>();
        for (int n = 0; n < VididoVedevuRun.ShortListLength; n++)
        {
            int mode = n % 3;
            run.RunUntil(() => run.ItemShowing && run.Level.expectingInput, "trial " + n);
            instructionShown.Add(run.Level.topInstruction!.ActiveSelf || run.Level.bottomInstruction!.ActiveSelf);
            var number = run.Level.topItem!.ActiveSelf ? run.Level.topItemText!.text : run.Level.bottomItemText!.text;
            var seen = run.Answer(s => mode switch { 0 => VididoVedevuRun.Right(s), 1 => VididoVedevuRun.Wrong(s), _ => VididoVedevuRun.Nothing(s) },
                "trial " + n);
            shown.Add((seen.Slot, number));
            expected.Add(mode switch { 0 => [EVENT_CORRECT], 1 => [EVENT_INCORRECT], _ => [EVENT_MISSED] });
            if (mode == 2) Assert.Equal("Too\nSlow", ErrorText(seen.Slot == Position.TOP ? run.Parts.topError : run.Parts.bottomError));
            else Assert.True((mode == 0 ? run.Level.correct : run.Level.incorrect)!.ActiveSelf);
            Assert.Equal("Remaining: " + (VididoVedevuRun.ShortListLength - 1 - n), run.Level.remainingText!.text);
        }
        run.RunUntil(() => !run.Level.gameStarted, "the end of the trials");

        var events = run.Events();
        Assert.Equal(expected, OutcomesByTrial(events));
        var logged = events.Where(e => TrialEvents.Contains(e.Event)).Chunk(6).ToList();
        for (int n = 0; n < shown.Count; n++)
        {
            Assert.Equal(TrialEvents, logged[n].Select(e => e.Event));
            Assert.Equal(n, logged[n][0].Value);
            Assert.Equal((int)shown[n].Slot, logged[n][1].Value);
            Assert.Equal(shown[n].Number[0] - '0', logged[n][5].Value);
        }
        Assert.Equal(expected.Count(e => e[0] == EVENT_CORRECT), run.Level.correctCount);
        // the slot instructions stay up until the third slot switch has been made, and are gone from then on
        var slots = shown.Select(s => s.Slot).ToList();
        int switchesBefore = 0;
        for (int n = 0; n < slots.Count; n++)
        {
            Assert.Equal(switchesBefore < 3, instructionShown[n]);
            if (slots[n] != (n == 0 ? Position.TOP : slots[n - 1])) switchesBefore++;
        }
    }

    [Fact]
    public void The_window_shrinks_over_each_of_the_two_first_blocks_and_is_the_shortest_in_the_mixed_block()
    {
        using var run = new VididoVedevuRun(VididoVedevuRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < 10; n++)
        {
            run.RunUntil(() => run.ItemShowing && run.Level.expectingInput, "trial " + n);
            double shownAt = run.Host.Clock.Now;
            run.RunUntil(() => !run.Level.expectingInput, "trial " + n + " to end");
            float expected = n < 8 ? 3f - 2.5f * (n % 4) / 4 : 0.5f;
            Assert.Equal(expected, run.Level.WindowOf(n), 4);
            Assert.InRange(run.Host.Clock.Now - shownAt, expected, expected + 0.06);
        }
    }

    [Fact]
    public void A_press_before_an_item_shows_too_early_at_its_slot_and_the_trial_counts_as_early_but_never_after_a_missed_trial()
    {
        using var run = new VididoVedevuRun(VididoVedevuRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();

        // in the pause before trial 0's item
        run.Press(KeyCode.Q);
        Assert.True(run.Level.wasEarly);
        Assert.True(run.Parts.topError.ActiveSelf);
        Assert.Equal("Too\nEarly", ErrorText(run.Parts.topError));
        Assert.Equal("Remaining: 15", run.Level.remainingText!.text);
        run.RunUntil(() => run.Level.expectingInput, "trial 0");
        run.RunUntil(() => !run.Level.expectingInput, "trial 0 to end", 5);
        Assert.False(run.Level.topItem!.ActiveSelf);   // its item never showed
        Assert.Equal("Remaining: 15", run.Level.remainingText.text);

        // trial 1 is missed; presses after it, in its feedback and the pause that follows, are no early presses
        run.Answer(VididoVedevuRun.Nothing, "trial 1");
        for (int i = 0; i < 6; i++)
        {
            run.Host.RunFor(0.25);
            run.Press(KeyCode.P);
        }
        Assert.False(run.Level.wasEarly);
        run.Answer(VididoVedevuRun.Right, "trial 2");
        Assert.Equal([[EVENT_EARLY], [EVENT_MISSED], [EVENT_CORRECT]], OutcomesByTrial(run.Events()));
    }

    [Fact]
    public void A_press_in_the_frame_in_which_the_marks_go_is_not_shown_as_an_early_press()
    {
        using var run = new VididoVedevuRun(VididoVedevuRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        run.Answer(VididoVedevuRun.Right, "trial 0");
        // the mark goes in one frame and the routine carries on in the next: press in that next frame
        run.RunUntil(() => !run.Level.correct!.ActiveSelf, "the mark to go");
        run.Press(KeyCode.Q);
        Assert.False(run.Parts.topError.ActiveSelf);
        Assert.False(run.Level.wasEarly);
        run.Answer(VididoVedevuRun.Right, "trial 1");
        Assert.Equal([[EVENT_CORRECT], [EVENT_CORRECT]], OutcomesByTrial(run.Events()));
    }

    [DesktopFact("two keys held in one frame")]
    public void Q_and_P_in_the_same_frame_answer_no_and_a_press_after_the_last_trial_is_no_early_press()
    {
        using var run = new VididoVedevuRun(VididoVedevuRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < VididoVedevuRun.ShortListLength; n++)
        {
            run.WaitForWindow("trial " + n);
            run.Host.KeyDown(KeyCode.Q);
            run.Host.KeyDown(KeyCode.P);
            run.Host.Frame();
            Assert.Equal((int)VididoVedevuTrial.Answer.NO, run.Level.selectedAnswer);
            run.Host.KeyUp(KeyCode.Q);
            run.Host.KeyUp(KeyCode.P);
            run.RunUntil(() => !run.Level.expectingInput, "trial " + n + " to end");
        }
        run.RunUntil(() => run.Level.remainingText!.text == "Remaining: 0" && !run.ItemShowing && !run.Level.correct!.ActiveSelf
            && !run.Level.incorrect!.ActiveSelf, "the end of the trials");
        run.Host.Frames(3);
        run.Press(KeyCode.P);
        Assert.False(run.Parts.topError.ActiveSelf || run.Parts.bottomError.ActiveSelf);
        Assert.Equal("Remaining: 0", run.Level.remainingText!.text);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(0, run.Count(EVENT_EARLY));
    }

    public static TheoryData<string, Action<VididoVedevuLevelController>> BadTuning => new()
    {
        { "a run length named twice", l => l.switchTrials = [new(2, 3), new(2, 1)] },
        { "more switch trials than the mixed block holds", l => l.switchTrials = [new(5, 9)] },
        { "no switch runs", l => l.switchTrials = [] },
        { "an empty top block", l => l.numIntroTrialsPerPos = 0 },
        { "a missing number", l => l.numberGroupB = ["3", "5", ""] },
    };

    [Theory]
    [MemberData(nameof(BadTuning))]
    public void Tuning_that_cannot_make_a_level_is_logged_and_shown_and_the_level_returns_to_the_title(string why, Action<VididoVedevuLevelController> spoil)
    {
        var errors = new List<string>();
        using var run = new VididoVedevuRun(p => spoil(p.level));
        run.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        run.OpenOnly();
        var dialog = run.Level.LevelErrorDialog!;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message for " + why);
        Assert.Contains("U001", dialog.messageText!.text);
        Assert.Contains(errors, e => e.StartsWith("VididoVedevu level: ", StringComparison.Ordinal));
        run.Click(dialog.button!);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Empty(run.Events());
    }
}
#endif
