using Levels.Tests.Support;
using Engine;
using static NavigationLevelController;
using static NavigationLevelTrial;

namespace Levels.Tests.Navigation;

#if DEBUG
// A level scene opened without a login makes its own session only in development builds.
public sealed class NavigationTrialTests
{
    static readonly string[] TrialEvents = [EVENT_NEW_TRIAL, EVENT_TRIAL_TYPE, EVENT_TARGET_DIRECTION, EVENT_HAS_MULTIPLE_LINES];
    static readonly string[] Outcomes = [EVENT_CORRECT, EVENT_INCORRECT, EVENT_MISSED, EVENT_EARLY];

    /// <summary>The outcome events logged for each scored trial, in order, split at "new_trial".</summary>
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

    [Fact]
    public void Right_wrong_and_missing_answers_are_judged_and_logged_in_order_and_the_remaining_label_counts_down()
    {
        using var run = new NavigationRun(NavigationRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        var expected = new List<List<string>>();
        var shown = new List<(Direction, bool)>();
        for (int n = 0; n < 16; n++)
        {
            var mode = n % 3;
            var seen = run.Answer(s => mode switch { 0 => run.Right(s), 1 => run.Wrong(s), _ => NavigationRun.Nothing(s) }, "trial " + n);
            shown.Add(seen);
            expected.Add(mode switch
            {
                0 => [EVENT_CORRECT],
                1 => [EVENT_INCORRECT],
                _ when seen.NoGo => [EVENT_CORRECT],
                _ => [EVENT_MISSED, EVENT_INCORRECT],
            });
            if (mode == 2 && !seen.NoGo)
            {
                Assert.True(run.Level.tooSlow!.ActiveSelf);
                Assert.Equal("Too Slow", run.Level.tooSlow.GetComponentInChildren<GameCommon.TextWrapper>(true)!.text);
            }
            Assert.Equal("Remaining: " + (15 - n), run.Level.remainingText!.text);
        }
        run.RunUntil(() => run.Level.currentTrialNum == 15 && !run.Level.expectingPress, "the end of the trials");

        var events = run.Events();
        Assert.Equal(expected, OutcomesByTrial(events));
        // what was logged of each trial is what was on the screen
        var logged = events.Where(e => TrialEvents.Contains(e.Event)).Chunk(4).ToList();
        Assert.Equal(16, logged.Count);
        for (int n = 0; n < 16; n++)
        {
            Assert.Equal(TrialEvents, logged[n].Select(e => e.Event));
            Assert.Equal(n, logged[n][0].Value);
            Assert.Equal(shown[n].Item2, logged[n][1].Value == (int)TrialTypes.GoNoGo);
            Assert.Equal((int)shown[n].Item1, logged[n][2].Value);
        }
        int right = expected.Count(e => e.SequenceEqual([EVENT_CORRECT]));
        Assert.Equal(right, run.Level.correctAnswers);
    }

    [Fact]
    public void Each_window_shrinks_over_the_warm_up_trials_and_then_stays_at_the_shortest()
    {
        using var run = new NavigationRun(NavigationRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < 12; n++)
        {
            run.RunUntil(() => run.StimulusShowing, "trial " + n);
            double shownAt = run.Host.Clock.Now;
            run.RunUntil(() => !run.StimulusShowing, "trial " + n + " to end");
            double window = run.Host.Clock.Now - shownAt;
            // 2, 1.9, ... 1 at the eleventh trial and after on a touch device; 0.05 s less with the keys
            float expected = (Flavour.Handheld ? 2f : 2f - DesktopWindowReduction) - 0.1f * Math.Min(n, 10);
            Assert.Equal(expected, run.Level.WindowOf(n), 4);
            Assert.InRange(window, expected, expected + 0.06);
        }
    }

    [Fact]
    public void A_press_between_trials_shows_too_early_and_the_next_trial_is_skipped_as_early_while_a_press_during_feedback_does_nothing()
    {
        using var run = new NavigationRun(NavigationRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();

        // trial 0: answered, then a press during its feedback changes nothing
        run.Answer(run.Right, "trial 0");
        run.Press(run.Level.desktopLeftKey);
        Assert.False(run.Level.pressedEarly);
        Assert.False(run.Level.tooSlow!.ActiveSelf);

        // in the gap before trial 1: "Too early", and trial 1 shows nothing
        run.RunUntil(() => !run.Level.expectingPress, "the gap after trial 0");
        run.Press(run.Level.desktopRightKey);
        Assert.True(run.Level.pressedEarly);
        Assert.True(run.Level.tooSlow.ActiveSelf);
        Assert.Equal("Too early", run.Level.tooSlow.GetComponentInChildren<GameCommon.TextWrapper>(true)!.text);
        Assert.Equal("Remaining: 15", run.Level.remainingText!.text);
        run.RunUntil(() => run.Level.currentTrialNum == 1 && run.Level.expectingPress, "trial 1");
        run.RunUntil(() => !run.Level.expectingPress, "trial 1 to end", 5);
        Assert.False(run.StimulusShowing);
        Assert.Equal("Remaining: 14", run.Level.remainingText.text);

        // trial 2 is shown again
        run.Answer(run.Right, "trial 2");
        Assert.Equal([[EVENT_CORRECT], [EVENT_EARLY], [EVENT_CORRECT]], OutcomesByTrial(run.Events()));
    }

    [Fact]
    public void After_the_last_trial_a_press_is_no_early_press()
    {
        using var run = new NavigationRun(p =>
        {
            NavigationRun.ShortList(p);
            p.level.numberOfTrials = 4;
            p.level.numIntroSingleLine = 2;
        });
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < 4; n++) run.Answer(run.Right, "trial " + n);
        run.RunUntil(() => run.Parts.cameraAnimator.GetCurrentStateName(0) == LFNavigationLevelAnimations.STATE_CAMERA_MOVE_OUT, "the outro");
        run.Press(run.Level.desktopLeftKey);
        Assert.False(run.Level.pressedEarly);
        Assert.False(run.Level.tooSlow!.ActiveSelf);
        Assert.Equal("Remaining: 0", run.Level.remainingText!.text);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(0, run.Count(EVENT_EARLY));
    }

    [Fact]
    public void Practice_trials_answered_wrongly_come_again_at_the_end_and_nothing_of_the_practice_is_logged()
    {
        using var run = new NavigationRun(p =>
        {
            p.level.instructions = null;
            p.level.desktopInstructions = null;
        });
        run.Open();
        for (int round = 1; round <= 2; round++)
        {
            run.RunUntil(() => run.Parts.startPracticeDialog.GameObject.ActiveSelf && run.Parts.startPracticeDialog.button!.IsInteractableAndActive, "the practice");
            run.Click(run.Parts.startPracticeDialog.button!);
            // three mistakes in the first round: the practice runs 8 + 3 trials
            int mistakes = round == 1 ? 3 : 0;
            int stimuli = run.PlayPractice(s => mistakes-- > 0 ? run.Wrong(s) : run.Right(s), 20);
            Assert.Equal(round == 1 ? 11 : 8, stimuli);
            Assert.Equal(round, run.Count(EVENT_SHOW_REPEAT_INSTRUCTIONS));
            run.RunUntil(() => run.Parts.repeatPracticeDialog.yesButton!.IsInteractableAndActive, "the repeat question");
            run.Click(round == 1 ? run.Parts.repeatPracticeDialog.yesButton! : run.Parts.repeatPracticeDialog.noButton!);
        }
        run.HoldBothKeysWhenReady();
        run.RunUntil(() => run.Count(EVENT_NEW_TRIAL) == 1, "the first scored trial");
        Assert.DoesNotContain(run.Events(), e => Outcomes.Contains(e.Event));
    }

    public static TheoryData<string, Action<NavigationLevelController>> BadTuning => new()
    {
        { "percentages over 100", l => l.trialPercentages.values = [60, 30, 20, 0] },
        { "a percentage below 0", l => l.trialPercentages.values = [60, -10, 20, 0] },
        { "more go trials than head trials", l => l.numIntroGoTrials = 6 },
        { "no trials", l => l.numberOfTrials = 0 },
        { "a head longer than the single-line trials", l => l.numIntroSingleLine = 60 },
        { "a window of 0", l => l.trialWaitTime = Flavour.Handheld ? 0 : DesktopWindowReduction },
    };

    [Theory]
    [MemberData(nameof(BadTuning))]
    public void Tuning_that_cannot_make_a_level_is_logged_and_shown_and_the_level_returns_to_the_title(string why, Action<NavigationLevelController> spoil)
    {
        var errors = new List<string>();
        using var run = new NavigationRun(p => spoil(p.level));
        run.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        run.OpenOnly();
        var dialog = run.Level.LevelErrorDialog!;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message for " + why);
        Assert.Contains("U001", dialog.messageText!.text);
        Assert.Contains(errors, e => e.StartsWith("Navigation level: ", StringComparison.Ordinal));
        run.Click(dialog.button!);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Empty(run.Events());
    }

    [Fact]
    public void From_the_last_trial_to_the_level_summary_a_kill_at_any_moment_loses_no_event_and_the_record_is_sent_once()
    {
        using var run = new NavigationRun(NavigationRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < 16; n++) run.Answer(run.Right, "trial " + n);
        Assert.Empty(run.UnsavedOnTheWayToTheSummary());
        var received = run.ReceivedEvents();
        foreach (var name in new[] { "start", "end", "level_score", "game_score" }) Assert.Single(received, e => e.Event == name);
        Assert.Equal(16, received.Count(e => e.Event == EVENT_NEW_TRIAL));
        Assert.Equal(16, received.Count(e => e.Event == EVENT_CORRECT));
    }

    [Fact]
    public void A_press_after_the_last_trial_is_no_early_press_and_shows_nothing_through_the_outro()
    {
        using var run = new NavigationRun(NavigationRun.ShortList);
        run.Open();
        run.HoldBothKeysWhenReady();
        for (int n = 0; n < 16; n++) run.Answer(run.Right, "trial " + n);
        // pressed in every other frame from the last trial's end until the screen has faded out
        int frame = 0;
        run.RunUntil(() =>
        {
            if (frame++ % 2 == 0) run.Host.Tap(run.Level.desktopRightKey);
            Assert.False(run.Level.tooSlow!.ActiveSelf, "a message showed after the last trial");
            return run.Level.screenFade!.fadedOut;
        }, "the fade-out");
        Assert.Equal(0, run.Count(EVENT_EARLY));
    }

    [Fact]
    public void A_candidate_who_answers_every_practice_trial_wrongly_still_reaches_the_repeat_question_after_a_fixed_number_of_repeats()
    {
        using var run = new NavigationRun(p =>
        {
            p.level.instructions = null;
            p.level.desktopInstructions = null;
        });
        using var log = new LogCapture(run.Host.Runtime.Log);
        run.Open();
        run.RunUntil(() => run.Parts.startPracticeDialog.GameObject.ActiveSelf && run.Parts.startPracticeDialog.button!.IsInteractableAndActive, "the practice");
        run.Click(run.Parts.startPracticeDialog.button!);
        int stimuli = run.PlayPractice(run.Wrong, 100);
        Assert.Equal(8 + MAX_PRACTICE_REPEATS, stimuli);
        Assert.Equal(1, run.Count(EVENT_SHOW_REPEAT_INSTRUCTIONS));
        Assert.Single(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("practice trials came again", StringComparison.Ordinal));
    }
}
#endif
