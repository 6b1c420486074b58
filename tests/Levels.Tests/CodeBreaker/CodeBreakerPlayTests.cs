using Engine;
using static CodeBreakerLevelController;

namespace Levels.Tests.CodeBreaker;

#if DEBUG
public sealed class CodeBreakerPlayTests
{
    static readonly string[] LevelEvents =
        [EVENT_NEW_ROUND, EVENT_TIMES_OVER_TARGET, EVENT_GAUGE_HIT, EVENT_GAUGE_MISS, EVENT_SHOW_SKIP_DIALOG, EVENT_SKIP_YES, EVENT_SKIP_NO];

    static List<(string, int?)> Kept(IEnumerable<(string Event, int? Value)> events) =>
        events.Where(e => LevelEvents.Contains(e.Event) && e.Event != EVENT_TIMES_OVER_TARGET).Select(e => (e.Event, e.Value)).ToList();

    [Fact]
    public void A_miss_late_in_a_round_lights_the_earlier_codes_red_starts_again_from_stage_1_and_the_best_stage_is_kept()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        // round 1: the first code and a half, then a miss at stage 8
        for (int s = 1; s <= 7; s++) run.Hit();
        Assert.Equal(CodeBreakerLight.State.OPEN, LightState(run, 0));
        run.Miss();
        run.RunUntil(() => run.Count(EVENT_NEW_ROUND) == 2, "round 2");
        // round 2: the first digits again; a miss on the very first digit lights nothing red
        run.Hit();
        run.Hit();
        run.Miss();
        run.RunUntil(() => run.Count(EVENT_NEW_ROUND) == 3, "round 3");
        run.WaitUntilLive();
        Assert.Equal(5, run.Count(EVENT_GAUGE_HIT) - 4);
        Assert.Equal(new (string, int?)[]
        {
            (EVENT_NEW_ROUND, 1), (EVENT_GAUGE_HIT, 1), (EVENT_GAUGE_HIT, 2), (EVENT_GAUGE_HIT, 3), (EVENT_GAUGE_HIT, 4), (EVENT_GAUGE_HIT, 5),
            (EVENT_GAUGE_HIT, 6), (EVENT_GAUGE_HIT, 7), (EVENT_GAUGE_MISS, 7), (EVENT_NEW_ROUND, 2), (EVENT_GAUGE_HIT, 1), (EVENT_GAUGE_HIT, 2),
            (EVENT_GAUGE_MISS, 2), (EVENT_NEW_ROUND, 3),
        }, Kept(run.Events()));
        Assert.Equal(7, run.Level.maxStageReached);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(CodeBreakerLight.State.NORMAL, LightState(run, i)));
        run.Miss();
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(CodeBreakerLight.State.NORMAL, LightState(run, i)));
        Assert.Equal((EVENT_GAUGE_MISS, (int?)0), Kept(run.Events()).Last());
    }

    static CodeBreakerLight.State LightState(CodeBreakerRun run, int code)
    {
        var light = run.Level.lockLights[code];
        return light.lightImg!.Sprite == light.openLight ? CodeBreakerLight.State.OPEN
            : light.lightImg.Sprite == light.errorLight ? CodeBreakerLight.State.ERROR : CodeBreakerLight.State.NORMAL;
    }

    [Fact]
    public void A_miss_on_stage_18_lights_codes_0_to_2_red_and_logs_17()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        for (int s = 1; s <= 17; s++) run.Hit();
        run.Miss();
        run.RunUntil(() => run.Count(EVENT_GAUGE_MISS) == 1, "the miss");
        Assert.Equal((EVENT_GAUGE_MISS, (int?)17), Kept(run.Events()).Last());
        Assert.Equal(new[] { CodeBreakerLight.State.ERROR, CodeBreakerLight.State.ERROR, CodeBreakerLight.State.ERROR, CodeBreakerLight.State.NORMAL },
            Enumerable.Range(0, 4).Select(i => LightState(run, i)));
        Assert.Equal(17, run.Level.maxStageReached);
        // the miss fades the screen out; the next round's first digit fades it in again
        run.RunUntil(() => run.Level.screenFade!.fadedOut, "the fade-out");
        run.RunUntil(() => run.Count(EVENT_NEW_ROUND) == 2, "round 2");
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void Quitting_in_round_2_shows_the_best_stage_reached_and_scores_it(int reached, bool digitsMessage)
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        for (int s = 1; s <= reached; s++) run.Hit();
        run.Miss();
        run.WaitUntilLive();
        Assert.True(run.Parts.quitButton.GameObject.ActiveSelf);
        int entriesBefore = run.Level.timesOverTarget;
        run.Click(run.Parts.quitButton);
        var dialog = run.Parts.quitDialog;
        run.RunUntil(() => dialog.yesButton!.IsInteractableAndActive, "the quit question");
        Assert.Equal("Are you sure you want to end the task? You will not be able to revisit it later.", dialog.messageText!.text);
        // the ring keeps turning under the question, and Space does nothing
        Assert.True(run.Ring.isSpinning);
        run.Press(KeyCode.Space);
        Assert.True(run.Ring.isSpinning);
        run.Click(dialog.yesButton!);
        var end = run.Parts.endDialog;
        run.RunUntil(() => end.button!.IsInteractableAndActive, "the end message");
        Assert.Equal(digitsMessage
            ? $"You didn't manage to open all the locks, but you did complete <b>{reached}</b> code digits.\n\nWell done!"
            : "Sorry, you didn't manage to open any locks.", end.messageText!.text);
        run.Click(end.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        // quitting mid-digit logs that digit's entries into the zone and no hit or miss
        var tail = run.ServerEvents().Where(e => LevelEvents.Contains(e.Event)).TakeLast(4).ToList();
        Assert.Equal((EVENT_NEW_ROUND, (int?)2), tail[0]);
        Assert.Equal(new[] { EVENT_SHOW_SKIP_DIALOG, EVENT_SKIP_YES, EVENT_TIMES_OVER_TARGET }, tail.Skip(1).Select(e => e.Event));
        Assert.True(tail[3].Value >= entriesBefore);
        var lines = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(new[] { "Task Complete", "All Locks Open", "Furthest Digit Reached" }, lines.Select(l => l.name));
        Assert.Equal(new[] { 500, 0, (int)(12.5f * reached) }, lines.Select(l => l.score));
        Assert.Equal(new int?[] { null, null, reached * 100 }, lines.Select(l => l.quantityHundredths));
    }

    [Fact]
    public void Saying_no_to_the_quit_question_gives_the_controls_back_and_the_digit_goes_on()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        run.Miss();
        run.WaitUntilLive();
        run.Click(run.Parts.quitButton);
        Assert.False(run.Parts.helpButton.Interactable);
        var dialog = run.Parts.quitDialog;
        run.RunUntil(() => dialog.noButton!.IsInteractableAndActive, "the quit question");
        run.Click(dialog.noButton!);
        run.RunUntil(() => !dialog.GameObject.ActiveSelf, "the question to close");
        Assert.True(run.Parts.quitButton.Interactable && run.Parts.helpButton.Interactable && run.Live);
        run.Hit();
        Assert.Equal(new (string, int?)[] { (EVENT_NEW_ROUND, 1), (EVENT_GAUGE_MISS, 0), (EVENT_NEW_ROUND, 2), (EVENT_SHOW_SKIP_DIALOG, null),
            (EVENT_SKIP_NO, null), (EVENT_GAUGE_HIT, 1) }, Kept(run.Events()));
    }

    [Fact]
    public void Times_over_target_counts_the_entries_into_the_zone_during_each_digit()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        int entries = 0;
        run.Open();
        run.Local.Host.Frame();
        run.Ring.onOverTarget.AddListener(() => entries++);
        var logged = new List<(int Logged, int Seen)>();
        for (int digit = 0; digit < 3; digit++)
        {
            run.WaitUntilLive();
            // let the segment pass the target a few times before the stop
            int before = entries;
            run.RunUntil(() => entries >= before + 2, "two passes");
            run.Hit();
            logged.Add((run.Events().Last(e => e.Event == EVENT_TIMES_OVER_TARGET).Value!.Value, entries));
            entries = 0;
        }
        Assert.All(logged, l => Assert.True(l.Logged >= 2, $"logged {l.Logged}"));
        Assert.All(logged, l => Assert.Equal(l.Seen, l.Logged));
    }

    [Fact]
    public void After_a_miss_in_a_later_round_the_stop_key_does_nothing_until_the_screen_is_back_and_the_fade_counts_no_entries()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        run.Miss();
        run.Miss();
        run.RunUntil(() => run.Count(EVENT_NEW_ROUND) == 3, "round 3");
        int stops = run.Count(EVENT_TIMES_OVER_TARGET), entries = 0;
        run.Ring.onOverTarget.AddListener(() => { if (run.Live) entries++; });
        var fade = run.Level.screenFade!;
        Assert.False(fade.fadedIn);
        // Space in every frame while the screen is still (partly) black
        run.RunUntil(() =>
        {
            if (fade.fadedIn) return true;
            Assert.False(run.Live, "the stop control is live on a black screen");
            run.Local.Host.Tap(KeyCode.Space);
            return false;
        }, "the fade-in");
        run.Local.Host.Frames(3);
        Assert.Equal(stops, run.Count(EVENT_TIMES_OVER_TARGET));   // no press on the black screen stopped the ring
        run.Hit();
        Assert.Equal((EVENT_TIMES_OVER_TARGET, (int?)entries), run.Events().Last(e => e.Event == EVENT_TIMES_OVER_TARGET));
    }

    [Fact]
    public void Entries_into_the_zone_under_the_quit_question_are_not_counted()
    {
        using var run = new CodeBreakerRun(CodeBreakerRun.WithoutPages);
        run.Open();
        run.Miss();
        run.WaitUntilLive();
        int live = 0, all = 0;
        run.Ring.onOverTarget.AddListener(() =>
        {
            all++;
            if (run.Live) live++;
        });
        run.Click(run.Parts.quitButton);
        var dialog = run.Parts.quitDialog;
        run.RunUntil(() => dialog.noButton!.IsInteractableAndActive, "the quit question");
        int before = all;
        run.RunUntil(() => all >= before + 2, "two passes under the question");
        run.Click(dialog.noButton!);
        run.RunUntil(() => !dialog.GameObject.ActiveSelf, "the question to close");
        run.Hit();
        int logged = run.Events().Last(e => e.Event == EVENT_TIMES_OVER_TARGET).Value!.Value;
        Assert.True(all >= live + 2);
        Assert.Equal(live, logged);
    }
}
#endif
