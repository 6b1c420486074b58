using Levels.Tests.StickyNotes;
using static ResearchLevelController;

namespace Levels.Tests.Research;

#if DEBUG
public sealed class ResearchInputTests
{
    [Fact]
    public void The_option_window_takes_options_only_while_input_is_allowed_and_blocks_the_page_buttons_while_open()
    {
        using var run = ResearchRun.Make();
        run.Open();
        run.TurnPages(run.Parts.tutorial, page =>
        {
            var actions = run.Parts.tutorialActions;
            if (page == 9) Assert.False(run.Parts.eventSystem.Enabled);        // the open window is shown, not usable
            // four statements in the plan, four a passage: one passage
            if (page == 13) Assert.Matches(">one<.*>four<", run.Parts.tutorial.Transform.GetChild(12).GameObject.GetComponent<InstructionBox>()!.text!.text);
            if (page == 16) Assert.True(run.Parts.eventSystem.Enabled);
            _ = actions;
        });
        run.Dismiss(run.Parts.startPracticeDialog);
        run.WaitForStatement("the first practice statement");
        var level = run.Level();

        // the first practice passage has id 0, the id a level starts with: it is shown all the same
        Assert.Equal(0, level.practiceQuestions[0].item.passageId);
        Assert.Equal(ResearchTexts.Practice1.passageText, run.Parts.passage.passageContent);
        Assert.Equal(1f, run.Parts.passage.passageFade);

        // with help up, an option press is ignored and not logged
        int logged = run.Events().Count;
        level.OnHelpStarted();
        Assert.False(run.Parts.modal.interactable);
        Assert.False(run.Parts.passage.enabled);
        level.OnOptionSelected(2);
        Assert.Null(level.selectedAnswer);
        Assert.Equal(logged, run.Events().Count);
        level.OnHelpFinished();
        Assert.True(run.Parts.modal.interactable);

        // the open window blocks the page buttons; closing it gives them back
        run.Press(run.Parts.modal.trigger!, "the option window");
        Assert.False(run.Parts.passage.enabled);
        run.Press(run.Parts.modal.dropdownOptions[2], "an option");
        Assert.Equal(2, level.selectedAnswer);
        run.Press(run.Parts.modal.cancel!, "cancel");
        Assert.True(run.Parts.passage.enabled);
        // a confirmation needs the window's own confirm: closed with the window, hidden again when it reopens
        Assert.False(run.Parts.modal.confirm!.GameObject.ActiveInHierarchy);
        run.Press(run.Parts.modal.trigger!, "the option window");
        Assert.False(run.Parts.modal.confirm!.GameObject.ActiveInHierarchy);
        run.Press(run.Parts.modal.cancel!, "cancel");
        Assert.Equal(["answer_menu_open", EVENT_ANSWER_PRESSED, "answer_menu_closed", "answer_menu_open", "answer_menu_closed"],
            run.Events().Skip(logged).Select(e => e.Event).Where(e => e.StartsWith("answer", StringComparison.Ordinal)));

        // a drop-down list whose first entry is no answer reports through its adapter
        var adapter = level.GameObject.AddComponent<ResearchDropdownAdapter>();
        adapter.levelController = level;
        adapter.OnOptionSelected(3);
        Assert.Equal(2, level.selectedAnswer);
        adapter.OnOptionSelected(0);
        Assert.Null(level.selectedAnswer);

        // an error dialog holds input too
        level.StartCoroutine(level.ShowError("Please check your internet connection"));
        run.Local.Host.Frames(2);
        Assert.False(level.ShouldInputBeEnabled());
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => level.ShouldInputBeEnabled(), "input back after the message");
    }

    [Fact]
    public void A_resumed_level_shows_its_next_statement_at_once_without_start_practice_or_timer_start()
    {
        using var run = ResearchRun.Make(items: 4);
        run.Open();
        run.ThroughPractice();
        run.WaitForStatement("statement 1");
        var first = run.Level().itemBuffer!.currentItem!;
        run.Choose(run.RightAnswer(first.id));
        run.RunUntil(() => run.Level().itemBuffer!.itemNumber == 1 && run.Level().ShouldInputBeEnabled(), "statement 2");
        float startedAt = GameCommon.TimeLimit.RealClockNow - run.Level().timer.timeElapsed;

        SessionInfo.instance.levelInProgress = new SessionInfo.LevelInProgress(GlobalConsts.LEVEL_RESEARCH, 3, startedAt);
        run.Reopen();
        run.WaitForStatement("statement 2 after the resume");
        Assert.Equal("Statement 2/4", run.Parts.itemNumberText.text);
        var second = run.Level().itemBuffer!.currentItem!;
        Assert.Equal(second.passageText, run.Parts.passage.passageContent);   // the first statement after a resume brings its passage in
        for (int n = 2; n <= 4; n++)
        {
            run.WaitForStatement("statement " + n);
            run.Choose(run.RightAnswer(run.Level().itemBuffer!.currentItem!.id));
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        var received = run.ServerEvents();
        Assert.Equal(1, received.Count(e => e.Event == "start"));
        Assert.Equal(1, received.Count(e => e.Event == EVENT_PRACTICE_START));
        Assert.Equal(1, received.Count(e => e.Event == EVENT_TIMER_STARTED));
        Assert.Equal(4, run.ServerAnswers.Count);
    }
}
#endif
