/*
 * Checks how a BalloonBurstLevelController turns its tuning and banked cents into score lines, a
 * tuning complaint and a money label, without playing a level. Each test opens a HeadlessHost, has
 * the Level helper put a bare controller on a new GameObject, sets bankedTotalCents where it
 * matters and calls the controller directly. ScoreLines gives the completion line first and the
 * banked money second, so the tests read the money at index 1.
 */
using Engine;
using Engine.Headless;
using GameCommon;
using TestSupport;

namespace Levels.Tests.BalloonBurst;

public sealed class BalloonBurstScoreTests
{
    /// <summary>A level controller with the given tuning, outside any scene.</summary>
    static BalloonBurstLevelController Level(int[] counts, int[] chances, int cents, float multiplier = 0.01f)
    {
        // The total is derived from the three counts here, as no scene sets it; counts and chances
        // both run strong, medium, weak.
        var level = new GameObject("Level").AddComponent<BalloonBurstLevelController>();
        level.numberOfStrongBalloons = counts[0];
        level.numberOfMediumBalloons = counts[1];
        level.numberOfWeakBalloons = counts[2];
        level.numberOfTrials = counts.Sum();
        level.balloonChances = chances;
        level.centsPerInflation = cents;
        level.cashDisplayMultiplier = multiplier;
        return level;
    }

    /// <summary>
    /// The most a balloon can bank is its chance less one pump, but at least one. Chances 1, 2, 3
    /// at 10 cents give 1 + 1 + 2 pumps, or 40 cents, so 30 banked cents score 500 × 30 / 40 = 375.
    /// </summary>
    [Theory]
    // the scene's tuning: 10 × 127 + 10 × 31 + 10 × 7 pumps of 5 cents
    [InlineData(new[] { 10, 10, 10 }, new[] { 128, 32, 8 }, 5, 0, 0, 0)]
    [InlineData(new[] { 10, 10, 10 }, new[] { 128, 32, 8 }, 5, 4125, 250, 4125)]
    [InlineData(new[] { 10, 10, 10 }, new[] { 128, 32, 8 }, 5, 8250, 500, 8250)]
    [InlineData(new[] { 10, 10, 10 }, new[] { 128, 32, 8 }, 5, 7, 0, 7)]
    // balloons of chance 1 can bank their first pump: the most is one pump each, and banking it all stays at 500
    [InlineData(new[] { 2, 0, 0 }, new[] { 1, 1, 1 }, 5, 10, 500, 10)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1, 2, 3 }, 10, 40, 500, 40)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1, 2, 3 }, 10, 30, 375, 30)]
    public void The_banked_money_line_scales_to_500_points_at_the_most_the_balloons_could_bank(int[] counts, int[] chances, int cents, int banked,
        int points, int hundredths)
    {
        using var host = new HeadlessHost();
        var level = Level(counts, chances, cents);
        level.bankedTotalCents = banked;
        var lines = level.ScoreLines();
        Assert.Equal(("Task Complete", 500, (int?)null), (lines[0].name, lines[0].score, lines[0].quantityHundredths));
        Assert.Equal(("Banked Money", points, (int?)hundredths), (lines[1].name, lines[1].score, lines[1].quantityHundredths));
        Assert.InRange(lines[1].score, 0, 500);
    }

    [Theory]
    [InlineData(1, 12)]   // 12.5 rounds to the even 12
    [InlineData(3, 38)]   // 37.5 to the even 38
    [InlineData(2, 25)]
    public void The_quantity_rounds_halves_to_even(int banked, int hundredths)
    {
        using var host = new HeadlessHost();
        // A multiplier of 0.125 is exact in binary, so one cent gives a true tie at 12.5
        // hundredths; 0.01 has no exact float and could not pin the rounding rule.
        var level = Level([1, 1, 1], [8, 8, 8], 1, multiplier: 0.125f);
        level.bankedTotalCents = banked;
        Assert.Equal(hundredths, level.ScoreLines()[1].quantityHundredths);
    }

    /// <summary>
    /// The counts 1, -1, 1 still add up to 1, so a check of the total alone would let them through.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 8, 0, 4 }, 5, "chance 1 is 0")]
    [InlineData(new[] { 1, 1, 1 }, new[] { 8, 4, -2 }, 5, "chance 2 is -2")]
    [InlineData(new[] { 1, 1, 1 }, new[] { 8, 4 }, 5, "3 balloon chance values")]
    [InlineData(new[] { 0, 0, 0 }, new[] { 8, 4, 2 }, 5, "no balloons")]
    [InlineData(new[] { 1, -1, 1 }, new[] { 8, 4, 2 }, 5, "negative")]
    [InlineData(new[] { 1, 1, 1 }, new[] { 8, 4, 2 }, 0, "0 cents")]
    public void Tuning_that_cannot_make_a_level_is_named(int[] counts, int[] chances, int cents, string problem)
    {
        using var host = new HeadlessHost();
        Assert.Contains(problem, Level(counts, chances, cents).TuningProblem());
        // The limits that must pass: a strength with no balloons, chances of 1 and a single cent
        // per pump give null.
        Assert.Null(Level([1, 0, 3], [1, 1, 1], 1).TuningProblem());
    }

    [Theory]
    [InlineData("en_GB", 4125, "\u00d7 $41.25\n")]
    [InlineData("en_GB", 0, "\u00d7 $0.00\n")]
    [InlineData("de_DE", 4125, "\u00d7 41,25 $\n")]
    [InlineData("ru_RU", 4125, "\u00d7 41,25 $\n")]
    [InlineData("cs_CZ", 4125, "\u00d7 41,25 $\n")]
    [InlineData("pl_PL", 4125, "\u00d7 41,25 $\n")]
    public void The_level_summary_shows_the_banked_money_with_its_currency_sign_as_the_banked_label_does(string locale, int banked, string expected)
    {
        using var host = new HeadlessHost(); // the build's own assets folder, with every catalogue
        // Declared after the host, so it is disposed before it.
        using var _ = TestLocale.Use(locale);
        var level = Level([10, 10, 10], [128, 32, 8], 5);
        level.bankedAmountString = I18n._("bblbl", "${0:N2}");
        level.bankedTotalCents = banked;
        var line = level.ScoreLines()[1];
        Assert.Equal(banked, line.quantityHundredths);
        string shown = new LevelSummaryController().QuantityLine(line.quantityHundredths, line.quantityFormat);
        Assert.Equal(expected, shown);
        level.updateText();
        // Rebuilds the text from the level's own format and multiplier, 0.01 × 4125 = 41.25, so
        // the summary and the bank label cannot drift apart in any of these locales.
        Assert.Equal("\u00d7 " + I18n.FormatString(level.bankedAmountString, level.cashDisplayMultiplier * banked) + "\n", shown);
    }
}
