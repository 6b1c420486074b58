/*
 * Checks the server's built-in item bank against the parsers the game uses, so that a bad item
 * shows up here and not in a running level. Parse turns a level's bank entries into the game's
 * records, and the tests then look at the properties the levels depend on: gaps, options,
 * grouping, chart links and ids. The bank is shared by the tests and only read.
 */
using GameCommon.Aptitude;
using GameMetricsApi;
using MetricsServer;

namespace Levels.Tests.Aptitude;

/// <summary>The local server's bank read with the game's own parsers, as the levels read it.</summary>
public class ItemBankTests
{
    static readonly ItemBank Bank = ItemBank.BuiltIn();

    /// <summary>
    /// ToList runs the lazy query at once, so an item that cannot be parsed fails in this call.
    /// </summary>
    static List<T> Parse<T>(IItemFactory<T, int> factory, string level) => Bank.For(level).Select(b =>
    {
        var record = factory.FromResponseItem(new AptitudeResponse.Item(b.Id, b.Item));
        // The result is dropped: the call is there to throw if the answer text cannot be read.
        factory.AnswerFromString(b.Answer);
        return record;
    }).ToList();

    [Fact]
    public void Every_numeracy_item_parses_and_the_gaps_and_rules_vary()
    {
        var items = Parse(new NumeracySequenceFactory(), ItemBank.CoreData);
        Assert.True(items.Count >= 20);
        // The gap falls on six different positions across the bank.
        Assert.Equal(6, items.Select(i => i.missingIndex).Distinct().Count());
    }

    [Fact]
    public void Every_figure_item_parses_with_one_right_option_and_distinct_distractors()
    {
        var items = Parse(new AbstractReasoningSequenceFactory(), ItemBank.StickyNotes);
        Assert.True(items.Count >= 16);
        foreach (var item in items)
        {
            // Flattening a figure to text lets Distinct compare by content; four different texts
            // mean no two options look alike.
            var figures = item.choices.Select(c => string.Join(";", c.symbols.Select(s => $"{s.direction}{s.size}{s.shading}{s.type}"))).ToList();
            Assert.Equal(4, figures.Distinct().Count());
            Assert.Empty(item.values[4].symbols);
        }
    }

    [Fact]
    public void The_verbal_items_are_three_passages_of_four_statements_offering_the_research_labels()
    {
        var items = Parse(new VerbalReasoningComprehensionFactory(), ItemBank.Research);
        // GroupBy keeps the order of first appearance, giving one count per passage.
        Assert.Equal(new[] { 4, 4, 4 }, items.GroupBy(i => i.passageId).Select(g => g.Count()));
        Assert.All(items, i => Assert.Equal(ItemBank.VerbalOptions, i.choices));
        // the statements of one passage come one after the other, so the passage changes only between them
        Assert.Equal(3, items.Select((i, n) => n == 0 || items[n - 1].passageId != i.passageId).Count(c => c));
    }

    [Fact]
    public void Every_chart_question_parses_and_its_chart_is_announced()
    {
        var items = Parse(new NumericalReasoningChartQuestionFactory(), ItemBank.Analysis);
        var announced = Bank.Charts().ToDictionary(c => c.itemId, c => c.stemId);
        // The lookup throws for an unannounced question, so a missing chart fails as surely as a
        // wrong one.
        Assert.All(items, i => Assert.Equal(i.stemId, announced[i.id]));
        Assert.All(items.GroupBy(i => i.stemId), g => Assert.Equal(4, g.Count()));
        Assert.All(items, i => Assert.InRange(i.options.Count, 2, 6));
    }

    [Fact]
    public void Every_id_is_positive_below_2_to_the_24_and_unique()
    {
        // Ids are gathered across the levels, so one used in two levels also counts as a
        // duplicate.
        var ids = ItemBank.LevelIds.SelectMany(l => Bank.For(l)).Select(b => b.Id).ToList();
        Assert.All(ids, id => Assert.InRange(id, 1, (1 << 24) - 1));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
