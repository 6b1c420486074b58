/*
 * Checks how four item factories turn the JSON of an aptitude item into typed data, which items
 * they refuse and with what message, and how they read and write answers as text. The item tests
 * build JSON, partly through Figure, Abstract, Verbal and Chart, and wrap it with Item before
 * calling FromResponseItem. Refusal runs the same path for bad items and hands back the message,
 * which the theories compare word for word. The answer theory gets its factory by name from
 * Factory, where Erased gives the different factories one type. Only the culture test changes
 * state outside itself, and it puts the culture back.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using GameCommon.Aptitude;
using GameMetricsApi;
using static GameCommon.Aptitude.AbstractReasoningStep;

namespace Levels.Tests.Aptitude;

public class ItemParserTests
{
    /// <summary>
    /// Text that is not well-formed JSON throws here, before a factory sees it, so even the cases
    /// meant to be refused must parse. The default id is filler; a test that checks the id passes
    /// its own.
    /// </summary>
    static AptitudeResponse.Item Item(string json, int id = 7) => new(id, JsonNode.Parse(json));

    /// <summary>
    /// Assert.Throws accepts exactly ItemParseException, so a cast, format or overflow error
    /// escaping from a factory fails the test instead of counting as a refusal.
    /// </summary>
    static string Refusal<I>(IItemFactory<I, int> factory, string json) =>
        Assert.Throws<ItemParseException>(() => factory.FromResponseItem(Item(json))).Message;

    [Fact]
    public void A_numeracy_sequence_keeps_its_numbers_and_marks_the_gap()
    {
        // The null at index 2 is stored as 0 and reported through missingIndex. 15.0 is accepted
        // because its value is whole, although it is written with a decimal point.
        var s = new NumeracySequenceFactory().FromResponseItem(Item("""{"sequence":[3,6,null,12,15.0,18]}""", 1203));
        Assert.Equal((1203, 2), (s.idValue, s.missingIndex));
        Assert.Equal(new[] { 3, 6, 0, 12, 15, 18 }, s.values);
        // Both limits, -999 and 999, are allowed values. The result holds 0 at the gap (index 2)
        // and also for the real 0 at index 3, so the values alone cannot tell where the gap is.
        var edge = new NumeracySequenceFactory().FromResponseItem(Item("""{"sequence":[-999,999,null,0,1,2]}"""));
        Assert.Equal(new[] { -999, 999, 0, 0, 1, 2 }, edge.values);
    }

    /// <summary>
    /// The third row has two faults, a second null at index 3 and 1000 at index 4; the gap must be
    /// the one reported. 99999999999 does not fit in 32 bits, yet it must give the ordinary
    /// out-of-bounds message.
    /// </summary>
    [Theory]
    [InlineData("""{"sequence":[1,2,3,4,5,6]}""", "No missing index was found.")]
    [InlineData("""{"sequence":[1,null,3,null,5,6]}""", "More than one missing index was found.")]
    [InlineData("""{"sequence":[1,null,3,null,1000,6]}""", "More than one missing index was found.")]
    [InlineData("""{"sequence":[1,null,3,4,1000,6]}""", "Value at index 4 is out of bounds.")]
    [InlineData("""{"sequence":[1,null,3,4,-1000,6]}""", "Value at index 4 is out of bounds.")]
    [InlineData("""{"sequence":[1,null,3,4,99999999999,6]}""", "Value at index 4 is out of bounds.")]
    // one past the last whole number a float holds exactly: read as a whole number, it is out of bounds, not rounded
    [InlineData("""{"sequence":[-999,999,null,0,1,16777217]}""", "Value at index 5 is out of bounds.")]
    [InlineData("""{"sequence":[1,null,3,4,5]}""", "Expected 6 parts, found 5")]
    [InlineData("""{"sequence":[1,null,3,4,2.5,6]}""", "Value is not a whole number for value 4 in sequence")]
    [InlineData("""{"sequence":[1,null,"3",4,5,6]}""", "Value is not a number for value 2 in sequence")]
    [InlineData("""{"sequence":"1,2"}""", "Value is not an array for property sequence")]
    [InlineData("""{}""", "sequence property was not found.")]
    [InlineData("""[1,2]""", "Value is not an object for root")]
    public void Numeracy_items_are_refused_with_the_first_failing_check(string json, string message) =>
        Assert.Equal(message, Refusal(new NumeracySequenceFactory(), json));

    /// <summary>
    /// The cell is raw JSON, so a code must bring its own quotes, while null and 3 go in bare. The
    /// default place 4 is the centre cell, and the messages expected for bad cells name "Value 4"
    /// because of it.
    /// </summary>
    static string Figure(string cell, int at = 4)
    {
        var cells = Enumerable.Repeat("null", 9).ToArray();
        cells[at] = cell;
        return "[" + string.Join(",", cells) + "]";
    }

    /// <summary>
    /// A C# null keeps the good default, whereas the text "null" puts a JSON null into the item.
    /// The second figure sits at index 1 of the sequence, which is why the refusals expected from
    /// it say "at index 1".
    /// </summary>
    static string Abstract(string? second = null, string? options = null)
    {
        var good = Figure("\"LB3\"");
        return $$"""{"sequence":[{{good}},{{second ?? good}},{{good}},{{good}}],"options":{{options ?? $"[{good},{good},{good},{good}]"}}}""";
    }

    [Fact]
    public void An_abstract_item_reads_its_cells_in_reading_order_and_adds_an_empty_fifth_figure()
    {
        var json = $$"""{"sequence":[["SG1",null,null,null,null,null,null,null,"LW8"],{{Figure("\"LB3\"")}},{{Figure("null")}},{{Figure("\"LB3\"", 1)}}],"options":[{{Figure("\"LB3\"")}},{{Figure("\"LB3\"")}},{{Figure("\"LB3\"")}},{{Figure("\"LB3\"")}}]}""";
        var s = new AbstractReasoningSequenceFactory().FromResponseItem(Item(json));
        var first = s.values[0].symbols;
        // The three characters give size, shading and type, and the cell's place gives the
        // direction: SG1 in cell 0 is small, half shaded, type 1, north-west. Null cells add no
        // symbol, so LW8 from cell 8 comes out as the second entry.
        Assert.Equal((Direction.NW, Size.SMALL, Shading.HALF, 1), (first[0].direction, first[0].size, first[0].shading, first[0].type));
        Assert.Equal((Direction.SE, Size.LARGE, Shading.EMPTY, 8), (first[1].direction, first[1].size, first[1].shading, first[1].type));
        var centre = Assert.Single(s.values[1].symbols);
        Assert.Equal((Direction.CEN, Size.LARGE, Shading.FULL, 3), (centre.direction, centre.size, centre.shading, centre.type));
        Assert.Empty(s.values[2].symbols);
        Assert.Equal(Direction.N, s.values[3].symbols.Single().direction);
        // Four figures were sent but five come back: the missing one is added at the end, at index
        // 4, without symbols.
        Assert.Equal((5, 4, 4), (s.values.Length, s.missingIndex, s.choices.Length));
        Assert.Empty(s.values[4].symbols);
    }

    /// <summary>
    /// The x rows pin the order of the checks. "xxxx" reports its length, "xxx" has the right
    /// length and reports its type, and "xx5" has a good type and reports its size. "lb3" shows
    /// that lower-case letters are not accepted.
    /// </summary>
    [Theory]
    [InlineData("\"lb3\"", "Value 4 in Sequence at index 1: Unknown size: 'l'")]
    [InlineData("\"LX3\"", "Value 4 in Sequence at index 1: Unknown shading: 'X'")]
    [InlineData("\"LB9\"", "Value 4 in Sequence at index 1: Unknown type number: '9'")]
    [InlineData("\"LB0\"", "Value 4 in Sequence at index 1: Unknown type number: '0'")]
    [InlineData("\"LBx\"", "Value 4 in Sequence at index 1: Invalid number for type 'x'")]
    [InlineData("\"LB\"", "Value 4 in Sequence at index 1: Expected 3 characters, found 2")]
    [InlineData("\"xxxx\"", "Value 4 in Sequence at index 1: Expected 3 characters, found 4")]
    [InlineData("\"xxx\"", "Value 4 in Sequence at index 1: Invalid number for type 'x'")]
    [InlineData("\"xx5\"", "Value 4 in Sequence at index 1: Unknown size: 'x'")]
    [InlineData("3", "Value is not a string for value 4 in Sequence at index 1")]
    public void A_bad_cell_code_reports_length_then_type_then_size_then_shading(string cell, string message) =>
        Assert.Equal(message, Refusal(new AbstractReasoningSequenceFactory(), Abstract(second: Figure(cell))));

    /// <summary>
    /// [[],[],[],[]] has the required four blocks, so it passes the count and fails on the cells of
    /// its first figure; [] already fails on the count.
    /// </summary>
    [Theory]
    [InlineData("[null,null,null,null,null,null,null,null]", null, "Sequence at index 1 does not have 9 values.")]
    [InlineData("null", null, "Value is not an array for Sequence at index 1")]
    // a bad options block is reported only once the whole sequence is good
    [InlineData("[null,null,null,null,null,null,null,null]", "[]", "Sequence at index 1 does not have 9 values.")]
    [InlineData(null, "[]", "Expected 4 blocks for options, found 0")]
    [InlineData(null, """[[],[],[],[]]""", "Options at index 0 does not have 9 values.")]
    public void Bad_figures_and_blocks_are_refused(string? second, string? options, string message) =>
        Assert.Equal(message, Refusal(new AbstractReasoningSequenceFactory(), Abstract(second, options)));

    /// <summary>
    /// The figures and the options are empty as well, yet the count is reported: it is checked
    /// before the cells of a figure and before the options.
    /// </summary>
    [Fact]
    public void A_sequence_of_three_figures_is_refused() =>
        Assert.Equal("Expected 4 blocks for sequence, found 3",
            Refusal(new AbstractReasoningSequenceFactory(), """{"sequence":[[],[],[]],"options":[]}"""));

    /// <summary>
    /// The title, text and question end in white space on purpose, so that trimming shows. The id
    /// and options are raw JSON, and each \n reaches the JSON parser as an escape and becomes a
    /// line break.
    /// </summary>
    static string Verbal(string options, string id = "41") =>
        $$"""{"stem":{"id":{{id}},"title":"Canals  ","intro":"Read.","text":"Line one.\nLine two.\n"},"question":"True? ","options":{{options}}}""";

    [Fact]
    public void A_verbal_item_trims_its_texts_and_drops_blank_options()
    {
        var v = new VerbalReasoningComprehensionFactory().FromResponseItem(Item(Verbal("""["Paris ", "", "  ", "Rome"]""", "16777217")));
        Assert.Equal(new[] { "Paris", "Rome" }, v.choices);
        // Trimming takes the final line break off the passage but keeps the one between its lines.
        // The id 16777217 would come back as 16777216 if it passed through a float.
        Assert.Equal((16777217, "Canals", "Line one.\nLine two.", "True?"), (v.passageId, v.passageTitle, v.passageText, v.questionText));
    }

    /// <summary>
    /// Options are counted after the blank ones are dropped: "Paris" and " " leave one, which is
    /// too few. A null or a number is not taken for a blank but refused.
    /// </summary>
    [Theory]
    [InlineData("""["Paris", " "]""", "There must be more than 1 and less than 4 options.")]
    [InlineData("""["a","b","c","d","e"]""", "There must be more than 1 and less than 4 options.")]
    [InlineData("""["a",null]""", "Value is not a string for option 1")]
    [InlineData("""["a",2]""", "Value is not a string for option 1")]
    public void Verbal_options_are_refused_unless_two_to_four_remain(string options, string message) =>
        Assert.Equal(message, Refusal(new VerbalReasoningComprehensionFactory(), Verbal(options)));

    /// <summary>
    /// A number in quotes is not converted, so the id "41" is refused. A question that is present
    /// but null is reported as not being a string, not as missing.
    /// </summary>
    [Theory]
    [InlineData("""{"stem":{"id":41,"intro":"","text":""},"question":"q","options":["a","b"]}""", "title property was not found. for stem")]
    [InlineData("""{"stem":{"id":"41","title":"","intro":"","text":""},"question":"q","options":["a","b"]}""", "Value is not a number for property id for stem")]
    [InlineData("""{"stem":{"id":41,"title":"","intro":"","text":""},"question":null,"options":["a","b"]}""", "Value is not a string for property question")]
    public void Verbal_stems_and_questions_are_checked(string json, string message) =>
        Assert.Equal(message, Refusal(new VerbalReasoningComprehensionFactory(), json));

    /// <summary>
    /// The question is raw JSON with its own quotes, which lets a case send the number 3 or an
    /// empty string.
    /// </summary>
    static string Chart(string options, string question = "\"How many?\"") =>
        $$"""{"stem":{"id":17},"question":{{question}},"options":{{options}}}""";

    // counted as sent only: a question whose blank options leave fewer than two is kept with what is left, since a
    // refused item stays open on the server and would come back on every resume
    [Theory]
    [InlineData("""["1","",""]""", new[] { "1" })]
    [InlineData("""["", "  "]""", new string[0])]
    public void A_chart_question_left_with_fewer_than_two_options_keeps_those_it_has(string options, string[] kept) =>
        Assert.Equal(kept, new NumericalReasoningChartQuestionFactory().FromResponseItem(Item(Chart(options))).options);

    [Fact]
    public void A_chart_question_keeps_its_question_as_sent_and_trims_its_options()
    {
        // Six options are sent and the blank one is dropped, leaving five. The question is a
        // single space: it is neither trimmed nor refused, since only its length counts.
        var q = new NumericalReasoningChartQuestionFactory().FromResponseItem(Item(Chart("""["1 ","",  "2", "3","4","5"]""", "\" \"")));
        Assert.Equal((17, " "), (q.stemId, q.questionText));
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, q.options);
    }

    /// <summary>
    /// The first row is refused for 7 options although one is blank and six would remain: the limit
    /// applies to the options as sent. Six sent options are accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData("""["1","2","3","4","5","6",""]""", "\"q\"", "Item has an invalid amount (7) of options")]
    [InlineData("""["1"]""", "\"q\"", "Item has an invalid amount (1) of options")]
    [InlineData("""["1","2"]""", "\"\"", "Item has an invalid length of question")]
    [InlineData("""["1","2"]""", "3", "Value is not a string for property question")]
    public void Chart_questions_are_refused_without_two_options_or_a_question(string options, string question, string message) =>
        Assert.Equal(message, Refusal(new NumericalReasoningChartQuestionFactory(), Chart(options, question)));

    /// <summary>
    /// The range depends on the kind: 4 is too high for abstract and verbal items but valid for a
    /// chart question. Spaces around the number and a leading plus are accepted; a thousands
    /// separator makes the text unreadable, so "1,000" is not reported as out of range.
    /// </summary>
    public static TheoryData<string, string, int?, string?> Answers => new()
    {
        // factory, text, value read (null: refused), message of the refusal
        { "numeracy", " 2 ", 2, null },
        { "numeracy", "+1", 1, null },
        { "numeracy", "-999", -999, null },
        { "numeracy", "999", 999, null },
        { "numeracy", "1000", null, "Answer value out of range: 1000" },
        { "numeracy", "-1000", null, "Answer value out of range: -1000" },
        { "abstract", "4", null, "Answer value out of range: 4" },
        { "verbal", "4", null, "Answer value out of range: 4" },
        { "chart", "4", 4, null },
        { "chart", "6", null, "Answer value out of range: 6" },
        { "abstract", "-1", null, "Answer value out of range: -1" },
        { "verbal", "-1", null, "Answer value out of range: -1" },
        { "chart", "-1", null, "Answer value out of range: -1" },
        // not a 32-bit number: the reading error's own message
        { "numeracy", "abc", null, null },
        { "numeracy", "99999999999", null, null },
        { "numeracy", "1,000", null, null },
        { "numeracy", "", null, null },
    };

    /// <summary>
    /// Any other name gives the chart factory, so a new kind needs an arm of its own before its
    /// rows can be added to Answers.
    /// </summary>
    static IItemFactory<IItem, int> Factory(string kind) => kind switch
    {
        "numeracy" => new Erased<NumeracySequence>(new NumeracySequenceFactory()),
        "abstract" => new Erased<AbstractReasoningSequence>(new AbstractReasoningSequenceFactory()),
        "verbal" => new Erased<VerbalReasoningComprehension>(new VerbalReasoningComprehensionFactory()),
        _ => new Erased<NumericalReasoningChartQuestion>(new NumericalReasoningChartQuestionFactory()),
    };

    /// <summary>
    /// Presents a factory of one item type as a factory of IItem, so that a single theory can run
    /// all the kinds. Each call goes straight to the inner factory, which keeps its own range and
    /// messages.
    /// </summary>
    sealed class Erased<I>(IItemFactory<I, int> inner) : IItemFactory<IItem, int> where I : IItem
    {
        public IItem FromResponseItem(AptitudeResponse.Item item) => inner.FromResponseItem(item);
        public int AnswerFromString(string answerString) => inner.AnswerFromString(answerString);
        public string AnswerToString(int answer) => inner.AnswerToString(answer);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answer_texts_are_read_as_invariant_whole_numbers_in_the_kinds_range(string kind, string text, int? value, string? message)
    {
        var factory = Factory(kind);
        if (value.HasValue)
        {
            Assert.Equal(value.Value, factory.AnswerFromString(text));
            return;
        }
        var e = Assert.Throws<ItemParseException>(() => factory.AnswerFromString(text));
        // Without an expected message, the refusal must carry the text of the exception it wraps,
        // so a refusal without an inner exception fails here too.
        Assert.Equal(message ?? e.InnerException!.Message, e.Message);
    }

    [Theory]
    [InlineData("sv-SE")] // writes negatives with U+2212
    [InlineData("ar-EG")]
    [InlineData("en-GB")]
    public void Answers_travel_as_plain_decimal_text_in_every_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var f = new NumeracySequenceFactory();
            // The exact text is pinned because a round trip alone would also pass if writing and
            // reading both used the culture's own minus sign. Under sv-SE, -25 must still start
            // with a plain hyphen.
            Assert.Equal(new[] { "0", "3", "-25", "999" }, new[] { 0, 3, -25, 999 }.Select(f.AnswerToString));
            Assert.Equal(-25, f.AnswerFromString("-25"));
            foreach (var n in new[] { -999, -1, 0, 7, 999 }) Assert.Equal(n, f.AnswerFromString(f.AnswerToString(n)));
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests on this thread do not run
            // in the wrong culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
