using GameCommon;
using static StickyNotesLevelController;

namespace Levels.Tests.StickyNotes;

#if DEBUG
public sealed class StickyNotesLevelPlayTests
{
    static readonly string[] Kept = ["start", "timer_started", EVENT_ITEM, EVENT_ANSWER_PRESSED, EVENT_OK_PRESSED, EVENT_ITEM_RESPONSE, "end",
        EVENT_ITEMS_COMPLETE, EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED, "level_score", "game_score"];

    [Fact]
    public void Every_item_is_answered_with_the_mouse_and_the_server_receives_the_answers_and_the_events_in_order()
    {
        using var run = StickyNotesRun.Make(items: 3);
        run.Open();
        var pagesSeen = new List<string>();
        run.TurnPages(run.Parts.tutorial, page =>
        {
            var a = run.Parts.tutorialActions;
            if (page == 5) Assert.True(run.Parts.okButton.GameObject.ActiveSelf && a.correctAnswerButton!.highlighted);
            if (page == 8) Assert.True(a.timerTextAnimation!.Enabled && a.timerTextAnimation.framesPerSecond == 3);
            if (page == 9) Assert.False(a.timerTextAnimation!.Enabled);
            pagesSeen.Add(run.Parts.timerText.text);
        });
        run.Answer(run.Parts.repeatDialog, false);
        Assert.All(pagesSeen, t => Assert.Equal("08:00", t));   // the full limit before the timer starts

        var expected = new List<(string, int?)> { ("start", null), ("timer_started", null) };
        var counters = new List<string>();

        // the first item: OK with nothing picked does nothing; a second tap withdraws a pick
        int first = run.WaitForItem(1);
        counters.Add(run.Parts.itemNumberText.text);
        Assert.False(run.Parts.okButton.GameObject.ActiveSelf);
        run.Click(run.Parts.candidates[0]);
        Assert.True(run.Parts.okButton.GameObject.ActiveSelf);
        Assert.True(run.Parts.candidates[0].GetComponent<StickyNotesAnswerButton>()!.highlighted);
        run.Click(run.Parts.candidates[0]);
        Assert.False(run.Parts.okButton.GameObject.ActiveSelf);
        Assert.False(run.Parts.candidates[0].GetComponent<StickyNotesAnswerButton>()!.highlighted);
        Assert.Null(run.Level().selectedAnswer);
        run.Level().AnswerConfirmed();   // the OK button is hidden: a press that reached it would do nothing more
        int right = run.RightAnswer(first);
        run.Choose(right);
        expected.AddRange([(EVENT_ITEM, first), (EVENT_ANSWER_PRESSED, 0), (EVENT_ANSWER_PRESSED, 0), (EVENT_OK_PRESSED, null),
            (EVENT_ANSWER_PRESSED, right), (EVENT_OK_PRESSED, null), (EVENT_ITEM_RESPONSE, right)]);

        var ids = new List<int> { first };
        for (int n = 2; n <= 3; n++)
        {
            int id = run.WaitForItem(n);
            counters.Add(run.Parts.itemNumberText.text);
            ids.Add(id);
            int answer = run.RightAnswer(id);
            run.Choose(answer);
            expected.AddRange([(EVENT_ITEM, id), (EVENT_ANSWER_PRESSED, answer), (EVENT_OK_PRESSED, null), (EVENT_ITEM_RESPONSE, answer)]);
            if (n == 3) expected.Add(("end", null));
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        // "end" before and after the last advance
        expected.AddRange([("end", null), (EVENT_ITEMS_COMPLETE, null), (EVENT_TIMER_STOPPED, null), ("level_score", 1000), ("game_score", 1000)]);

        Assert.Equal(expected, run.ServerEvents().Where(e => Kept.Contains(e.Event)));
        Assert.Equal(["Question 1/3", "Question 2/3", "Question 3/3"], counters);
        Assert.Equal(ids.ToDictionary(i => i, i => run.RightAnswer(i).ToString(System.Globalization.CultureInfo.InvariantCulture)), run.ServerAnswers);
        Assert.Contains(("show_instruction", (int?)9), run.ServerEvents());
        var line = Assert.Single(SessionInfo.instance.currentLevelScoreItems);
        Assert.Equal(("Task Complete", 1000, (int?)null), (line.name, line.score, line.quantityHundredths));
        Assert.False(File.Exists(GameCommon.Aptitude.ItemBuffer<GameCommon.Aptitude.AbstractReasoningSequence, int>.AnswersFilePath));
    }

    [Fact]
    public void A_resumed_level_goes_on_from_its_next_item_with_its_clock_running_and_logs_no_start()
    {
        using var run = StickyNotesRun.Make(items: 3);
        run.Open();
        run.SkipTutorial();
        int first = run.WaitForItem(1);
        run.Choose(run.RightAnswer(first));
        run.WaitForItem(2);
        float startedAt = TimeLimitStart(run);

        // the game stopped here; the next login finds the level in progress with two items left
        SessionInfo.instance.levelInProgress = new SessionInfo.LevelInProgress(GlobalConsts.LEVEL_STICKY_NOTES, 2, startedAt);
        run.Reopen();
        int second = run.WaitForItem(2);
        Assert.False(run.Parts.level.introImage!.GameObject.ActiveSelf);
        Assert.Equal("Question 2/3", run.Parts.itemNumberText.text);
        Assert.True(run.Level().timer.started);
        Assert.Equal(startedAt, TimeLimitStart(run));
        run.Choose(run.RightAnswer(second));
        int third = run.WaitForItem(3);
        run.Choose(run.RightAnswer(third));
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var received = run.ServerEvents();
        Assert.Equal(1, received.Count(e => e.Event == "start"));
        Assert.Equal(1, received.Count(e => e.Event == "timer_started"));
        Assert.Equal(3, received.Count(e => e.Event == EVENT_ITEM_RESPONSE));
        Assert.Equal([first, second, third], received.Where(e => e.Event == EVENT_ITEM).Select(e => e.Value!.Value).Distinct());
        Assert.Equal(new[] { first, second, third }.ToDictionary(i => i, i => run.RightAnswer(i).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            run.ServerAnswers);
    }

    // read as the limit holds it: the clock read twice, through a float, would not give back the same second
    static float TimeLimitStart(AptitudeSceneRun<StickyNotesSceneParts> run) => run.Level().timer.startedAt!.Value;

    [Fact]
    public void When_the_time_runs_out_a_pending_pick_is_not_taken_the_timer_flashes_and_the_level_ends()
    {
        using var run = StickyNotesRun.Make(items: 3, seconds: 30);
        run.Open();
        run.SkipTutorial();
        run.WaitForItem(1);
        run.Click(run.Parts.candidates[1]);
        run.RunUntil(() => run.Level().timer.stopped, "the time to run out");
        Assert.True(run.Level().timerTextFlash!.Enabled);
        Assert.All(run.Parts.candidates, c => Assert.False(c.Interactable));
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        var events = run.ServerEvents().Where(e => Kept.Contains(e.Event)).Select(e => e.Event).ToList();
        Assert.DoesNotContain(EVENT_ITEM_RESPONSE, events);
        Assert.Equal(["end", EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED, "level_score", "game_score"], events.SkipWhile(e => e != "end"));
        Assert.Empty(run.ServerAnswers);
    }
}
#endif
