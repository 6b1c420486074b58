using MetricsServer;
using static CoreDataLevelController;

namespace Levels.Tests.CoreData;

#if DEBUG
public sealed class CoreDataLevelPlayTests
{
    [Fact]
    public void A_new_level_plays_from_its_intro_to_the_summary_with_keypad_and_keyboard_and_the_server_gets_every_answer()
    {
        using var run = new CoreDataRun(totalItems: 4);
        run.Open();
        run.Local.Host.Frame();
        Assert.Equal(0, run.Parts.idCard.GetComponent<Engine.UI.Image>()!.Color.A); // the card fades in from nothing
        run.TurnPages(run.Parts.intro);
        run.RunUntil(() => run.Parts.tutorial.isRunning, "the tutorial");
        Assert.Equal("MEREHOLT\nDATA CORE ACCESS", run.Parts.idCard.Transform.GetChild(0).GetComponent<GameCommon.TextWrapper>()!.text);
        Assert.Equal(System.Numerics.Vector3.Zero, run.Level.sceneContainer!.Transform.LocalPosition);
        run.TurnPages(run.Parts.tutorial);
        run.AnswerRepeat(false);

        run.WaitForItem(1);
        Assert.Equal("Question 1/4", run.Parts.counterText.text);
        Assert.Equal(new[] { "5", "9", "13", "?", "21", "25" }, run.Parts.cells.Select(c => c.text!.text));
        Assert.True(run.Parts.cells[3].highlighted);
        var answers = new List<int>();
        for (int n = 1; n <= 4; n++)
        {
            run.WaitForItem(n);
            int answer = run.RightAnswer(run.CurrentItemId);
            answers.Add(answer);
            if (n % 2 == 1) run.AnswerWithKeypad(answer);
            else run.AnswerWithKeyboard(answer);
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        Assert.Equal(new[] { 1101, 1102, 1103, 1104 }, run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Keys.Order());
        Assert.Equal(answers.Select(a => a.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").OrderBy(p => p.Key).Select(p => p.Value));
        var received = run.Received();
        string[] kept = ["start", EVENT_TIMER_STARTED, EVENT_ITEM, EVENT_ITEM_RESPONSE, "end", "gameend", EVENT_ITEMS_COMPLETE, EVENT_TIME_ELAPSED,
            EVENT_TIMER_STOPPED, "level_score", "game_score"];
        var expected = new List<(string, int?)> { ("start", null), (EVENT_TIMER_STARTED, null) };
        int[] ids = [1101, 1102, 1103, 1104];
        for (int n = 0; n < 4; n++) expected.AddRange([(EVENT_ITEM, ids[n]), (EVENT_ITEM_RESPONSE, answers[n])]);
        // the end is logged before and after the last delivery; this is the session's only aptitude level
        expected.AddRange([("end", null), ("gameend", null), ("end", null), ("gameend", null), (EVENT_ITEMS_COMPLETE, null), (EVENT_TIMER_STOPPED, null),
            ("level_score", 1000), ("game_score", 1000)]);
        Assert.Equal(expected, received.Where(e => kept.Contains(e.Event)));
        Assert.Contains(received, e => e == ("plus_minus_pressed", -1)); // the answer -5, typed with the minus key
        Assert.Contains(received, e => e.Event == "show_instruction" && e.Value == 15);
        Assert.Equal(1000, Assert.Single(SessionInfo.instance.currentLevelScoreItems).score);
        Assert.Equal("Task Complete", SessionInfo.instance.currentLevelScoreItems[0].name);
        Assert.False(File.Exists(GameCommon.Aptitude.ItemBuffer<GameCommon.Aptitude.NumeracySequence, int>.AnswersFilePath));
    }

    [Fact]
    public void A_level_stopped_mid_way_resumes_at_the_next_item_with_the_time_it_had_left()
    {
        using var run = new CoreDataRun(totalItems: 4, seconds: 300, adjust: CoreDataRun.WithoutTutorial);
        run.Open();
        run.WaitForItem(1);
        run.AnswerWithKeypad(run.RightAnswer(1101));
        run.WaitForItem(2);
        run.AnswerWithKeyboard(run.RightAnswer(1102));
        run.WaitForItem(3);
        run.ClickAnswer(18); // typed, never confirmed: the process stops here
        run.RunUntil(() => run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Count == 2, "the second answer delivered");
        float leftBefore = run.Level.timer.timeLeft;

        run.RestartAndResume();
        run.WaitForItem(3);
        Assert.Equal(1103, run.CurrentItemId);
        Assert.Equal("Question 3/4", run.Parts.counterText.text);
        Assert.Equal("?", run.EntryCell);
        // the server's clock counted on: the time left is what it was, less the little the restart took
        Assert.InRange(run.Level.timer.timeLeft, leftBefore - 5, leftBefore);
        Assert.True(run.Level.timer.started);

        run.AnswerWithKeypad(18);
        run.WaitForItem(4);
        Assert.Equal(1104, run.CurrentItemId);
        run.AnswerWithKeyboard(4);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(4, run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Count);
        var received = run.Received();
        Assert.Single(received, e => e.Event == "start");
        Assert.Single(received, e => e.Event == EVENT_TIMER_STARTED);
        Assert.Equal(new[] { 1101, 1102, 1103, 1103, 1104 }, received.Where(e => e.Event == EVENT_ITEM).Select(e => e.Value!.Value));
    }

    [Fact]
    public void Time_running_out_with_the_confirmation_up_ends_the_level_without_that_answer()
    {
        using var run = new CoreDataRun(totalItems: 4, seconds: 12, adjust: CoreDataRun.WithoutTutorial);
        run.Open();
        run.WaitForItem(1);
        run.AnswerWithKeypad(17);
        run.WaitForItem(2);
        run.ClickAnswer(-5);
        run.Click(run.Parts.keys["enter"]);
        run.WaitForConfirmation();
        run.RunUntil(() => run.Level.timeoutLight!.state == CoreDataLight.State.RED_FLASH, "the time limit");
        Assert.True(run.Level.timeoutText!.Enabled && run.Level.timeoutText.GameObject.ActiveSelf);
        Assert.Equal(CoreDataLight.State.RED_FLASH, run.Level.timeoutLight!.state);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var received = run.Received();
        Assert.Equal(new[] { 17 }, received.Where(e => e.Event == EVENT_ITEM_RESPONSE).Select(e => e.Value!.Value));
        Assert.Single(received, e => e.Event == "end");
        int end = received.FindIndex(e => e.Event == "end");
        Assert.Equal(new[] { EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED }, received.Skip(end + 1).Select(e => e.Event).Where(e => e is EVENT_TIME_ELAPSED or EVENT_TIMER_STOPPED));
        Assert.Equal(new[] { 1101 }, run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Keys);
    }

    [Fact]
    public void A_resume_after_the_time_ran_out_shows_one_item_and_ends()
    {
        using var run = new CoreDataRun(totalItems: 4, seconds: 480, adjust: CoreDataRun.WithoutTutorial);
        run.Open();
        run.WaitForItem(1);
        run.AnswerWithKeypad(17);
        run.WaitForItem(2);
        run.RunUntil(() => run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Count == 1, "the first answer delivered");
        // the plan names the level in progress, but its time ran out while the game was starting
        run.RestartAndResume(() => SessionInfo.instance.levelInProgress!.startTime -= 480);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        var tail = run.Received().SkipWhile(e => e != (EVENT_ITEM, 1101)).Skip(1).Select(e => e.Event)
            .Where(e => e is EVENT_ITEM or "end" or EVENT_TIME_ELAPSED or EVENT_TIMER_STOPPED or EVENT_ITEM_RESPONSE).ToList();
        Assert.Equal(new[] { EVENT_ITEM_RESPONSE, EVENT_ITEM, EVENT_ITEM, "end", EVENT_TIME_ELAPSED, EVENT_TIMER_STOPPED }, tail);
    }

    [Fact]
    public void A_fault_inside_a_nested_routine_shows_U001_and_returns_to_the_title()
    {
        // a screen fade without its picture throws from inside the fade the level waits for
        using var run = new CoreDataRun(adjust: p =>
        {
            p.level.screenFade!.GameObject.SetActive(false);
            p.level.screenFade = new Engine.GameObject("BrokenFade").AddComponent<GameCommon.ScreenFade>();
        });
        run.Open();
        var dialog = run.Level.LevelErrorDialog!;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message");
        Assert.Equal("An error has occurred (code U001). Please contact the support email address provided in your invitation.", dialog.messageText!.text);
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title screen");
    }
}
#endif
