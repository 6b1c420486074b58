using Engine.Animation;
using Levels.Tests.Support;
using MetricsServer;
using static ZuvuzadadavUraruruController;
using static ZuvuzadadavUraruruTrial;

namespace Levels.Tests.ZuvuzadadavUraruru;

#if DEBUG
/// <summary>The level played in its scene with the keys: tutorial, practice and its repeat, the three phases, the hand-over.</summary>
public sealed class ZuvuzadadavUraruruPlayTests
{
    static readonly string[] LevelEvents = ["start", EVENT_PRACTICE_START, EVENT_PRACTICE_FINISHED, EVENT_SHOW_REPEAT_INSTRUCTIONS,
        EVENT_REPEAT_INSTRUCTIONS_YES, EVENT_REPEAT_INSTRUCTIONS_NO, EVENT_INTRO_FINISHED, EVENT_BASELINE_RT, EVENT_SPEEDY_START, "end", "level_score",
        "game_score"];

    [Fact]
    public void The_level_opened_without_a_login_plays_to_its_summary_with_the_keys_and_the_server_receives_every_event()
    {
        using var run = new ZuvuzadadavUraruruRun();
        run.Open();
        run.ReadTutorial();
        run.StartPractice();
        run.Answer(() => run.Count(EVENT_PRACTICE_FINISHED) == 1, () => 0.3f, "the practice");
        var firstPractice = run.Events().Where(e => e.Event == EVENT_SYMBOL_TYPE).Select(e => e.Value).ToList();
        run.AnswerRepeat(true);

        // the repeat: the pages again, then the same practice in the same order
        run.ReadTutorial();
        run.StartPractice();
        run.Answer(() => run.Count(EVENT_PRACTICE_FINISHED) == 2, () => 0.3f, "the second practice");
        var practices = run.Events().Where(e => e.Event == EVENT_SYMBOL_TYPE).Select(e => e.Value).ToList();
        Assert.Equal(firstPractice.Concat(firstPractice), practices);
        run.AnswerRepeat(false);

        run.HoldBothKeys();
        // both keys went down in one frame: both logged, P first (the handheld build holds no keys)
        if (!Flavour.Handheld) Assert.Equal([2, 1], run.Events().Where(e => e.Event == EVENT_SYMBOL_BUTTON_HIT).TakeLast(2).Select(e => e.Value!.Value));
        run.RunUntil(() => run.Parts.screens.All(s => s.countdownText!.GameObject.ActiveSelf && s.countdownText.text == "3"), "the countdown");
        // answers take 0.4 s until the fast phase and 0.15 s in it, always in time
        run.Answer(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, () => run.Count(EVENT_SPEEDY_START) > 0 ? 0.15f : 0.4f, "the level summary");

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_MAINTENANCE_MANAGER)
            .Select(e => (e.Event!, e.Value)).ToList();
        Assert.Equal(["start", EVENT_PRACTICE_START, EVENT_PRACTICE_FINISHED, EVENT_SHOW_REPEAT_INSTRUCTIONS, EVENT_REPEAT_INSTRUCTIONS_YES,
            EVENT_PRACTICE_START, EVENT_PRACTICE_FINISHED, EVENT_SHOW_REPEAT_INSTRUCTIONS, EVENT_REPEAT_INSTRUCTIONS_NO, EVENT_INTRO_FINISHED,
            EVENT_BASELINE_RT, EVENT_SPEEDY_START, "end", "level_score", "game_score"],
            received.Where(e => LevelEvents.Contains(e.Item1)).Select(e => e.Item1));
        int baseline = received.Single(e => e.Item1 == EVENT_BASELINE_RT).Item2!.Value;
        Assert.InRange(baseline, 400, 440);   // the answer's delay, to the frame

        const int scored = 8 + 30 + 30;
        Assert.Equal(12 + scored, received.Count(e => e.Item1 == EVENT_NEW_TRIAL));
        Assert.Equal(12 + scored, received.Count(e => e.Item1 == EVENT_CORRECT_BUTTON_HIT));
        // the fast phase's symbols shorten from normal speed towards the baseline
        var fastIdle = received.SkipWhile(e => e.Item1 != EVENT_SPEEDY_START).Where(e => e.Item1 == EVENT_IDLE_TIME).Select(e => e.Item2!.Value).ToList();
        Assert.Equal(1200, fastIdle[0]);
        Assert.InRange(fastIdle[^1], baseline, baseline + 30);
        Assert.True(fastIdle.Zip(fastIdle.Skip(1)).All(p => p.First >= p.Second));

        // the presses on pages 6 and 8 of each reading, the wrong control first. Keys are always read, so the desktop logs
        // both each time. The handheld build offers only the asked-for button there on the first reading; on the repeat
        // the practice has left both buttons on (they stay on while the instructions are repeated) until page 7 turns
        // the left one off, so page 6 logs both and page 8 the asked-for one alone.
        List<int> HitsBetween(string from, int nth, string to)
        {
            int start = received.Select((e, i) => (e, i)).Where(x => x.e.Item1 == from).ElementAt(nth).i;
            int end = received.FindIndex(start + 1, e => e.Item1 == to);
            return received.Skip(start).Take(end - start).Where(e => e.Item1 == EVENT_SYMBOL_BUTTON_HIT).Select(e => e.Item2!.Value).ToList();
        }
        var firstReading = HitsBetween("start", 0, EVENT_PRACTICE_START);
        var repeatReading = HitsBetween(EVENT_REPEAT_INSTRUCTIONS_YES, 0, EVENT_PRACTICE_START);
        Assert.Equal(Flavour.Handheld ? [1, 2] : [2, 1, 1, 2], firstReading);
        Assert.Equal(Flavour.Handheld ? [2, 1, 2] : [2, 1, 1, 2], repeatReading);

        // every press is logged: those pages, one per trial and, on the desktop, Q with P held (P first)
        var hits = received.Where(e => e.Item1 == EVENT_SYMBOL_BUTTON_HIT).ToList();
        Assert.Equal(firstReading.Count + repeatReading.Count + 12 + scored + (Flavour.Handheld ? 0 : 2), hits.Count);
        int endAt = received.FindIndex(e => e.Item1 == "end");
        Assert.DoesNotContain(received.Skip(endAt), e => e.Item1 == EVENT_SYMBOL_BUTTON_HIT);

        Assert.Equal([("Task Complete", 500, (int?)null), ("Correct Answers", 500, (int?)(scored * 100))],
            SessionInfo.instance.currentLevelScoreItems.Select(i => (i.name, i.score, i.quantityHundredths)));
        Assert.Equal(1000, received.Single(e => e.Item1 == "level_score").Item2);
    }

    [Fact]
    public void Without_a_baseline_the_fast_phase_runs_at_normal_speed_and_no_key_is_read_once_the_level_hands_over()
    {
        using var run = new ZuvuzadadavUraruruRun(p =>
        {
            var l = p.level;
            (l.numPracticeCongruentTrials, l.numPracticeIncongruentTrials, l.numPracticeNeutralTrials) = (0, 0, 0);
            l.numSlowCongruentTrials = 0;
            (l.numNormalCongruentTrials, l.numNormalIncongruentTrials, l.numNormalNeutralTrials) = (1, 1, 0);
            (l.numFastCongruentTrials, l.numFastIncongruentTrials, l.numFastNeutralTrials) = (1, 0, 1);
            l.numTrialsPerNoReactionCheck = 3;   // more than the normal phase holds: it ends without a single answer
        });
        run.Open();
        run.ReadTutorial();
        run.StartPractice();
        run.RunUntil(() => run.Count(EVENT_PRACTICE_FINISHED) == 1, "the empty practice");
        Assert.Equal(0, run.Count(EVENT_NEW_TRIAL));
        run.AnswerRepeat(false);
        run.HoldBothKeys();
        run.RunUntil(() => run.Count(EVENT_SPEEDY_START) == 1, "the fast phase");
        Assert.Equal([0], run.Events().Where(e => e.Event == EVENT_BASELINE_RT).Select(e => e.Value!.Value));

        // Q pressed in every frame from the end of the fade-out to the hand-over
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (run.ActiveScene != GlobalConsts.SCENE_LEVEL_SUMMARY)
        {
            if (run.Level.screenFade!.fadedOut) run.Local.Host.Tap(Engine.KeyCode.Q);
            run.Local.Host.Frame();
            Thread.Sleep(1);
            Assert.True(watch.Elapsed.TotalSeconds < 60, "the level summary was not reached");
        }
        var sessionKey = run.Local.Server.State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = run.Local.Server.State.Events.Where(e => e.SessionKey == sessionKey).Select(e => (e.Event!, e.Value)).ToList();
        var fastIdle = received.SkipWhile(e => e.Item1 != EVENT_SPEEDY_START).Where(e => e.Item1 == EVENT_IDLE_TIME).Select(e => e.Item2!.Value);
        Assert.Equal([1200, 1200], fastIdle);
        Assert.Equal(4, received.Count(e => e.Item1 == EVENT_SYMBOL_MISSED));
        int endAt = received.FindIndex(e => e.Item1 == "end");
        Assert.True(endAt > 0);
        Assert.DoesNotContain(received.Skip(endAt), e => e.Item1 == EVENT_SYMBOL_BUTTON_HIT);
        // nor is a press kept back for the next upload under this level
        Assert.DoesNotContain(run.Api.sessionEvents, e => e.eventType == EVENT_SYMBOL_BUTTON_HIT);
        Assert.Equal(0, SessionInfo.instance.currentLevelScoreItems[1].score);
    }

    [Fact]
    public void The_tutorial_lights_what_each_page_names_and_leaves_every_screen_clear_and_dimmed_as_it_found_it()
    {
        using var run = new ZuvuzadadavUraruruRun();
        run.Open();
        var screens = run.Parts.screens;
        var dims = screens.Select(s => s.Transform.Parent!.GameObject.GetComponent<UIDimmable>()!).ToArray();
        run.ReadTutorial(page =>
        {
            switch (page)
            {
                case 1:
                    Assert.Contains("Mereholt", run.Parts.tutorial.Transform.GetChild(0).GetComponent<InstructionBox>()!.text!.text);
                    break;
                case 3:
                    Assert.Equal(0f, dims[0].dimAmount);
                    Assert.Equal(0.5f, dims[2].dimAmount);
                    Assert.True(screens[0].symbolImage!.GameObject.ActiveSelf);
                    Assert.Equal(ZuvuzadadavUraruruArt.Electrician, screens[0].symbolImage!.Sprite);
                    break;
                case 10:
                    Assert.All(screens, s => Assert.Equal((true, false, ZuvuzadadavUraruruArt.Cross),
                        (s.overlayImage!.GameObject.ActiveSelf, s.symbolImage!.GameObject.ActiveSelf, s.overlayImage.Sprite)));
                    break;
                case 11:
                    // the page names the bar at the bottom of a screen: a call with its running bar is in view while it is read
                    bool barShown = false;
                    for (int i = 0; i < 120 && !barShown; i++)
                    {
                        run.Local.Host.Frames(1);
                        barShown = screens.Any(s => s.symbolImage!.GameObject.ActiveInHierarchy && s.wipeImage!.GameObject.ActiveInHierarchy && s.wipeImage.FillAmount > 0);
                    }
                    Assert.True(barShown, "no call with its bar is shown on the page about the bar");
                    break;
                case 13:
                    Assert.Equal(ZuvuzadadavUraruruArt.Tick, screens[0].overlayImage!.Sprite);
                    Assert.True(screens[0].symbolImage!.GameObject.ActiveSelf);
                    break;
                case 15:
                    Assert.All(screens, s => Assert.Equal("Too Early", s.symbolText!.text));
                    break;
            }
        });
        run.StartPractice();
        Assert.All(screens, s => Assert.False(s.backgroundImage!.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, 15), run.Events().Where(e => e.Event == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value));
    }
}
#endif
