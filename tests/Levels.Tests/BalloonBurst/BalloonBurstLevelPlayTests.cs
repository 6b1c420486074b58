using Levels.Tests.Support;
using Engine;
using MetricsServer;
using static BalloonBurstLevelController;

namespace Levels.Tests.BalloonBurst;

#if DEBUG
public sealed class BalloonBurstLevelPlayTests
{
    static readonly string[] Kept = ["start", EVENT_NEW_TRIAL, EVENT_BALLOON_TYPE, EVENT_INFLATE_BALLOON, EVENT_POPPED, EVENT_BANKED, "end", "level_score", "game_score"];

    [Fact]
    public void The_level_opened_without_a_login_is_played_with_the_keys_or_buttons_from_its_tutorial_to_the_summary_and_the_server_has_every_event()
    {
        using var run = new BalloonBurstRun(seed: 5, burstSeed: 21);
        run.Open();
        var host = run.Local.Host;
        var tutorial = run.Parts.tutorial;
        var level = run.Level;
        Page Turn(int page) => new(run, tutorial, page);

        if (Flavour.Handheld)
        {
            // the touch pages turn with a tap each, but page 7 banks and turns only on a tap of the Exchange button
            for (int page = 1; page <= 6; page++) Turn(page).Click();
            var seven = Turn(7);
            Assert.Equal("$0.00", level.currentBankedText!.text);
            run.Press(KeyCode.Return);
            run.RunUntil(() => level.currentBankedText.text == "$0.10", "the bank on the tap");
            Assert.True(seven.Showing);
            for (int page = 8; page <= tutorial.Transform.ChildCount; page++) Turn(page).Click();
        }
        else
        {
            Turn(1).Click();
            Turn(2).Click();
            Turn(3).Click();
            // page 4 shows the balloon and the Space key; a click does not turn it, a press of Space does
            var four = Turn(4);
            Assert.True(run.Parts.balloon.GameObject.ActiveSelf);
            Assert.True(run.Parts.spaceKey.GameObject.ActiveSelf);
            Assert.False(run.Parts.returnKey.GameObject.ActiveSelf);
            host.Click(new System.Numerics.Vector2(960, 100));
            host.Frames(10);
            Assert.True(four.Showing);
            run.Press(KeyCode.Space);
            var five = Turn(5);
            Assert.Equal("Exchange for\n$0.05", level.desktopBankText!.text);
            // the page names the money beside the Return key: the key is in view
            Assert.True(run.Parts.returnKey.GameObject.ActiveInHierarchy);
            five.Click();
            Turn(6);
            Assert.Equal("Exchange for\n$0.10", level.desktopBankText.text);
            host.Frames(6);   // the growth of page 6 takes 0.05 s
            Assert.Equal(run.Parts.balloon.initialScale + 1.1f, run.Parts.balloon.Transform.LocalScale.X, 3);
            Turn(6).Click();
            var seven = Turn(7);
            // the page asks for Return to bank: until it is pressed the balloon keeps its money and the key blinks
            Assert.Equal("$0.00", level.currentBankedText!.text);
            Assert.Equal("Exchange for\n$0.10", level.desktopBankText.text);
            Assert.True(run.Parts.returnKey.GameObject.ActiveSelf);
            Assert.True(run.Parts.returnKey.showingDemo);
            host.Click(new System.Numerics.Vector2(960, 100));
            host.Frames(10);
            Assert.True(seven.Showing);
            run.Press(KeyCode.Return);
            run.RunUntil(() => level.currentBankedText.text == "$0.10", "the bank on Return");
            Assert.True(seven.Showing);
            for (int page = 8; page <= tutorial.Transform.ChildCount; page++) Turn(page).Click();
        }

        // the tutorial leaves the labels at zero and the balloon at its first size
        Assert.Equal("$0.00", level.currentBankedText!.text);
        Assert.Equal("Exchange for\n$0.00", level.bankButtonText!.text);
        Assert.Equal(run.Parts.balloon.initialScale, run.Parts.balloon.Transform.LocalScale.X, 4);
        var repeat = run.Parts.repeatDialog;
        run.RunUntil(() => repeat.GameObject.ActiveSelf && repeat.noButton!.IsInteractableAndActive, "the repeat question");
        run.Click(repeat.noButton!);

        // every balloon: up to four pumps, then a bank unless it burst
        var expected = new List<(string, int?)> { ("start", null) };
        int banked = 0;
        for (int n = 0; n < level.numberOfTrials; n++)
        {
            run.WaitForBalloon(n);
            Assert.False(run.Parts.spaceKey.Disabled);
            expected.Add((EVENT_NEW_TRIAL, n));
            expected.Add((EVENT_BALLOON_TYPE, level.balloonType));
            int pumps = n % 4 + 1;
            bool burst = false;
            for (int i = 1; i <= pumps && !burst; i++)
            {
                burst = !run.Pump();
                expected.Add(burst ? (EVENT_POPPED, null) : (EVENT_INFLATE_BALLOON, 5 * i));
            }
            if (burst)
            {
                // the burst balloon's money is lost: the bank label no longer offers it
                Assert.Equal("Exchange for\n$0.00", level.bankButtonText!.text);
                continue;
            }
            run.Bank();
            expected.Add((EVENT_BANKED, 5 * pumps));
            banked += 5 * pumps;
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        int points = (int)(500f / 8250 * banked);
        expected.AddRange([("end", null), ("level_score", 500 + points), ("game_score", 500 + points)]);
        Assert.Equal(expected, run.ServerEvents().Where(e => Kept.Contains(e.Event)));
        Assert.Single(run.Local.Server.State.Requests, r => r.Route == Route.Upload);
        Assert.Equal(new[] { 500, points }, SessionInfo.instance.currentLevelScoreItems.Select(i => i.score));
        Assert.Equal(banked, SessionInfo.instance.currentLevelScoreItems[1].quantityHundredths);
        Assert.Equal(new[] { BalloonBurstScene.Name, GlobalConsts.SCENE_LEVEL_SUMMARY }, run.Loaded);
    }

    /// <summary>One tutorial page, waited for until it shows.</summary>
    sealed class Page
    {
        readonly BalloonBurstRun run;
        readonly GameObject box;

        public Page(BalloonBurstRun run, InstructionController tutorial, int page)
        {
            this.run = run;
            box = tutorial.Transform.GetChild(page - 1).GameObject;
            run.RunUntil(() => box.ActiveSelf, "tutorial page " + page);
            run.Local.Host.Frames(2);
        }

        public bool Showing => box.ActiveSelf;

        public void Click()
        {
            run.Local.Host.Click(new System.Numerics.Vector2(960, 100));
            run.Local.Host.Frames(2);
            run.RunUntil(() => !box.ActiveSelf, "the page to turn");
        }
    }
}
#endif
