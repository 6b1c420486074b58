using Levels.Tests.Support;
using Engine;
using Engine.Tweening;
using static BalloonBurstLevelController;

namespace Levels.Tests.BalloonBurst;

#if DEBUG
// A level scene opened without a login makes its own session only in development builds.
public sealed class BalloonBurstPlayTests
{
    /// <summary>
    /// The pumps each balloon takes before it bursts when the candidate never banks, drawn the level's way from a
    /// generator of the same seed: the first pump always survives, and pump k draws 0 with one chance in c − k + 1.
    /// </summary>
    static List<int> ModelPumpsToBurst(int seed, IEnumerable<int> chances)
    {
        var random = new Random(seed);
        var result = new List<int>();
        foreach (int c in chances)
        {
            int chance = c, pumps = 0;
            while (true)
            {
                pumps++;
                bool survives = random.Next(0, chance) != 0 || pumps < 2;
                chance--;
                if (!survives) break;
            }
            result.Add(pumps);
        }
        return result;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    public void Balloons_pumped_until_they_burst_burst_where_the_seeded_draws_say(int burstSeed)
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(2, 2, 2, 9, 5, 2), burstSeed: burstSeed);
        run.Open();
        var types = new List<int>();
        var pumps = new List<int>();
        for (int n = 0; n < 6; n++)
        {
            run.WaitForBalloon(n);
            types.Add(run.Level.balloonType);
            int count = 0;
            while (true)
            {
                count++;
                if (!run.Pump()) break;
            }
            pumps.Add(count);
        }
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2 }, types.Order());
        Assert.Equal(ModelPumpsToBurst(burstSeed, types.Select(t => new[] { 9, 5, 2 }[t])), pumps);
        // a chance value of 2 bursts on the second pump, always
        Assert.All(pumps.Where((_, i) => types[i] == 2), p => Assert.Equal(2, p));
        Assert.All(pumps, p => Assert.InRange(p, 2, 9));
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        // nothing banked: no points and no money on the second line
        Assert.Equal(new[] { 500, 0 }, SessionInfo.instance.currentLevelScoreItems.Select(i => i.score));
        Assert.Equal(0, SessionInfo.instance.currentLevelScoreItems[1].quantityHundredths);
    }

    [Fact]
    public void Banked_money_adds_up_burst_money_is_lost_and_the_labels_and_events_follow()
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(1, 0, 2, 50, 8, 1), burstSeed: 4);
        run.Open();
        var level = run.Level;
        run.WaitForBalloon(0);
        Assert.Equal("3", level.currentBalloonText!.text);
        Assert.Equal("$0.00", level.currentBankedText!.text);
        Assert.Equal("Exchange for\n$0.00", level.bankButtonText!.text);

        // the first balloon: three pumps and a bank
        int firstType = level.balloonType;
        for (int i = 0; i < 3; i++) Assert.True(run.Pump() || firstType == 2 && i == 1);
        int firstMoney = level.bankableCents;
        bool firstBurst = run.Count(EVENT_POPPED) > 0;
        if (!firstBurst)
        {
            Assert.Equal("Exchange for\n$0.15", level.bankButtonText.text);
            run.Bank();
            // the counter drops at once on a bank
            Assert.Equal("2", level.currentBalloonText.text);
            Assert.Equal("$0.15", level.currentBankedText.text);
        }

        // the others: pumped until they burst; their money never reaches the total
        for (int n = 1; n < 3; n++)
        {
            run.WaitForBalloon(n);
            while (run.Pump()) { }
            Assert.Equal(firstBurst ? "$0.00" : "$0.15", level.currentBankedText.text);
        }
        // the counter shows 0 at the end, also after a burst on the last balloon
        run.RunUntil(() => level.currentBalloonText.text == "0" && level.currentTrialNum == 3, "the counter at 0");
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        int banked = firstBurst ? 0 : firstMoney;
        Assert.Equal(banked, level.bankedTotalCents);
        var events = run.ServerEvents().Where(e => e.Event is EVENT_NEW_TRIAL or EVENT_BALLOON_TYPE or EVENT_INFLATE_BALLOON or EVENT_POPPED or EVENT_BANKED).ToList();
        Assert.Equal((EVENT_NEW_TRIAL, 0), events[0]);
        Assert.Equal((EVENT_BALLOON_TYPE, (int?)firstType), events[1]);
        if (!firstBurst)
        {
            Assert.Equal(new (string, int?)[] { (EVENT_INFLATE_BALLOON, 5), (EVENT_INFLATE_BALLOON, 10), (EVENT_INFLATE_BALLOON, 15), (EVENT_BANKED, 15) },
                events.Skip(2).Take(4));
        }
        Assert.Equal(3, events.Count(e => e.Event == EVENT_NEW_TRIAL));
        Assert.Equal(firstBurst ? 3 : 2, events.Count(e => e.Event == EVENT_POPPED));
        // each burst closes its balloon, with no value
        Assert.All(events.Where(e => e.Event == EVENT_POPPED), e => Assert.Null(e.Value));

        // the most these balloons could bank: 49 pumps and, for each balloon of chance 1, the one pump that always survives
        Assert.Equal((49 + 2 * 1) * 5, level.calculatedMaximumCents);
        var lines = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(new[] { "Task Complete", "Banked Money" }, lines.Select(l => l.name));
        Assert.Equal((int)(500f / level.calculatedMaximumCents * banked), lines[1].score);
        Assert.Equal(banked, lines[1].quantityHundredths);
    }

    [Fact]
    public void Return_before_the_first_pump_is_ignored_and_Space_mashed_during_a_pump_counts_once()
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(1, 0, 0, 100, 100, 100));
        run.Open();
        run.WaitForBalloon(0);
        run.Press(KeyCode.Return);
        run.Local.Host.Frames(5);
        Assert.False(run.Level.stopInput);
        Assert.Equal(0, run.Count(EVENT_BANKED));

        // five presses inside one pump's growth: one pump
        run.Local.Host.KeyDown(KeyCode.Space);
        run.Local.Host.Frame();
        run.Local.Host.KeyUp(KeyCode.Space);
        for (int i = 0; i < 4; i++)
        {
            run.Local.Host.Frame();
            run.Local.Host.Tap(KeyCode.Space);
        }
        run.RunUntil(() => !run.Level.inflatePressed, "the pump to end");
        run.Local.Host.Frames(10);
        Assert.Equal(1, run.Count(EVENT_INFLATE_BALLOON));
        Assert.Equal(5, run.Level.bankableCents);

        // a bank asked for with a pump pending: the bank wins
        run.Local.Host.Tap(KeyCode.Space);
        run.Local.Host.Tap(KeyCode.KeypadEnter);
        run.RunUntil(() => run.Count(EVENT_BANKED) == 1, "the bank");
        Assert.Equal(1, run.Count(EVENT_INFLATE_BALLOON));
        Assert.Equal((EVENT_BANKED, (int?)5), run.Events().Last(e => e.Event == EVENT_BANKED));
    }

    [Fact]
    public void A_help_replay_blocks_the_keys_and_the_next_balloon_waits_for_it_and_so_does_the_end_of_the_level()
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(2, 0, 0, 100, 100, 100));
        run.Open();
        run.WaitForBalloon(0);
        run.Pump();
        run.Click(run.Parts.helpButton);
        run.Local.Host.Frames(2);
        Assert.True(run.Level.helpShowing);
        Assert.False(run.Parts.helpButton.Interactable);

        // the pump and the bank do nothing under the help pages; on a touch screen the two taps turn two pages instead,
        // as a tap anywhere on a help page does
        run.Press(KeyCode.Space);
        run.Local.Host.Frames(3);
        run.Press(KeyCode.Return);
        run.Local.Host.Frames(10);
        Assert.Equal(1, run.Count(EVENT_INFLATE_BALLOON));
        Assert.Equal(0, run.Count(EVENT_BANKED));
        Assert.Equal(Flavour.Handheld ? 3 : 1, run.Count(InstructionController.EVENT_SHOW_INSTRUCTION));

        // the help is closed: Return banks the balloon, and the next one opens only once a second replay is over
        TurnHelp(run);
        Assert.False(run.Level.helpShowing);
        run.Press(KeyCode.Return);
        run.Click(run.Parts.helpButton);
        run.RunUntil(() => run.Count(EVENT_BANKED) == 1, "the bank");
        run.Local.Host.RunFor(2);
        Assert.Equal(1, run.Count(EVENT_NEW_TRIAL));
        TurnHelp(run);
        run.WaitForBalloon(1);

        // help opened on the last balloon: the level ends only after the replay
        run.Pump();
        run.Click(run.Parts.helpButton);
        run.Local.Host.Frames(2);
        if (Flavour.Handheld)
        {
            // a tap on the bank button turns the first page and banks nothing
            run.Press(KeyCode.Return);
            Assert.Equal(1, run.Count(EVENT_BANKED));
        }
        else
        {
            run.Local.Host.KeyDown(KeyCode.Return);
            run.Local.Host.Frame();
            Assert.Equal(1, run.Count(EVENT_BANKED));
            run.Local.Host.KeyUp(KeyCode.Return);
        }
        TurnHelp(run, bankFirst: true);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(2, run.ServerEvents().Count(e => e.Event == EVENT_BANKED));
    }

    /// <summary>
    /// Clicks through the help pages from the one showing and says no to the repeat question; with
    /// <paramref name="bankFirst"/>, banks the balloon once the help has closed.
    /// </summary>
    static void TurnHelp(BalloonBurstRun run, bool bankFirst = false)
    {
        var help = run.Parts.help;
        var pages = Enumerable.Range(0, help.Transform.ChildCount).Select(i => help.Transform.GetChild(i).GameObject).ToList();
        run.RunUntil(() => pages.Any(p => p.ActiveSelf), "a help page");
        for (int page = pages.FindIndex(p => p.ActiveSelf); page < pages.Count; page++)
        {
            var box = help.Transform.GetChild(page).GameObject;
            run.RunUntil(() => box.ActiveSelf, "help page " + (page + 1));
            run.Local.Host.Frames(2);
            run.Click(new System.Numerics.Vector2(960, 100));
            run.Local.Host.Frames(2);
        }
        var dialog = run.Parts.repeatDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.noButton!.IsInteractableAndActive, "the repeat question");
        run.Click(dialog.noButton!);
        run.RunUntil(() => !run.Level.helpShowing, "the help to end");
        if (bankFirst)
        {
            Assert.Equal(BalloonBurstScene.Name, run.ActiveScene);
            run.Bank();
        }
    }

    [Fact]
    public void The_balloon_grows_only_while_a_pump_runs_and_fades_away_on_a_bank()
    {
        using var run = new BalloonBurstRun(BalloonBurstRun.Short(2, 0, 0, 100, 100, 100));
        run.Open();
        run.WaitForBalloon(0);
        var balloon = run.Parts.balloon;
        run.Local.Host.Frames(10);
        Assert.Equal(balloon.initialScale, balloon.Transform.LocalScale.Y, 4);
        Assert.Equal(1f, balloon.GetComponent<Engine.UI.Image>()!.Alpha);
        run.Pump();
        float afterOne = balloon.Transform.LocalScale.Y;
        Assert.True(afterOne > balloon.initialScale);
        run.Local.Host.RunFor(1);
        Assert.Equal(afterOne, balloon.Transform.LocalScale.Y, 5);
        Assert.Equal(1, Tweens.Count(balloon.GameObject, TweenKind.Scale));
        run.Bank();
        Assert.Equal(0, Tweens.Count(balloon.GameObject, TweenKind.Scale));
        run.Local.Host.RunFor(0.55);
        Assert.Equal(0f, balloon.GetComponent<Engine.UI.Image>()!.Alpha);
        run.WaitForBalloon(1);
        Assert.Equal(balloon.initialScale, balloon.Transform.LocalScale.Y, 4);
        // the background loop and the bank sound never take the inflate loop's pooled source
        Assert.True(balloon.inflateSoundHandle!.isValid);
        Assert.True(balloon.inflateSoundHandle.isPlaying);
    }
}
#endif
