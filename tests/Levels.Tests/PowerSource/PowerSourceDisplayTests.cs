/*
 * Exercises the parts of the power source level that show results by calling them directly on a
 * scene whose level controller is disabled, so no running level changes the state in between. The
 * constructor registers and boots that scene and then looks up the controller, which the tests
 * share through the level field. Each test sets a value or calls an operation and reads back
 * texts, colours, lamps, levers or highlights. The last test measures the tutorial cards against
 * the scene elements they describe.
 */
using Engine;
using Levels.Tests.Support;

namespace Levels.Tests.PowerSource;

/// <summary>The result box, the lamp display and the score lines, on the built scene without running the level.</summary>
public sealed class PowerSourceDisplayTests : IDisposable
{
    readonly PowerSourceRun run = new();
    readonly PowerSourceLevelController level;

    public PowerSourceDisplayTests()
    {
        // built and woken, but not started: the tests call the level's operations themselves
        run.Local.Host.Runtime.Scenes.Register("Bare", _ => PowerSourceScene.Create().level.Enabled = false);
        run.Local.Host.Runtime.Boot("Bare");
        level = UnityLikeFind();
    }

    /// <summary>
    /// Looks the controller up by object name in the booted scene, so it has to be called after
    /// Boot; without that object it throws.
    /// </summary>
    static PowerSourceLevelController UnityLikeFind() =>
        GameObject.Find("PowerSourceLevel")!.GetComponent<PowerSourceLevelController>()!;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the rows name a tone and ColourOf turns it into
    /// the level's own colour when the test runs.
    /// </summary>
    public enum Tone { Positive, Negative, Neutral }

    Color ColourOf(Tone t) => t switch
    {
        Tone.Positive => level.resultColourPositive,
        Tone.Negative => level.resultColourNegative,
        _ => level.resultColourNeutral,
    };

    [Theory]
    [InlineData(100, -250, -150, "-250", Tone.Negative, "-150", Tone.Negative)]
    [InlineData(50, 0, 50, "0", Tone.Neutral, "50", Tone.Positive)]
    [InlineData(100, -100, 0, "-100", Tone.Negative, "0", Tone.Neutral)]
    [InlineData(0, 0, 0, "0", Tone.Neutral, "0", Tone.Neutral)]
    public void Result_texts_colour_a_zero_penalty_and_a_zero_net_neutral(int reward, int penalty, int net,
        string lost, Tone lostTone, string netText, Tone netTone)
    {
        // The penalty is passed as a negative number and the net is the sum of the two, as in 100
        // + -250 = -150.
        level.UpdateResultText(reward, penalty, net);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), level.powerGainedText!.text);
        // The gained text keeps the positive colour even in the row where the reward is 0; only
        // the lost and net texts turn neutral at zero.
        Assert.Equal(level.resultColourPositive, level.powerGainedText.color);
        Assert.Equal(lost, level.powerLostText!.text);
        Assert.Equal(ColourOf(lostTone), level.powerLostText.color);
        Assert.Equal(netText, level.netPowerText!.text);
        Assert.Equal(ColourOf(netTone), level.netPowerText.color);

        level.ClearResultText();
        Assert.All(new[] { level.powerGainedText, level.powerLostText, level.netPowerText }, t => Assert.Equal("", t.text));
    }

    [Theory]
    [InlineData(2000, 0.4f, 8)]
    [InlineData(5000, 1f, 20)]
    [InlineData(6000, 1f, 20)]
    [InlineData(0, 0f, 0)]
    [InlineData(-700, 0f, 0)]
    public void The_display_is_clamped_to_its_scale(int score, float shown, int lampsLit)
    {
        // The rows put the top of the scale at 5000: a score of 2000 gives 0.4 and lights 8 of 20
        // lamps, 6000 stays at 1, and -700 stays at 0.
        level.score = score;
        level.UpdateScoreDisplay(false);
        var lamps = ((PowerLights)level.powerBar!).lightsList;
        Assert.Equal(PowerSourceScene.NumLamps, lamps.Count);
        Assert.Equal(shown, level.powerBar.value, 5);
        Assert.Equal(lampsLit, lamps.Count(l => l.litAmount == 1));
        // Lamps past the lit ones must have their glow object switched off, not just an amount of
        // 0. With all 20 lit nothing is left to check and this passes.
        Assert.All(lamps.Skip(lampsLit), l =>
        {
            Assert.Equal(0, l.litAmount);
            Assert.False(l.glow!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_lamp_between_full_ones_and_dark_ones_is_lit_in_part()
    {
        var lamps = (PowerLights)level.powerBar!;
        lamps.SetValue(0.525f, false);   // 10.5 of 20 lamps
        Assert.All(lamps.lightsList.Take(10), l => Assert.Equal(1, l.litAmount));
        // The ten lamps at indexes 0 to 9 take the whole part of 10.5, so index 10 gets the
        // remaining half, which also becomes the alpha of its glow.
        Assert.Equal(0.5f, lamps.lightsList[10].litAmount, 4);
        Assert.Equal(0.5f, lamps.lightsList[10].glow!.Color.A, 4);
        Assert.True(lamps.lightsList[10].glow!.GameObject.ActiveSelf);
        Assert.All(lamps.lightsList.Skip(11), l => Assert.False(l.glow!.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(2000, 200)]
    [InlineData(5000, 500)]
    [InlineData(6000, 600)]
    [InlineData(-100, -10)]
    [InlineData(1999, 199)]
    public void The_power_line_follows_the_unclamped_power_level(int finalScore, int points)
    {
        // Points are a tenth of the final score with the fraction dropped, so 1999 gives 199.
        // Neither end is clamped, unlike the lamps: 6000 gives 600 although the scale passed in is
        // 5000, and -100 gives -10.
        var lines = PowerSourceLevelController.ScoreLines(finalScore, 5000, "Power Generated");
        Assert.Equal(new SessionInfo.LevelScoreItem("Task Complete", 500), lines[0]);
        // The third value is the score in hundredths, so 2000 is carried as 200000.
        Assert.Equal(new SessionInfo.LevelScoreItem("Power Generated", points, finalScore * 100), lines[1]);
    }

    [Fact]
    public void A_lever_pulled_twice_or_raised_twice_changes_nothing_more()
    {
        var lever = level.levers[0];
        lever.Down();
        lever.Down();
        Assert.True(lever.down);
        Assert.True(lever.generatorLights!.ActiveSelf);
        Assert.Same(lever.leverDownSprite, lever.image!.Sprite);
        // The lights serve as a marker: if the second pull did its work again, it would switch
        // them back on.
        lever.generatorLights.SetActive(false);   // somebody else switched them off
        lever.Down();
        Assert.False(lever.generatorLights.ActiveSelf);
        lever.Up();
        // The same marker the other way round: lights switched on by hand must survive raising a
        // lever that is already up.
        lever.generatorLights.SetActive(true);
        lever.Up();
        Assert.False(lever.down);
        Assert.True(lever.generatorLights.ActiveSelf);
        Assert.Same(lever.leverUpSprite, lever.image.Sprite);
    }

    [Fact]
    public void Hovering_a_position_shows_its_highlight_and_hiding_the_controls_takes_it_away()
    {
        level.positionsObject!.SetActive(true);
        // The controls were activated first so that the pointer has something to hit; the frames
        // that follow let the hover take effect before the highlights are read.
        run.Local.Host.PointerMove(PowerSourceRun.CentreOf(GameObject.Find("Position2")!.GetComponent<PowerSourcePosition>()!));
        run.Local.Host.Frames(2);
        Assert.Equal(new[] { false, false, true, false }, level.overlays.Select(o => o!.ActiveSelf));
        level.positionsObject.SetActive(false);
        // No frame runs and the pointer does not move after the controls are hidden, so hiding
        // them must itself clear the highlight.
        Assert.All(level.overlays, o => Assert.False(o!.ActiveSelf));
    }

    /// <summary>
    /// Says what a tutorial page talks about. A row lists one entry per page in child order, so
    /// adding, removing or reordering pages means changing the row too.
    /// </summary>
    public enum Names { Nothing, Generators, Results, Lamps, ResultsAndLamps, HelpButton }

    [Theory]
    [InlineData("DesktopInstructions", new[] { Names.Nothing, Names.Generators, Names.Results, Names.Results, Names.ResultsAndLamps, Names.Generators, Names.Lamps, Names.HelpButton })]
    [InlineData("Instructions", new[] { Names.Nothing, Names.Generators, Names.Results, Names.Results, Names.ResultsAndLamps, Names.Generators, Names.Lamps, Names.HelpButton })]
    [InlineData("DesktopHelpInstructions", new[] { Names.Generators, Names.Results, Names.ResultsAndLamps })]
    [InlineData("HelpInstructions", new[] { Names.Generators, Names.Results, Names.ResultsAndLamps })]
    public void Each_tutorial_page_stands_on_an_opaque_card_clear_of_what_it_names(string holder, Names[] named)
    {
        var elements = GameObject.Find("LevelElements")!.Transform;
        elements.LocalPosition = System.Numerics.Vector3.Zero; // where the intro leaves them
        // Turns an entry into the scene elements the card must not cover. Generators stands for
        // four separate objects, and Nothing gives an empty list, which leaves only the text check
        // for that page.
        Component[] Things(Names n) => n switch
        {
            Names.Generators => Enumerable.Range(0, 4).Select(i => Part($"Generator{i}")).ToArray(),
            Names.Results => [Part("ResultBox")],
            Names.Lamps => [Part("PowerLights")],
            Names.ResultsAndLamps => [Part("ResultBox"), Part("PowerLights")],
            Names.HelpButton => [Part("HelpButton")],
            _ => [],
        };
        Component Part(string name) => GameObject.Find(name)!.Transform;

        var pages = GameObject.Find(holder)!.Transform;
        Assert.Equal(named.Length, pages.ChildCount);
        for (int i = 0; i < named.Length; i++)
        {
            var card = pages.GetChild(i).GameObject;
            // Cards are shown one at a time: each is activated before its labels and rectangle are
            // read, and hidden again before the next page is measured.
            card.SetActive(true);
            var panel = card.GetComponent<Engine.UI.Image>()!;
            foreach (var label in card.GetComponentsInChildren<Engine.UI.TextLabel>())
                Shell.Tests.Support.PanelLayout.AssertTextOnPanel(label, panel, 30, $"{holder} page {i + 1}");
            var cardRect = Shell.Tests.Support.PanelLayout.WorldRect(panel);
            // The fifth entry of the long rows, ResultsAndLamps, makes page 5 keep clear of both
            // the result box and the lamps.
            foreach (var thing in Things(named[i]))
                Assert.False(Shell.Tests.Support.PanelLayout.Overlaps(cardRect, Shell.Tests.Support.PanelLayout.WorldRect(thing)),
                    $"{holder} page {i + 1} hides {thing.GameObject.Name}, which it talks about");
            card.SetActive(false);
        }
    }
}
