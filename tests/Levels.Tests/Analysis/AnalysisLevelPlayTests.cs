using Levels.Tests.StickyNotes;
using MetricsServer;
using static AnalysisLevelController;

namespace Levels.Tests.Analysis;

#if DEBUG
public sealed class AnalysisLevelPlayTests
{
    static readonly string[] Kept = ["start", EVENT_PRACTICE_START, EVENT_PRACTICE_ITEM, EVENT_PRACTICE_RESPONSE, EVENT_PRACTICE_FINISHED,
        "repeat_instructions_no", "timer_started", EVENT_ITEM, EVENT_ANSWER_MENU_OPEN, EVENT_ANSWER_PRESSED, EVENT_ANSWER_MENU_CLOSED, EVENT_OK_PRESSED,
        EVENT_ITEM_RESPONSE, "end", EVENT_ITEMS_COMPLETE, EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED, "level_score", "game_score"];

    [Fact]
    public void The_charts_come_first_then_the_practice_and_every_question_answered_with_the_mouse_reaches_the_server_in_order()
    {
        using var run = AnalysisRun.Make(items: 4);
        run.Open();
        run.ThroughDownload();
        Assert.False(run.Parts.downloadProgress.GameObject.ActiveSelf);
        Assert.Equal(run.Level().imageDownloader!.totalImagesToDownload, run.Level().imageDownloader!.currentImageBeingDownloaded);

        var options = run.Parts.modal.dropdownOptions;
        run.ThroughPractice(page =>
        {
            // the example's four options, the other two buttons hidden
            if (page == 7) Assert.Equal([true, true, true, true, false, false], options.Select(o => o.GameObject.ActiveSelf));
        });
        var ids = new List<int>();
        var stems = new List<int>();
        for (int n = 1; n <= 4; n++)
        {
            run.WaitForQuestion("question " + n);
            var item = run.Level().itemBuffer!.currentItem!;
            Assert.Equal($"Question {n}/4", run.Parts.itemNumberText.text);
            Assert.Equal(item.questionText, run.Parts.questionText.text);
            Assert.Equal(item.options.Count, options.Count(o => o.GameObject.ActiveSelf));
            Assert.NotNull(run.Parts.chart.Sprite);
            Assert.Equal(1f, run.Parts.chart.Color.A);
            ids.Add(item.id);
            stems.Add(item.stemId);
            run.Choose(run.RightAnswer(item.id));
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var expected = new List<(string, int?)> { ("start", null), (EVENT_PRACTICE_START, null) };
        foreach (var _ in run.Parts.practicePages)
            expected.AddRange([(EVENT_PRACTICE_ITEM, null), (EVENT_ANSWER_MENU_OPEN, null), (EVENT_ANSWER_PRESSED, 2), (EVENT_OK_PRESSED, null),
                (EVENT_ANSWER_MENU_CLOSED, null), (EVENT_PRACTICE_RESPONSE, 2)]);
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
        Assert.Contains(stems.Zip(stems.Skip(1)), pair => pair.First == pair.Second);   // questions that share a chart
    }

    [Fact]
    public void The_practice_chart_with_stem_id_0_is_shown_and_a_resumed_level_fetches_its_charts_again_from_the_cache()
    {
        var data = Path.Combine(Path.GetTempPath(), "lf-analysis-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = AnalysisRun.Make(items: 4, dataDirectory: data);
            run.Open();
            run.ThroughDownload();
            run.TurnPages(run.Parts.tutorial);
            run.Dismiss(run.Parts.startPracticeDialog);
            run.WaitForQuestion("the first practice question");
            Assert.Equal(0, run.Level().practiceQuestions[0].item.stemId);
            Assert.Same(AnalysisArt.PracticeChart, run.Parts.chart.Sprite);
            Assert.Equal(1f, run.Parts.chart.Color.A);
            run.Choose(2);
            run.TurnPages(run.Parts.practicePages[0]);
            run.WaitForQuestion("the second practice question");
            run.Choose(2);
            run.TurnPages(run.Parts.practicePages[1]);
            run.Answer(run.Parts.repeatPracticeDialog, false);
            run.WaitForQuestion("question 1");
            run.Choose(run.RightAnswer(run.Level().itemBuffer!.currentItem!.id));
            run.RunUntil(() => run.Level().itemBuffer!.itemNumber == 1 && run.Level().ShouldInputBeEnabled(), "question 2");
            float startedAt = run.Level().timer.startedAt!.Value;
            int imageRequests = run.State.Requests.Count(r => r.Route == Route.Image);

            SessionInfo.instance.levelInProgress = new SessionInfo.LevelInProgress(GlobalConsts.LEVEL_ANALYSIS, 3, startedAt);
            run.Reopen();
            run.ThroughDownload();
            Assert.Equal(imageRequests, run.State.Requests.Count(r => r.Route == Route.Image));   // every chart from the cache
            for (int n = 2; n <= 4; n++)
            {
                run.WaitForQuestion("question " + n);
                Assert.Equal($"Question {n}/4", run.Parts.itemNumberText.text);
                run.Choose(run.RightAnswer(run.Level().itemBuffer!.currentItem!.id));
            }
            run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
            var received = run.ServerEvents();
            Assert.Equal(1, received.Count(e => e.Event == "start"));
            Assert.Equal(1, received.Count(e => e.Event == EVENT_TIMER_STARTED));
            Assert.Equal(4, run.ServerAnswers.Count);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
#endif
