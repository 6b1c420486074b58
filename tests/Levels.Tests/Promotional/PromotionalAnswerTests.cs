using Engine;
using static PromotionalLevelController;

namespace Levels.Tests.Promotional;

#if DEBUG
/// <summary>The answer phase: taps, the extra-tap window and help replays, without the tutorial.</summary>
public sealed class PromotionalAnswerTests
{
    static void OpenHelp(PromotionalRun run)
    {
        Assert.True(run.Parts.helpButton.IsInteractableAndActive);
        run.PressAndRelease(run.Parts.helpButton);
        run.RunUntil(() => run.Level.helpShowing && run.Parts.helpPages.Transform.GetChild(0).GameObject.ActiveSelf, "help to start");
    }

    static void CloseHelp(PromotionalRun run, int pages)
    {
        run.TurnPages(run.Parts.helpPages, 0, pages);
        run.AnswerRepeat(false);
        run.RunUntil(() => !run.Level.helpShowing, "help to end");
    }

    [Fact]
    public void Help_opened_in_the_extra_tap_window_lets_the_window_close_on_time_and_hands_no_taps_back_after_it()
    {
        using var run = new PromotionalRun(PromotionalRun.WithoutTutorial);
        run.Open();
        var regular = run.NextSequence(1).Where(i => i.include).Select(i => i.brochureNum).ToList();
        foreach (int b in regular) run.Tap(b);
        OpenHelp(run);
        run.Local.Host.RunFor(1.5);
        // the window has closed, the judgement waits for the help to end
        Assert.False(run.Level.takingTaps);
        Assert.Equal(0, run.Count(EVENT_CORRECT));
        // the help dims the level on its first page and undims it on its third
        CloseHelp(run, PART_ONE_HELP_PAGES);
        run.Local.Host.RunFor(0.5);
        Assert.Equal(0f, run.Level.frame!.Color.A);

        run.WaitForJudgement(1);
        Assert.Equal((EVENT_CORRECT, (int?)3), run.Events().Last(e => e.Event is EVENT_CORRECT or EVENT_INCORRECT));
        // the tick, the pause and the next display take no taps: the end of the help did not switch them back on
        Assert.False(run.Level.allowInteraction);
        Assert.All(run.Parts.brochures, b => Assert.False(b.Interactable));
        run.RunUntil(() => run.Count(EVENT_BUTTON_GLOW) > 3, "the next display");
        run.Click(run.Parts.brochures[0]);
        Assert.False(run.Level.allowInteraction);
        Assert.Equal(3, run.Count(EVENT_BUTTON_SELECT));
    }

    [Fact]
    public void Help_opened_while_an_answer_is_awaited_hands_the_brochures_back_when_it_ends()
    {
        using var run = new PromotionalRun(PromotionalRun.WithoutTutorial);
        run.Open();
        var regular = run.NextSequence(1).Where(i => i.include).Select(i => i.brochureNum).ToList();
        run.Tap(regular[0]);
        run.WaitForAnswer();
        OpenHelp(run);
        Assert.False(run.Level.allowInteraction);
        run.Level.BrochureTapped(regular[1]);
        Assert.Equal(1, run.Count(EVENT_BUTTON_SELECT));
        CloseHelp(run, PART_ONE_HELP_PAGES);
        Assert.True(run.Level.allowInteraction);
        Assert.All(run.Parts.brochures, b => Assert.True(b.Interactable));
        run.Tap(regular[1]);
        run.Tap(regular[2]);
        run.WaitForJudgement(1);
        Assert.Equal(1, run.Count(EVENT_CORRECT));
    }

    [Fact]
    public void A_tap_before_the_level_has_its_api_object_is_not_taken_and_the_brochures_start_switched_off()
    {
        using var run = new PromotionalRun(PromotionalRun.WithoutTutorial);
        run.Open();
        Assert.Null(run.Level.api);
        Assert.All(run.Parts.brochures, b => Assert.False(b.Interactable));
        run.Level.BrochureTapped(4);
        Assert.Null(run.Level.userResponse);
        run.RunUntil(() => run.Level.api != null, "the level start");
        Assert.Equal(0, run.Count(EVENT_BUTTON_SELECT));
    }

    [Fact]
    public void Two_taps_within_one_step_are_both_logged_and_the_later_one_is_judged_and_a_wrong_tap_ends_the_sequence_at_once()
    {
        using var run = new PromotionalRun(PromotionalRun.WithoutTutorial);
        run.Open();
        var regular = run.NextSequence(1).Where(i => i.include).Select(i => i.brochureNum).ToList();
        int wrong = (regular[0] + 1) % PromotionalScene.NumBrochures;
        run.WaitForAnswer();
        run.Level.BrochureTapped(regular[0]);
        run.Level.BrochureTapped(wrong);
        run.WaitForJudgement(1);
        Assert.Equal(new (string, int?)[] { (EVENT_BUTTON_SELECT, regular[0]), (EVENT_BUTTON_SELECT, wrong), (EVENT_INCORRECT, 1) },
            run.Events().Where(e => e.Event is EVENT_BUTTON_SELECT or EVENT_CORRECT or EVENT_INCORRECT));
        Assert.True(run.Parts.cross.ActiveSelf);
        Assert.Equal(run.Parts.brochures[wrong].Transform.Position, run.Parts.cross.Transform.Position);
        // a failure keeps the length: the next sequence is as long again
        run.RunUntil(() => run.Count(EVENT_NEW_SEQUENCE) == 2, "the next sequence");
        Assert.Equal(new int?[] { 3, 3 }, run.Events().Where(e => e.Event == EVENT_NEW_SEQUENCE).Select(e => e.Value));
    }

    [Fact]
    public void A_tuning_value_the_level_cannot_run_with_is_logged_and_shown_and_the_candidate_returns_to_the_title()
    {
        var errors = new List<string>();
        using var run = new PromotionalRun(p =>
        {
            p.level.sequenceIncrease = 0;
            p.level.minSequenceLength = 1;
        });
        run.Local.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        run.Open();
        var dialog = run.Level.LevelErrorDialog!;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error dialog");
        Assert.Contains(errors, e => e.Contains("sequenceIncrease") && e.Contains("numDistractors"));
        Assert.Contains("U001", dialog.messageText!.text);
        // drawn above the screen fade, which still covers the level
        Assert.True(dialog.Transform.GetSiblingIndex() > run.Level.screenFade!.Transform.GetSiblingIndex());
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Equal(0, run.Count("start"));
    }
}
#endif
