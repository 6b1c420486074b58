using Levels.Tests.Support;
using Engine;
using MetricsServer;
using static CodeBreakerLevelController;

namespace Levels.Tests.CodeBreaker;

#if DEBUG
public sealed class CodeBreakerLevelPlayTests
{
    static readonly string[] Kept = ["start", EVENT_NEW_ROUND, EVENT_TIMES_OVER_TARGET, EVENT_GAUGE_HIT, EVENT_GAUGE_MISS, EVENT_SHOW_SKIP_DIALOG,
        EVENT_SKIP_YES, EVENT_SKIP_NO, "end", "level_score", "game_score"];

    [Fact]
    public void The_level_is_played_with_Space_or_the_stop_button_from_its_tutorial_through_a_lost_round_to_all_locks_open_and_the_server_has_every_event()
    {
        using var run = new CodeBreakerRun();
        run.Open();
        var host = run.Local.Host;
        var tutorial = run.Parts.tutorial;

        if (Flavour.Handheld)
        {
            // the touch tutorial stops the ring by itself: every page turns with a tap
            run.TurnPagesFrom(tutorial, 1);
        }
        else
        {
            // the tutorial: page 3 waits for Space; a press off the target shows the wrong look and then the right moment
            Page(run, tutorial, 1).Turn();
            Page(run, tutorial, 2).Turn();
            Page(run, tutorial, 3);
            Assert.True(run.Ring.isSpinning);
            Assert.True(run.Level.desktopUI!.ActiveSelf);
            host.Click(new System.Numerics.Vector2(960, 540));
            host.Frames(10);
            Assert.True(tutorial.Transform.GetChild(2).GameObject.ActiveSelf);   // a click does not turn it
            run.RunUntil(() => MathF.Abs(CodeRing.DeltaAngle(run.Ring.angle, run.Ring.targetAngle)) > 120, "the segment far from the target");
            run.Press(KeyCode.Space);
            Page(run, tutorial, 4);
            Assert.False(run.Ring.isSpinning);
            Assert.Same(run.Ring.outerWrongSprite, run.Ring.outerImage!.Sprite);
            host.RunFor(0.6);
            Assert.True(run.Ring.isSpinning);
            run.RunUntil(() => !run.Ring.isSpinning, "the demonstrated stop");
            Assert.True(run.Ring.isOverTarget());
            Assert.Same(run.Ring.outerNormalSprite, run.Ring.outerImage.Sprite);
            Assert.Equal(3, (90 - run.Ring.targetAngle) / 36);
            run.TurnPagesFrom(tutorial, 4);
        }

        // round 1: three digits, a miss; round 2: the quit pages, then all twenty digits
        var expected = new List<(string, int?)> { ("start", null), (EVENT_NEW_ROUND, 1) };
        for (int s = 1; s <= 3; s++)
        {
            run.Hit();
            expected.AddRange([(EVENT_TIMES_OVER_TARGET, LastEntries(run)), (EVENT_GAUGE_HIT, s)]);
        }
        run.Miss();
        expected.AddRange([(EVENT_TIMES_OVER_TARGET, LastEntries(run)), (EVENT_GAUGE_MISS, 3), (EVENT_NEW_ROUND, 2)]);
        run.TurnPages(run.Parts.quitPages);
        Assert.Equal(-1, run.Parts.helpButton.GetComponent<HelpButton>()!.instructionMaxNum);
        for (int s = 1; s <= 20; s++)
        {
            run.Hit();
            expected.AddRange([(EVENT_TIMES_OVER_TARGET, LastEntries(run)), (EVENT_GAUGE_HIT, s)]);
        }
        var end = run.Parts.endDialog;
        run.RunUntil(() => end.button!.IsInteractableAndActive, "the end message");
        Assert.Equal("You opened all the locks! Congratulations, well done!", end.messageText!.text);
        Assert.False(run.Parts.quitButton.GameObject.ActiveSelf);
        Assert.Equal(LFCodeBreakerLevelAnimations.DoorsOpenX, run.Parts.animations.doorLeft!.Transform.LocalPosition.X, 1);
        run.Click(end.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        expected.AddRange([("end", null), ("level_score", 1000), ("game_score", 1000)]);
        Assert.Equal(expected, run.ServerEvents().Where(e => Kept.Contains(e.Event)));
        Assert.Single(run.Local.Server.State.Requests, r => r.Route == Route.Upload);
        var lines = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(new[] { 500, 250, 250 }, lines.Select(l => l.score));
        Assert.Equal(2000, lines[2].quantityHundredths);
        Assert.Equal(new[] { CodeBreakerScene.Name, GlobalConsts.SCENE_LEVEL_SUMMARY }, run.Loaded);
    }

    static int? LastEntries(CodeBreakerRun run) => run.Events().Last(e => e.Event == EVENT_TIMES_OVER_TARGET).Value;

    static TutorialPage Page(CodeBreakerRun run, InstructionController controller, int page) => new(run, controller, page);

    sealed class TutorialPage
    {
        readonly CodeBreakerRun run;
        readonly GameObject box;

        public TutorialPage(CodeBreakerRun run, InstructionController controller, int page)
        {
            this.run = run;
            box = controller.Transform.GetChild(page - 1).GameObject;
            run.RunUntil(() => box.ActiveSelf, "page " + page);
            run.Local.Host.Frames(2);
        }

        public void Turn()
        {
            run.Local.Host.Click(new System.Numerics.Vector2(960, 540));
            run.Local.Host.Frames(2);
            run.RunUntil(() => !box.ActiveSelf, "the page to turn");
        }
    }

    [DesktopFact("the page that waits for Space")]
    public void A_correct_stop_demonstration_still_to_come_when_the_tutorial_ends_leaves_the_level_s_ring_alone()
    {
        using var run = new CodeBreakerRun(p => p.level.desktopQuitInstructions = null);
        run.Open();
        var tutorial = run.Parts.tutorial;
        Page(run, tutorial, 1).Turn();
        Page(run, tutorial, 2).Turn();
        Page(run, tutorial, 3);
        run.RunUntil(() => MathF.Abs(CodeRing.DeltaAngle(run.Ring.angle, run.Ring.targetAngle)) > 120, "the segment far from the target");
        run.Press(KeyCode.Space);
        // the candidate clicks through the rest at once, well within the half second before the demonstration
        for (int page = 4; page <= tutorial.Transform.ChildCount; page++)
        {
            var box = tutorial.Transform.GetChild(page - 1).GameObject;
            run.RunUntil(() => box.ActiveSelf, "page " + page);
            run.Local.Host.Click(new System.Numerics.Vector2(960, 540));
            run.Local.Host.Frame();
        }
        var repeat = run.Parts.repeatDialog;
        run.RunUntil(() => repeat.noButton!.IsInteractableAndActive, "the repeat question");
        run.Click(repeat.noButton!);
        run.WaitUntilLive();
        run.Local.Host.RunFor(3);
        var first = run.Level.stages[0];
        Assert.True(run.Ring.isSpinning);
        Assert.Equal(90 - 36 * first.digit, run.Ring.targetAngle);
        Assert.Equal(first.pattern, run.Ring.pattern);
        Assert.Same(run.Parts.spaceKey.normalSprite, run.Parts.spaceKey.GetComponent<Engine.UI.Image>()!.Sprite);
        run.Hit();
        Assert.Equal(1, run.Count(EVENT_GAUGE_HIT));
    }

    [Fact]
    public void Quitting_at_once_in_the_second_round_without_a_hit_scores_500()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        run.Miss();
        run.WaitUntilLive();
        run.Click(run.Parts.quitButton);
        run.RunUntil(() => run.Parts.quitDialog.yesButton!.IsInteractableAndActive, "the quit question");
        run.Click(run.Parts.quitDialog.yesButton!);
        run.RunUntil(() => run.Parts.endDialog.button!.IsInteractableAndActive, "the end message");
        Assert.Equal("Sorry, you didn't manage to open any locks.", run.Parts.endDialog.messageText!.text);
        run.Click(run.Parts.endDialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(new[] { 500, 0, 0 }, SessionInfo.instance.currentLevelScoreItems.Select(l => l.score));
    }

    [Fact]
    public void A_help_replay_started_during_a_hit_keeps_the_stop_and_quit_controls_off_until_it_ends()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        run.Miss();
        run.Hit();
        // the hit's pause is running: help opens over it
        Assert.False(run.Level.awaitingResult);
        run.Click(run.Parts.helpButton);
        Assert.True(run.Level.helpShowing);
        run.Local.Host.RunFor(1.5);
        // the next digit's ring turns, but its controls stay off under the help pages
        Assert.True(run.Ring.isSpinning);
        Assert.False(run.Level.button!.Interactable);
        Assert.False(run.Parts.quitButton.Interactable);
        run.Press(KeyCode.Space);
        run.Local.Host.Frames(5);
        Assert.True(run.Ring.isSpinning);
        Assert.Equal(1, run.Count(EVENT_GAUGE_HIT));

        run.TurnPages(run.Parts.quitPages);
        run.RunUntil(() => !run.Level.helpShowing, "the help to end");
        run.RunUntil(() => run.Live, "the digit to open for input");
        Assert.True(run.Parts.quitButton.Interactable);
        run.Hit();
        Assert.Equal(2, run.Count(EVENT_GAUGE_HIT));
    }

    [Fact]
    public void Stage_data_that_cannot_make_the_level_is_refused_at_level_start_with_a_logged_error()
    {
        var logged = new List<LogEntry>();
        using var run = new CodeBreakerRun(p => p.level.stages = CodeBreakerScene.StandardStages().Take(19).ToArray());
        run.Local.Host.Runtime.Log.MessageReceived += logged.Add;
        run.Open();
        var dialog = run.Parts.errorDialog;
        run.RunUntil(() => dialog.button!.IsInteractableAndActive, "the error message");
        Assert.Contains(logged, e => e.Type == LogType.Error && e.Message.Contains("needs 20 stages", StringComparison.Ordinal));
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.DoesNotContain(run.Events(), e => e.Event is "start" or EVENT_NEW_ROUND);
    }
}
#endif
