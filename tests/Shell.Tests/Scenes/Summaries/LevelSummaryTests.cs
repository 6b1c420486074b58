/*
 * Runs the level summary scene in a headless host and checks what it shows, what it logs and
 * records, and which scene follows. The scene tests share one path: fill the SessionInfo singleton
 * with a plan and score items, log in, boot the scene, then step frames until a condition holds.
 * The plan and the sessions have to be in place before Boot, since a scene booted without them
 * starts sessions of its own and drops the score items. The last tests need no scene and call the
 * controller's quantity text and next-scene choice directly.
 */
using Engine;
using Engine.UI;
using GameCommon;

namespace Shell.Tests.Scenes.Summaries;

public sealed class LevelSummaryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and server, and Dispose ends them.
    /// </summary>
    readonly SummaryScenesHarness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// LitPips compares sprites with this one, so it relies on SummaryArt.Pip(true) giving a sprite
    /// equal to the one the scene puts on a lit pip.
    /// </summary>
    static Sprite LitPip => SummaryArt.Pip(true);

    /// <summary>
    /// Looks at the direct children only. A child without an Image throws here instead of counting
    /// as unlit.
    /// </summary>
    static int LitPips(GameObject holder) => Enumerable.Range(0, holder.Transform.ChildCount)
        .Count(i => holder.Transform.GetChild(i).GameObject.GetComponent<Image>()!.Sprite == LitPip);

    [Fact]
    public void Shows_the_lines_one_by_one_then_the_total_and_goes_on_to_the_next_level()
    {
        var plan = SessionInfo.instance;
        // Completes plan.levels[0] to [4], so the level just done is the fifth of twelve and the
        // next one is at index 5.
        SummaryScenesHarness.DefaultPlan(plan, 5);
        // The third value is a quantity in hundredths. "A" has none and "B" has 1250, which covers
        // both kinds of line.
        plan.currentLevelScoreItems = new() { new("A", 500), new("B", 320, 1250) };
        SummaryScenesHarness.LoggedIn();

        h.Host.Runtime.Boot(LevelSummaryScene.Name);
        h.Host.Frames(2);
        var controller = h.Find<LevelSummaryController>();
        var lights = h.Find<LFLevelSummaryAnimations>();
        // One pip for each level of the plan: eight behavioural and four aptitude ones.
        Assert.Equal(12, lights.progressionPipHolder.Transform.ChildCount);
        Assert.True(lights.progressionPanel!.ActiveSelf);
        Assert.Equal(4, LitPips(lights.progressionPipHolder));           // the level just done lights after the fade-in
        Assert.Equal("5/12", controller.levelProgressionText!.text);
        Assert.False(controller.continueButton.GameObject.ActiveSelf);

        h.Run(() => LitPips(lights.progressionPipHolder) == 5, "the newest pip");
        // The exact comparison holds only once the door stands precisely on its end position. The
        // right door is checked without another wait, so both have to arrive in the same frame.
        h.Run(() => lights.leftDoor.Transform.LocalPosition.X == LFLevelSummaryAnimations.LEFT_DOOR_OPEN_X, "the doors open");
        Assert.Equal(LFLevelSummaryAnimations.RIGHT_DOOR_OPEN_X, lights.rightDoor.Transform.LocalPosition.X);

        // Each line ends in its own line break, so this text is matched only while "A" stands
        // alone, before "B" is added.
        h.Run(() => controller.breakdownScoreLabelText!.text == "\u2022 A\n", "the first line");
        Assert.Equal("", controller.totalScoreText!.text);
        // Return before the button is offered is logged but does not end the wait
        h.Host.Tap(KeyCode.Return);
        h.Host.Frames(2);
        Assert.Equal(1, SummaryScenesHarness.Count(LFAPI.personalityInstance, "continue_pressed"));

        h.Run(() => controller.continueButton.GameObject.ActiveSelf, "the continue button");
        Assert.Equal("\u2022 A\n\u2022 B\n", controller.breakdownScoreLabelText!.text);
        // The first row is blank because "A" has no quantity. Its line break is still written,
        // which keeps the three columns level row by row.
        Assert.Equal("\n\u00d7 12.50\n", controller.breakdownScoreQuantityText!.text);
        Assert.Equal("500\n320\n", controller.breakdownScoreText!.text);
        // The total is 500 + 320. The quantity is shown but takes no part in the sum.
        Assert.Equal("820", controller.totalScoreText.text);
        Assert.Equal("Total Level Score:", controller.totalScoreLabelText!.text);
        Assert.False(controller.fallbackText!.ActiveSelf);
        // Thirty more frames without a change of scene show that the early Return was not kept and
        // applied once the button appeared.
        h.Host.Frames(30);
        Assert.Equal(LevelSummaryScene.Name, h.Active);

        controller.continueButton.Press();
        h.Run(() => h.Active != LevelSummaryScene.Name, "the next scene");
        Assert.Equal("FocusGroupLevel", h.Active);
        // One event comes from the early Return and one from the press; both APIs receive each of
        // them.
        Assert.Equal(2, SummaryScenesHarness.Count(LFAPI.personalityInstance, "continue_pressed"));
        Assert.Equal(2, SummaryScenesHarness.Count(LFAPI.aptitudeInstance, "continue_pressed"));
        Assert.Equal("someone", LFAPI.personalityInstance.playerKey);   // the login's session is kept
    }

    /// <summary>Notes the texts handed to it for preparation, in order, and draws nothing.</summary>
    sealed class PreparingContext : IDrawContext
    {
        public readonly List<(string Text, float Size)> Prepared = new();
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;
        /// <summary>
        /// The only member that records. The order of the list is the order of preparation, which
        /// the test below depends on.
        /// </summary>
        public void PrepareText(string text, float pixelSize) => Prepared.Add((text, pixelSize));
        public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<System.Numerics.Vector2> corners, Color color) { }
        public void FillTriangles(ReadOnlySpan<System.Numerics.Vector2> vertices, Color color) { }
        public void DrawText(string text, float pixelSize, System.Numerics.Vector2 topLeft, Color color, float scale = 1f) { }
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }

    [Fact]
    public void The_heading_and_the_floor_caption_are_prepared_before_the_other_texts_and_the_score_lines_before_they_show()
    {
        var plan = SessionInfo.instance;
        SummaryScenesHarness.DefaultPlan(plan, 5);
        // The capitals X and Q occur in neither the heading nor the floor caption, so finding them
        // among the prepared glyphs points to the names of the score lines.
        plan.currentLevelScoreItems = new() { new("Xylophone", 500), new("Quiz", 320, 1250) };
        SummaryScenesHarness.LoggedIn();
        var context = new PreparingContext();
        // The recorder and the HostPrepares switch are set before Boot so that the scene's first
        // preparations already reach the list.
        h.Host.DrawContext = context;
        h.Host.Runtime.DrawPreparation.HostPrepares = true;

        h.Host.Runtime.Boot(LevelSummaryScene.Name);
        var controller = h.Find<LevelSummaryController>();
        h.Host.Frames(2);
        h.Run(() => !h.Host.Runtime.DrawPreparation.Busy, "the preparation");

        // what the first frames show is worked off first: the new glyphs of the two texts, digits apart
        var words = context.Prepared.Where(p => p.Text.Any(char.IsLetter)).ToList();
        Assert.True(words.Count >= 2);
        Assert.Equal(56f, words[0].Size);
        // A prepared text holds only glyphs still needed, not the whole heading, so each character
        // is looked up in the heading instead of comparing the strings.
        Assert.All(words[0].Text, c => Assert.Contains(c, "Level complete"));
        Assert.InRange(words[1].Size, 26f, 32f);
        Assert.All(words[1].Text, c => Assert.Contains(c, "Levels completed"));
        // the lines are still to come, and their names were prepared, at the columns' size, ahead of them
        Assert.Equal("", controller.breakdownScoreLabelText!.text);
        // The glyphs of the columns may be spread over several preparations, so the texts of size
        // 42 are joined before the search.
        var columnGlyphs = string.Concat(context.Prepared.Where(p => p.Size == 42).Select(p => p.Text));
        Assert.Contains('X', columnGlyphs);
        Assert.Contains('Q', columnGlyphs);
    }

    /// <summary>
    /// The horizontal centre of a component, which is enough to tell which of two stands further
    /// right.
    /// </summary>
    static float X(Component c) => TestSupport.RoadDriver.CentreOf(c).X;

    [Theory]
    [InlineData("en_GB", false)]
    [InlineData("ar_EG", true)]
    [InlineData("he_IL", true)]
    public void Each_line_and_the_total_read_in_the_language_direction(string locale, bool rightToLeft)
    {
        // Has to be in force before Boot builds the scene; it is disposed of when the test method
        // ends.
        using var language = TestSupport.TestLocale.Use(locale);
        var plan = SessionInfo.instance;
        SummaryScenesHarness.DefaultPlan(plan, 5);
        // The item carries a quantity so that all three columns have something to show.
        plan.currentLevelScoreItems = new() { new("A", 500, 300) };
        SummaryScenesHarness.LoggedIn();
        h.Host.Runtime.Boot(LevelSummaryScene.Name);
        h.Host.Frames(2);
        var c = h.Find<LevelSummaryController>();
        var pips = h.Find<LFLevelSummaryAnimations>().progressionPipHolder.Transform;

        // the label first, then its value: to the right of it in a right-to-left language
        Assert.Equal(rightToLeft, X(c.totalScoreLabelText!) > X(c.totalScoreText!));
        // Comparing the result with rightToLeft covers both directions in one statement: label,
        // quantity and score run from right to left for Arabic and Hebrew, and the other way for
        // English.
        Assert.Equal(rightToLeft, X(c.breakdownScoreLabelText!) > X(c.breakdownScoreQuantityText!));
        Assert.Equal(rightToLeft, X(c.breakdownScoreQuantityText!) > X(c.breakdownScoreText!));
        // Children 0 and 11 are the first and last of the twelve pips, so the progress row has to
        // be mirrored too.
        Assert.Equal(rightToLeft, X(pips.GetChild(0)) > X(pips.GetChild(11)));
        var labelSide = c.totalScoreLabelText!.GetComponent<TextLabel>()!.Alignment.Horizontal();
        // The label is aligned towards its value: to its right edge where the value follows on the
        // right, to its left edge where it follows on the left.
        Assert.Equal(rightToLeft ? TextAlignment.Left : TextAlignment.Right, labelSide);
    }

    [Fact]
    public void The_score_of_an_aptitude_level_is_recorded_for_a_later_sitting_and_a_behavioural_ones_is_not()
    {
        var plan = SessionInfo.instance;
        // Nine completed levels are the eight behavioural ones and the first aptitude one, so the
        // summary follows an aptitude level.
        SummaryScenesHarness.DefaultPlan(plan, 9);
        plan.RecordLevelCompleted("coredata");
        plan.currentLevelScoreItems = new() { new("Correct", 800), new("Speed", 200) };
        SummaryScenesHarness.LoggedIn();
        h.Host.Runtime.Boot(LevelSummaryScene.Name);
        var controller = h.Find<LevelSummaryController>();
        h.Run(() => controller.continueButton.GameObject.ActiveSelf, "the continue button");
        // The record is kept under the aptitude session key and the level id: 800 + 200 = 1000. It
        // is already there when the continue button shows.
        Assert.Equal(1000, AptitudeScoreRecord.Sum("sk-apt", new[] { "coredata" }));
        Assert.Equal(0, AptitudeScoreRecord.Sum("sk-apt", GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER));
    }

    [Fact]
    public void Opened_on_its_own_it_makes_empty_sessions_offers_continue_at_once_and_returns_to_the_title()
    {
        // An item from an earlier level, which the scene has to clear when it starts without a
        // session.
        SessionInfo.instance.currentLevelScoreItems = new() { new("left over", 100) };
        h.Host.Runtime.Boot(LevelSummaryScene.Name);
        h.Host.Frames(2);
        var controller = h.Find<LevelSummaryController>();
        var lights = h.Find<LFLevelSummaryAnimations>();
        // Nothing logged in before Boot, so these started sessions were made by the scene itself.
        foreach (var api in new[] { LFAPI.personalityInstance, LFAPI.aptitudeInstance })
        {
            Assert.True(api.gameStarted);
            Assert.Equal("", api.playerKey);
            Assert.Equal("", api.sessionKey);
        }
        Assert.Empty(SessionInfo.instance.currentLevelScoreItems);
        Assert.Equal(0, lights.progressionPipHolder.Transform.ChildCount);
        // With no pips there is no index to light, and the position stays one below the first
        // index.
        Assert.Equal(-1, lights.lastLightPos);
        Assert.False(lights.progressionPanel!.ActiveSelf);

        h.Run(() => controller.continueButton.GameObject.ActiveSelf, "the continue button");
        Assert.True(controller.fallbackText!.ActiveSelf);
        Assert.Equal("", controller.totalScoreText!.text);
        // Return counts as a press here because the button is already offered, unlike the early
        // Return in the first test.
        h.Host.Tap(KeyCode.Return);
        // no next level in an empty plan: back to the title instead of failing
        h.Run(() => h.Active != LevelSummaryScene.Name, "the next scene");
        Assert.Equal(GlobalConsts.SCENE_TITLE_SCREEN, h.Active);
    }

    /// <summary>
    /// A whole number drops its decimals (700 gives 7) and other amounts keep two (5 gives 0.05).
    /// Null gives only the line break, so the row stays in step with the other columns.
    /// </summary>
    [Theory]
    [InlineData(700, "\u00d7 7\n")]
    [InlineData(5, "\u00d7 0.05\n")]
    [InlineData(1250, "\u00d7 12.50\n")]
    [InlineData(-150, "\u00d7 -1\n")]
    [InlineData(null, "\n")]
    public void Quantity_lines(int? hundredths, string expected)
    {
        // Built without a scene, so QuantityLine has to work without any of the controller's scene
        // objects.
        var controller = new LevelSummaryController();
        Assert.Equal(expected, controller.QuantityLine(hundredths));
    }

    /// <summary>
    /// With a format the hundredths are divided by 100 and the format decides the rest: 123456
    /// becomes 1,234.56 with the sign behind it. Null ignores the format and leaves a blank line.
    /// </summary>
    [Theory]
    [InlineData(750, "${0:N2}", "\u00d7 $7.50\n")]
    [InlineData(5, "${0:N2}", "\u00d7 $0.05\n")]
    [InlineData(123456, "{0:N2} $", "\u00d7 1,234.56 $\n")]
    [InlineData(null, "${0:N2}", "\n")]
    public void A_quantity_with_its_own_format_reads_as_the_level_shows_it(int? hundredths, string format, string expected)
    {
        var controller = new LevelSummaryController();
        Assert.Equal(expected, controller.QuantityLine(hundredths, format));
    }

    /// <summary>
    /// The number is how many levels of the default twelve are done. With 5 or 9 done the next
    /// scene is that of plan.levels[5] or [9]; with all 12 done no level is left and the game
    /// summary follows.
    /// </summary>
    [Theory]
    [InlineData(4, "BreakScreen")]          // half of the eight behavioural levels
    [InlineData(5, "FocusGroupLevel")]
    [InlineData(9, "StickyNotesLevel")]     // an aptitude level from the aptitude table
    [InlineData(12, "GameSummary")]
    public void Next_scene_by_the_plan(int completed, string expected)
    {
        // The choice depends only on the plan passed in, so a fresh SessionInfo does and the
        // singleton stays untouched.
        var plan = new SessionInfo();
        SummaryScenesHarness.DefaultPlan(plan, completed);
        Assert.Equal(expected, LevelSummaryController.ChooseNextScene(plan));
    }

    [Fact]
    public void A_plan_without_levels_or_with_an_unknown_one_leads_to_the_title()
    {
        Assert.Equal(GlobalConsts.SCENE_TITLE_SCREEN, LevelSummaryController.ChooseNextScene(new SessionInfo()));
        var odd = new SessionInfo();
        // The id has no scene to lead to. The choice has to fall back to the title instead of
        // throwing on the lookup.
        odd.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("nosuchlevel", 1, 60, false, null));
        Assert.Equal(GlobalConsts.SCENE_TITLE_SCREEN, LevelSummaryController.ChooseNextScene(odd));
    }
}
