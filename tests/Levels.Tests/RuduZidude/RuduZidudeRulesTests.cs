using static RuduZidudeLevelController;

namespace Levels.Tests.RuduZidude;

#if DEBUG
/// <summary>The payoff table, the rival's move list and the score lines.</summary>
public sealed class RuduZidudeRulesTests
{
    [Theory]
    [InlineData(Choice.High, Choice.High, 300, 300, EVENT_PLAYER_HIGH, EVENT_OPPONENT_HIGH, "PlayerHighOppHigh",
        "Team Jupiter also set a high retail price.\nYou both made a profit of $300.")]
    [InlineData(Choice.High, Choice.Low, 0, 500, EVENT_PLAYER_HIGH, EVENT_OPPONENT_LOW, "PlayerHighOppLow",
        "Team Jupiter set a low retail price.\nYou made $0, while the other team made $500.")]
    [InlineData(Choice.Low, Choice.High, 500, 0, EVENT_PLAYER_LOW, EVENT_OPPONENT_HIGH, "PlayerLowOppHigh",
        "Team Jupiter set a high retail price.\nYou made $500, while the other team made $0.")]
    [InlineData(Choice.Low, Choice.Low, 100, 100, EVENT_PLAYER_LOW, EVENT_OPPONENT_LOW, "PlayerLowOppLow",
        "Team Jupiter also set a low retail price.\nBoth teams made a profit of $100.")]
    public void Each_pair_of_prices_pays_both_sides_by_the_table_and_lights_its_own_cell(Choice player, Choice rival, int playerGain,
        int rivalGain, string playerEvent, string rivalEvent, string cell, string message)
    {
        using var run = new RuduZidudeRun(RuduZidudeRun.Quick);
        run.Open();
        run.Local.Host.Frame();
        var payoff = run.Level.PayoffFor(player, rival);
        Assert.Equal((playerGain, rivalGain, playerEvent, rivalEvent, message),
            (payoff.playerGain, payoff.opponentGain, payoff.playerEvent, payoff.opponentEvent, payoff.message));
        Assert.Equal(cell, payoff.cell!.Name);
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(20, 10)]
    [InlineData(7, 3)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_shuffled_moves_hold_as_many_low_as_high_prices(int trials, int each)
    {
        GameCommon.RandomUtils.rng = new Random(3);
        var moves = BuildShuffledMoves(trials);
        Assert.Equal(each, moves.Count(m => m == Choice.Low));
        Assert.Equal(each, moves.Count(m => m == Choice.High));
    }

    [Theory]
    [InlineData(20, 500, 10000, 500)]   // the best payoff in every trial
    [InlineData(20, 500, 4000, 200)]
    [InlineData(20, 500, 0, 0)]
    [InlineData(10, 300, 1500, 250)]
    [InlineData(0, 500, 0, 0)]          // no trials: no maximum to scale by
    [InlineData(20, 0, 300, 0)]         // a best payoff of nothing
    [InlineData(20, -5, 300, 0)]
    [InlineData(int.MaxValue, 2, 10, 0)]   // a maximum beyond the range of int stays positive
    // a perfect player gets the full 500 whatever the maximum (single precision gave 499 at these)
    [InlineData(15, 1, 15, 500)]
    [InlineData(5, 6, 30, 500)]
    [InlineData(12, 5, 60, 500)]
    [InlineData(9, 10, 90, 500)]
    [InlineData(11, 11, 121, 500)]
    public void The_profit_line_scales_the_profit_to_500_points_at_the_maximum_and_gives_none_without_one(int trials, int best, int profit, int points)
    {
        var lines = ScoreLines(trials, best, profit, "Profit Earned");
        Assert.Equal(("Task Complete", 500, (int?)null), (lines[0].name, lines[0].score, lines[0].quantityHundredths));
        Assert.Equal(("Profit Earned", points, (int?)(profit * 100)), (lines[1].name, lines[1].score, lines[1].quantityHundredths));
    }
}
#endif
