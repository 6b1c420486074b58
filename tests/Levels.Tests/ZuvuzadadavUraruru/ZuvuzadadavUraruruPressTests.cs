using Engine;
using static ZuvuzadadavUraruruController;
using static ZuvuzadadavUraruruTrial;
using static Levels.Tests.ZuvuzadadavUraruru.RunnerHarness;

namespace Levels.Tests.ZuvuzadadavUraruru;

#if DEBUG
/// <summary>
/// Presses at the edges of a trial: in the step that ends the symbol's time, in the gap after the symbol, and a wrong
/// answer in the practice, which the practice does not let through.
/// </summary>
public sealed class ZuvuzadadavUraruruPressTests
{
    static readonly (Symbol, Difficulty) ElecCong = (Symbol.Electrician, Difficulty.Congruent);

    /// <summary>Frames from the start of a one-trial phase nobody answers to the frame whose fixed step ends the symbol's time.</summary>
    static int FramesToTheEndOfTheSymbolTime()
    {
        using var h = new RunnerHarness();
        h.Start(Trials(ElecCong), n: 0);
        float fixedBefore = Time.FixedTime;
        for (int frames = 1; frames < 1_000; frames++)
        {
            fixedBefore = Time.FixedTime;
            h.Local.Host.Frame();
            if (h.Count(EVENT_SYMBOL_MISSED) == 1)
            {
                // one fixed step in that frame: a press made before it is made after the last step that reported progress
                Assert.Equal(Time.FixedDeltaTime, Time.FixedTime - fixedBefore, 4);
                return frames;
            }
        }
        throw new TimeoutException("The symbol's time did not end");
    }

    [Theory]
    [InlineData(0, Result.Match, EVENT_CORRECT_BUTTON_HIT, 1)]
    [InlineData(1, Result.Mismatch, EVENT_INCORRECT_BUTTON_HIT, 0)]
    public void A_press_in_the_fixed_step_that_ends_the_symbols_time_is_still_judged(int button, Result judged, string hit, int matches)
    {
        int lastFrame = FramesToTheEndOfTheSymbolTime();
        // the same phase again on the same virtual clock, with the press just before the frame that ends the symbol's time
        using var h = new RunnerHarness();
        h.Start(Trials(ElecCong), n: 0);
        h.Local.Host.Frames(lastFrame - 1);
        Assert.Equal(0, h.Count(EVENT_SYMBOL_MISSED));
        h.Level.ButtonPressed(button);
        h.Local.Host.Frame();

        Assert.Equal(judged, h.Level.result);
        Assert.Equal(1, h.Count(hit));
        Assert.Equal(0, h.Count(EVENT_SYMBOL_MISSED));
        Assert.InRange(h.Level.reactionTime!.Value, h.Level.idleSec - 0.05f, h.Level.idleSec);
        Assert.Contains("result " + judged, h.Displays[0].Calls);
        h.Play((_, _) => None);
        Assert.Equal(matches, h.Outcome!.Value.Matches);
        Assert.Equal(0, h.Count(EVENT_LATE_REACTION) + h.Count(EVENT_EARLY_REACTION));
    }

    /// <summary>
    /// A press early in the gap (a gap of 0.8 s whose result would go at its half) after a miss is late, after an answer early;
    /// either way its feedback stays on every screen until the trial is over.
    /// </summary>
    [Theory]
    [InlineData(false, Result.Late, EVENT_LATE_REACTION)]
    [InlineData(true, Result.Early, EVENT_EARLY_REACTION)]
    public void The_feedback_of_a_press_in_the_gap_stays_until_the_trial_is_over(bool answered, Result shown, string reaction)
    {
        using var h = new RunnerHarness();
        h.Start(Trials(ElecCong), n: 0);
        // a symbol time of 1.2 s: the press at 1.3 s comes 0.1 s into the gap
        h.Play((_, _) => answered ? [(0, 0.3f), (0, 1.3f)] : Press(0, 1.3f));

        Assert.Equal(1, h.Count(reaction));
        Assert.Equal(0, h.Count(EVENT_RESULT_DISAPPEARED));
        // after the feedback the screens are cleared once only, when the trial is booked
        Assert.All(h.Displays, d => Assert.Equal(["result " + shown, "clear"], d.Calls.Skip(d.Calls.LastIndexOf("result " + shown))));
    }

    [Fact]
    public void In_the_levels_practice_a_wrong_answer_is_not_good_enough_and_the_trial_is_played_again_until_it_is_matched()
    {
        using var run = new ZuvuzadadavUraruruRun();
        run.Open();
        run.ReadTutorial();
        run.StartPractice();

        // the first trial answered with the wrong control, every other one (the first again too) with the right one
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int seen = run.Count(EVENT_NEW_TRIAL);
        double? pressAt = null;
        int control = 0;
        while (run.Count(EVENT_PRACTICE_FINISHED) == 0)
        {
            int begun = run.Count(EVENT_NEW_TRIAL);
            if (begun > seen)
            {
                seen = begun;
                pressAt = Time.NowAsDouble + 0.3;
                int right = RunnerHarness.Right(run.Level.currentTrial!);
                control = begun == 1 ? 1 - right : right;
            }
            if (pressAt is { } at && Time.NowAsDouble >= at)
            {
                run.Press(control);
                pressAt = null;
            }
            else run.Local.Host.Frame();
            Assert.True(watch.Elapsed.TotalSeconds < 120, "the practice did not end");
        }

        int practiceTrials = run.Level.numPracticeCongruentTrials + run.Level.numPracticeIncongruentTrials + run.Level.numPracticeNeutralTrials;
        Assert.Equal(1, run.Count(EVENT_INCORRECT_BUTTON_HIT));
        Assert.Equal([(EVENT_REWIND_TRIALS, 1)], run.Events().Where(e => e.Event == EVENT_REWIND_TRIALS));
        Assert.Equal(practiceTrials + 1, run.Count(EVENT_NEW_TRIAL));
        Assert.Equal(practiceTrials, run.Count(EVENT_CORRECT_BUTTON_HIT));
    }
}
#endif
