using Levels.Tests.StickyNotes;
using static ResearchLevelController;

namespace Levels.Tests.Research;

#if DEBUG
public sealed class ResearchLevelPlayTests
{
    static readonly string[] Kept = ["start", EVENT_PRACTICE_START, EVENT_PRACTICE_ITEM, EVENT_PRACTICE_RESPONSE, EVENT_PRACTICE_FINISHED,
        "repeat_instructions_no", "repeat_instructions_yes", "timer_started", EVENT_ITEM, EVENT_ANSWER_MENU_OPEN, EVENT_ANSWER_PRESSED,
        EVENT_ANSWER_MENU_CLOSED, EVENT_OK_PRESSED, EVENT_ITEM_RESPONSE, "end", EVENT_ITEMS_COMPLETE, EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED,
        "level_score", "game_score"];

    [Fact]
    public void The_practice_then_every_statement_is_answered_with_the_mouse_and_the_server_receives_answers_and_events_in_order()
    {
        using var run = ResearchRun.Make(items: 4);
        using var log = new LogCapture(run.Local.Host.Runtime.Log);
        run.Open();
        try
        {
            run.ThroughPractice();
        }
        catch (Exception e) when (e is TimeoutException or NullReferenceException)
        {
            throw new Xunit.Sdk.XunitException(string.Join("\n", log.Entries.Select(x => x.Message + x.StackTrace)));
        }
        var ids = new List<int>();
        for (int n = 1; n <= 4; n++)
        {
            run.WaitForStatement("statement " + n);
            Assert.Equal($"Statement {n}/4", run.Parts.itemNumberText.text);
            var item = run.Level().itemBuffer!.currentItem!;
            Assert.Equal(item.passageText, run.Parts.passage.passageContent);
            ids.Add(item.id);
            run.Choose(run.RightAnswer(item.id));
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var expected = new List<(string, int?)> { ("start", null) };
        expected.AddRange([(EVENT_PRACTICE_START, null)]);
        foreach (var _ in run.Parts.practicePages)
            expected.AddRange([(EVENT_PRACTICE_ITEM, null), (EVENT_ANSWER_MENU_OPEN, null), (EVENT_ANSWER_PRESSED, 1), (EVENT_OK_PRESSED, null),
                (EVENT_ANSWER_MENU_CLOSED, null), (EVENT_PRACTICE_RESPONSE, 1)]);
        expected.AddRange([(EVENT_PRACTICE_FINISHED, null), ("repeat_instructions_no", null), ("timer_started", null)]);
        foreach (var id in ids)
        {
            int a = run.RightAnswer(id);
            expected.AddRange([(EVENT_ITEM, id), (EVENT_ANSWER_MENU_OPEN, null), (EVENT_ANSWER_PRESSED, a), (EVENT_OK_PRESSED, null),
                (EVENT_ANSWER_MENU_CLOSED, null), (EVENT_ITEM_RESPONSE, a)]);
        }
        expected.AddRange([("end", null), ("end", null), (EVENT_ITEMS_COMPLETE, null), (EVENT_TIMER_STOPPED, null), ("level_score", 1000), ("game_score", 1000)]);
        Assert.Equal(expected, run.ServerEvents().Where(e => Kept.Contains(e.Event)));
        Assert.Equal(ids.ToDictionary(i => i, i => run.RightAnswer(i).ToString(System.Globalization.CultureInfo.InvariantCulture)), run.ServerAnswers);
    }

    [Fact]
    public void A_fault_in_a_fade_the_level_runs_beside_its_sequence_shows_U001_and_returns_to_the_title()
    {
        using var run = ResearchRun.Make(items: 4);
        // a screen fade without its picture throws inside the fade-in, which runs together with the audio's
        run.Adjust = p =>
        {
            p.level.screenFade!.GameObject.SetActive(false);
            p.level.screenFade = new Engine.GameObject("BrokenFade").AddComponent<GameCommon.ScreenFade>();
        };
        run.Open();
        var dialog = run.Level().LevelErrorDialog!;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message");
        Assert.Equal("An error has occurred (code U001). Please contact support on help@example.invalid.", dialog.messageText!.text);
        Assert.DoesNotContain(run.Events(), e => e.Event == "start");   // the sequence went no further
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title screen");
    }

    [Fact]
    public void A_practice_statement_left_unanswered_goes_on_after_its_bound_and_says_so()
    {
        using var run = ResearchRun.Make(items: 4);
        using var log = new LogCapture(run.Local.Host.Runtime.Log);
        run.Adjust = p => p.level.practiceAnswerWaitSeconds = 30;
        run.Open();
        run.TurnPages(run.Parts.tutorial);
        run.Dismiss(run.Parts.startPracticeDialog);
        run.WaitForStatement("the first practice statement");
        // nothing chosen: the explanation follows once the bound has passed
        run.TurnPages(run.Parts.practicePages[0]);
        run.WaitForStatement("the second practice statement");
        Assert.Contains(log.Warnings, w => w.StartsWith("Practice question 1 of research had no answer after 30 s", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Events(), e => e.Event == EVENT_PRACTICE_RESPONSE);
    }
}
#endif
