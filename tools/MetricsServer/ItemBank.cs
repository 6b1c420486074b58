using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace MetricsServer;

/// <summary>
/// A small bank of items of the four aptitude kinds, checked at start-up by the rules the game's parsers apply.
/// Ids stay well below 2^24.
/// </summary>
public sealed class ItemBank
{
    public const string CoreData = "coredata";
    public const string StickyNotes = "stickynotes";
    public const string Research = "research";
    public const string Analysis = "analysis";
    public static readonly string[] LevelIds = { CoreData, StickyNotes, Research, Analysis };

    /// <summary>
    /// Three characters in fixed order: size, shading and symbol type, as Code composes them. "LB1"
    /// matches; "BL1" and "LB9" do not.
    /// </summary>
    static readonly Regex Cell = new("^[LS][BGW][1-8]$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Lists keep the order in which the items were supplied.
    /// </summary>
    readonly Dictionary<string, List<BankItem>> byLevel = new();

    public ItemBank(IEnumerable<BankItem> items)
    {
        foreach (var item in items)
        {
            // The order of the checks matters. ValidateAnswer and the chart lookup read "options"
            // and "stem" without testing them, so they may run only after Validate has returned
            // null. Ids are compared across all levels, not just within the item's own.
            var problem = item.Id is <= 0 or >= 1 << 24 ? "ids are positive and below 2^24"
                : byLevel.Values.Any(l => l.Any(i => i.Id == item.Id)) ? "ids are unique"
                : Validate(item.LevelId, item.Item) ?? ValidateAnswer(item)
                ?? (item.LevelId == Analysis && !ChartImages.Has((int)item.Item["stem"]!["id"]!) ? "no chart is drawn for its stem" : null);
            if (problem != null) throw new InvalidDataException($"Item {item.Id} of {item.LevelId} is invalid: {problem}");
            if (!byLevel.TryGetValue(item.LevelId, out var list)) byLevel[item.LevelId] = list = new();
            list.Add(item);
        }
    }

    /// <summary>
    /// A level without items, or an unknown level id, gives an empty list, not an exception.
    /// </summary>
    public IReadOnlyList<BankItem> For(string levelId) => byLevel.TryGetValue(levelId, out var l) ? l : Array.Empty<BankItem>();

    /// <summary>The chart stems the analysis items use, each with its relative image address.</summary>
    /// <summary>The right answer must be one the level accepts: a number in -999..999, or an index of the item's options.</summary>
    static string? ValidateAnswer(BankItem item)
    {
        // Accepts a leading sign, as in "-5", but no spaces or decimals: "17.0" is refused.
        if (!int.TryParse(item.Answer, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int answer)) return "answer is not a number";
        // -1 marks the level whose answer is a typed number and not an option index. For analysis
        // items, blank options are left out of the count, so three options with one blank accept
        // answers 0 and 1.
        int options = item.LevelId switch
        {
            CoreData => -1,
            StickyNotes => 4,
            Research => ((JsonArray)item.Item["options"]!).Count,
            _ => ((JsonArray)item.Item["options"]!).Count(o => !string.IsNullOrWhiteSpace((string?)o)),
        };
        if (options < 0) return answer is >= -999 and <= 999 ? null : "answer out of range";
        return answer >= 0 && answer < options ? null : "answer is not one of the options";
    }

    /// <summary>
    /// Gives one tuple per item, not per chart: the built-in bank yields 12 tuples over 3 stems, so
    /// each address appears four times.
    /// </summary>
    public IEnumerable<(int itemId, int stemId, string imageUrl)> Charts() =>
        For(Analysis).Select(i => (i.Id, (int)i.Item["stem"]!["id"]!, ChartUrl((int)i.Item["stem"]!["id"]!)));

    /// <summary>
    /// Stem 17 becomes "/images/17.png"; the path is relative, so the caller supplies the host.
    /// </summary>
    public static string ChartUrl(int stemId) => string.Create(CultureInfo.InvariantCulture, $"/images/{stemId}.png");

    /// <summary>Null when the item is well formed for its level, else what is wrong.</summary>
    public static string? Validate(string levelId, JsonNode? item)
    {
        if (item is not JsonObject o) return "not an object";
        switch (levelId)
        {
            case CoreData:
                if (o["sequence"] is not JsonArray seq || seq.Count != 6) return "sequence must have 6 entries";
                // A JSON null appears in a JsonArray as a C# null, and this is how the gap is
                // written. With none there would be nothing to answer, and with two a single
                // answer would not be enough.
                if (seq.Count(n => n == null) != 1) return "sequence must have exactly one gap";
                // The gap is filtered out first because IsWhole returns false for null.
                foreach (var n in seq.Where(n => n != null))
                    if (!IsWhole(n, -999, 999)) return "entries must be whole numbers in -999..999";
                return null;
            case StickyNotes:
                if (o["sequence"] is not JsonArray s || s.Count != 4) return "sequence must have 4 figures";
                if (o["options"] is not JsonArray opts || opts.Count != 4) return "options must have 4 figures";
                // Sequence and option figures obey the same rule: nine cells, each null for empty
                // or a symbol code.
                foreach (var fig in s.Concat(opts))
                {
                    if (fig is not JsonArray cells || cells.Count != 9) return "a figure has 9 cells";
                    foreach (var c in cells)
                        if (c != null && (c is not JsonValue v || !v.TryGetValue(out string? code) || !Cell.IsMatch(code))) return "bad cell";
                }
                return null;
            case Research:
                if (o["stem"] is not JsonObject stem) return "no stem";
                if (!IsWhole(stem["id"], 1, (1 << 24) - 1)) return "stem id";
                foreach (var k in new[] { "title", "intro", "text" })
                    if (!IsString(stem[k])) return "stem " + k;
                if (!IsString(o["question"])) return "question";
                if (o["options"] is not JsonArray ro) return "options";
                // The count is compared first, which keeps VerbalOptions[i] within bounds. The
                // match is exact in case and order, because the answer is an index into these
                // labels.
                if (ro.Count != VerbalOptions.Length || ro.Select((x, i) => IsString(x) && (string)x! == VerbalOptions[i]).Contains(false))
                    return "options must be the research scene's labels, in order";
                return null;
            case Analysis:
                if (o["stem"] is not JsonObject astem || !IsWhole(astem["id"], 1, (1 << 24) - 1)) return "stem id";
                if (!IsString(o["question"]) || ((string)o["question"]!).Length == 0) return "question";
                if (o["options"] is not JsonArray ao || ao.Count is < 2 or > 6 || ao.Any(x => !IsString(x))) return "2 to 6 options";
                // The raw count of 2 to 6 is not enough: "A", " ", "B" passes with two usable
                // options, while "A", " " is refused.
                if (ao.Count(x => ((string)x!).TrimEnd().Length > 0) < 2) return "2 options left once blank ones are dropped";
                return null;
            default:
                return "unknown level " + levelId;
        }
    }

    /// <summary>
    /// An empty string passes, so callers that need text test the length themselves. Null and other
    /// JSON kinds fail.
    /// </summary>
    static bool IsString(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? _);

    /// <summary>A JSON number (parsed or built in code) without a fraction, in the range.</summary>
    static bool IsWhole(JsonNode? n, long min, long max) =>
        n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
        && double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
        && Math.Truncate(d) == d && d >= min && d <= max;

    /// <summary>A malformed item of the level's kind (for fault injection).</summary>
    public static JsonNode Malformed(string levelId) => levelId switch
    {
        CoreData => JsonNode.Parse("""{"sequence":[1,2,3,null,5]}""")!,
        _ => JsonNode.Parse("""{"options":"none"}""")!,
    };

    /// <summary>
    /// Builds and checks a new bank at every call; a mistake in the built-in data therefore
    /// surfaces here as an exception.
    /// </summary>
    public static ItemBank BuiltIn() => new(BuiltInItems());

    /// <summary>
    /// The generators use separate id ranges: 1101-1125, 3301-3319, 2201-2212 and 4401-4412. New
    /// items must avoid all of them, as the constructor rejects a repeated id.
    /// </summary>
    static IEnumerable<BankItem> BuiltInItems() =>
        NumeracyItems().Concat(AbstractItems()).Concat(VerbalItems()).Concat(ChartItems());

    /// <summary>
    /// Parses the text at once, so malformed JSON throws while the items are being enumerated,
    /// before the constructor can check them.
    /// </summary>
    static BankItem I(int id, string level, string json, string answer) => new(id, level, JsonNode.Parse(json)!, answer);

    /// <summary>Numeracy sequences of varied rules, the gap at varied positions.</summary>
    static IEnumerable<BankItem> NumeracyItems()
    {
        yield return I(1101, CoreData, """{"sequence":[5,9,13,null,21,25]}""", "17");
        yield return I(1102, CoreData, """{"sequence":[40,31,22,13,4,null]}""", "-5");
        yield return I(1103, CoreData, """{"sequence":[2,6,null,54,162,486]}""", "18");
        yield return I(1104, CoreData, """{"sequence":[null,7,10,13,16,19]}""", "4");
        // The differences run 10, 9, 8, 7, so the next is 6 and 66 - 6 = 60.
        yield return I(1105, CoreData, """{"sequence":[100,90,81,73,66,null]}""", "60");
        // Rows hold the complete sequence. The gap is cut out below and the answer read from the
        // same place, so the two cannot disagree. A row needs six whole numbers within -999..999.
        int[][] rules =
        {
            new[] { 3, 7, 11, 15, 19, 23 },        // add 4
            new[] { 50, 44, 38, 32, 26, 20 },      // subtract 6
            new[] { 1, 3, 9, 27, 81, 243 },        // times 3
            new[] { 2, 3, 5, 8, 12, 17 },          // differences grow by one
            new[] { 1, 4, 9, 16, 25, 36 },         // squares
            new[] { 1, 1, 2, 3, 5, 8 },            // each the sum of the two before
            new[] { 5, 10, 8, 16, 14, 28 },        // times 2, minus 2, in turn
            new[] { 96, 48, 24, 12, 6, 3 },        // halves
            new[] { -20, -14, -8, -2, 4, 10 },     // add 6 across zero
            new[] { 2, 5, 11, 23, 47, 95 },        // times 2 plus 1
            new[] { 10, 13, 11, 14, 12, 15 },      // add 3, subtract 2, in turn
            new[] { 1, 8, 27, 64, 125, 216 },      // cubes
            new[] { 100, 91, 83, 76, 70, 65 },     // differences shrink by one
            new[] { 7, 14, 28, 56, 112, 224 },     // doubles
            new[] { 3, -6, 12, -24, 48, -96 },     // times minus 2
            new[] { 0, 3, 8, 15, 24, 35 },         // squares less one
            new[] { 4, 6, 10, 18, 34, 66 },        // differences double
            new[] { 729, 243, 81, 27, 9, 3 },      // divided by 3
            new[] { 12, 20, 30, 42, 56, 72 },      // n times n + 1
            new[] { 1, 2, 6, 24, 120, 720 },       // times 2, 3, 4, 5, 6
        };
        // Gap positions, reused in turn after six rows. Row 0 has its gap at index 4: 3, 7, 11,
        // 15, null, 23, with answer 19.
        int[] gaps = { 4, 1, 5, 3, 0, 2 };
        for (int n = 0; n < rules.Length; n++)
        {
            int gap = gaps[n % gaps.Length];
            var parts = rules[n].Select((v, i) => i == gap ? "null" : v.ToString(CultureInfo.InvariantCulture));
            // The id follows the row's position, 1106 for the first and 1125 for the twentieth, so
            // a row inserted in the middle renumbers those after it.
            yield return I(1106 + n, CoreData, "{\"sequence\":[" + string.Join(",", parts) + "]}", rules[n][gap].ToString(CultureInfo.InvariantCulture));
        }
    }

    // The eight outer cells of a figure in clockwise order, from the top left.
    static readonly int[] Ring = { 0, 1, 2, 5, 8, 7, 6, 3 };

    /// <summary>
    /// One abstract rule: a symbol that moves round the outer cells <paramref name="Step"/> at a time, with a shading
    /// and a size that follow their own cycles, beside an optional fixed symbol in the centre.
    /// </summary>
    sealed record FigureRule(int Type, int Start, int Step, string Shadings, string Sizes, string? Centre);

    /// <summary>
    /// Size and shading repeat independently, each by its own string's length. Type 3 with shadings
    /// "BGW" and sizes "LS" runs LB3, SG3, LW3, SB3, LG3; a one-letter string keeps that property
    /// fixed.
    /// </summary>
    static string Code(FigureRule r, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"{r.Sizes[n % r.Sizes.Length]}{r.Shadings[n % r.Shadings.Length]}{r.Type}");

    /// <summary>
    /// Cells are numbered 0 to 8 row by row, with 4 in the centre. Ring leaves 4 out, so the moving
    /// symbol cannot overwrite the fixed one.
    /// </summary>
    static string FigureJson(int cell, string code, string? centre)
    {
        var cells = Enumerable.Repeat("null", 9).ToArray();
        if (centre != null) cells[4] = "\"" + centre + "\"";
        cells[cell] = "\"" + code + "\"";
        return "[" + string.Join(",", cells) + "]";
    }

    /// <summary>Abstract figure sequences built from rules: one right option, and three that each break one rule.</summary>
    static IEnumerable<BankItem> AbstractItems()
    {
        // The large symbol visits cells 0, 1, 2 and 5, clockwise, so cell 8 comes next. Option 2
        // shows that; the others have a wrong cell, a wrong shading, or a changed centre.
        yield return I(3301, StickyNotes, """
            {"sequence":[["LB1",null,null,null,"SG4",null,null,null,null],[null,"LB1",null,null,"SG4",null,null,null,null],
                         [null,null,"LB1",null,"SG4",null,null,null,null],[null,null,null,null,"SG4","LB1",null,null,null]],
             "options":[[null,null,null,null,"SG4",null,null,"LB1",null],[null,null,null,null,"SG4",null,null,null,"LW1"],
                        [null,null,null,null,"SG4",null,null,null,"LB1"],[null,null,null,null,"SB4",null,null,null,"LB1"]]}
            """, "2");
        // One more symbol is added per figure, so the fifth has five. Option 1 has four, and the
        // last two alter the first symbol's shading or size.
        yield return I(3302, StickyNotes, """
            {"sequence":[["SW2",null,null,null,null,null,null,null,null],["SW2","SW2",null,null,null,null,null,null,null],
                         ["SW2","SW2","SW2",null,null,null,null,null,null],["SW2","SW2","SW2","SW2",null,null,null,null,null]],
             "options":[["SW2","SW2","SW2","SW2","SW2",null,null,null,null],["SW2","SW2","SW2","SW2",null,null,null,null,null],
                        ["SB2","SW2","SW2","SW2","SW2",null,null,null,null],["LW2","SW2","SW2","SW2","SW2",null,null,null,null]]}
            """, "0");
        // The shading cycles B, G, W, B, so G follows at the same large size: option 2. Option 3
        // has the right shading but the small size.
        yield return I(3303, StickyNotes, """
            {"sequence":[[null,null,null,null,"LB5",null,null,null,null],[null,null,null,null,"LG5",null,null,null,null],
                         [null,null,null,null,"LW5",null,null,null,null],[null,null,null,null,"LB5",null,null,null,null]],
             "options":[[null,null,null,null,"LB5",null,null,null,null],[null,null,null,null,"LW5",null,null,null,null],
                        [null,null,null,null,"LG5",null,null,null,null],[null,null,null,null,"SG5",null,null,null,null]]}
            """, "2");
        // Start is a position in Ring, not a cell number: a start of 4 means cell 8, the bottom
        // right. Letters must come from L, S and B, G, W, or the finished codes fail the cell
        // pattern.
        FigureRule[] rules =
        {
            new(2, 0, 1, "B", "L", null),
            new(3, 1, 2, "BGW", "L", null),
            new(4, 7, 3, "W", "LS", null),
            new(5, 2, 1, "GB", "S", "LW8"),
            new(6, 4, 2, "B", "SL", "SG1"),
            new(7, 6, 1, "WGB", "L", null),
            new(8, 3, 3, "BW", "LS", null),
            new(1, 5, 2, "G", "L", "SB3"),
            new(2, 0, 3, "WB", "S", null),
            new(3, 2, 1, "BGW", "LS", "SW6"),
            new(4, 1, 1, "G", "SL", null),
            new(5, 7, 2, "BW", "L", "LG2"),
            new(6, 3, 1, "WGB", "S", null),
            new(7, 0, 2, "B", "LS", "SW4"),
            new(8, 6, 3, "GW", "L", null),
            new(1, 4, 1, "BGW", "LS", null),
        };
        for (int n = 0; n < rules.Length; n++)
        {
            var r = rules[n];
            // Wraps round the ring. Start 7 with step 3 takes positions 7, 2, 5, 0 and 3, which
            // are cells 3, 2, 7, 0 and 5. Within this loop the name Cell means this function, not
            // the pattern field.
            int Cell(int k) => Ring[(r.Start + k * r.Step) % Ring.Length];
            var sequence = Enumerable.Range(0, 4).Select(k => FigureJson(Cell(k), Code(r, k), r.Centre));
            // Figures 0 to 3 are shown, so figure 4 is the answer. Its code is taken apart below:
            // index 0 is the size, 1 the shading, 2 the type.
            string right = Code(r, 4);
            // A cycling rule borrows the shading of the last figure shown: for "BGW" that is B,
            // while the right one is G. A fixed shading has no neighbour to borrow, so black
            // becomes white and anything else black.
            char otherShade = r.Shadings.Length > 1 ? r.Shadings[3 % r.Shadings.Length] : r.Shadings[0] == 'B' ? 'W' : 'B';
            // Takes effect only when a cycle repeats a letter: "BBG" would give B for both, and
            // the wrong option would then become G.
            if (otherShade == right[1]) otherShade = right[1] == 'G' ? 'B' : 'G';
            // Starts with the three wrong options; the right one is inserted once its index is
            // known.
            var options = new List<string>
            {
                FigureJson(Ring[(r.Start + 4 * r.Step + 1) % Ring.Length], right, r.Centre),   // moved one cell too far
                FigureJson(Cell(4), string.Concat(right[0], otherShade, right[2]), r.Centre),   // wrong shading
                FigureJson(Cell(4), string.Concat(right[0] == 'L' ? 'S' : 'L', right[1], right[2]), r.Centre), // wrong size
            };
            int id = 3304 + n;
            // Spreads the right answer over the four places: id 3304 gives 0 and 3307 gives 3.
            // Inserting at 3 in a list of three appends, which List allows.
            int answer = id % 4;
            options.Insert(answer, FigureJson(Cell(4), right, r.Centre));
            yield return I(id, StickyNotes, "{\"sequence\":[" + string.Join(",", sequence) + "],\"options\":[" + string.Join(",", options) + "]}",
                answer.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The research scene's option labels, in its order: the verbal items offer exactly these.</summary>
    public static readonly string[] VerbalOptions = { "True", "False", "Cannot say" };

    /// <summary>
    /// Serialising through JsonObject escapes the line breaks and quotes in the passage, so the
    /// result can be pasted into the item template as it stands.
    /// </summary>
    static string Stem(int id, string title, string text) => new JsonObject
    {
        ["id"] = id,
        ["title"] = title,
        ["intro"] = "Read the passage, then decide whether each statement is true, false, or cannot be said from the passage alone.",
        ["text"] = text,
    }.ToJsonString();

    /// <summary>Three passages with four statements each.</summary>
    static IEnumerable<BankItem> VerbalItems()
    {
        // Kept as text, not as a node, because a JsonNode can have one parent only; each item
        // parses its own copy.
        var options = new JsonArray(VerbalOptions.Select(o => (JsonNode)o).ToArray()).ToJsonString();
        // Answers are indexes into VerbalOptions: 0 True, 1 False, 2 Cannot say. They are judged
        // from the passage alone, so a statement it does not settle takes 2.
        var passages = new (int stem, string title, string text, (string statement, int answer)[] statements)[]
        {
            (41, "The canal warehouses",
                "The four warehouses beside the canal were built between 1861 and 1874 to store grain.\nAfter the railway arrived, trade moved away and the buildings stood empty for decades.\nIn 2009 the town council bought two of them; the other two remain in private hands and are used as workshops.\nThe council has since turned one of its warehouses into a library, and plans for the second have been delayed twice for lack of funds.",
                new[]
                {
                    ("All four warehouses are now owned by the town council.", 1),
                    ("The warehouses were built to store grain.", 0),
                    ("The railway arrived before 1861.", 2),
                    ("One of the warehouses now houses a library.", 0),
                }),
            (42, "Night trains",
                "Night trains returned to several European routes after 2020.\nOperators say that most of their passengers travel for leisure, and that sleeping cars sell out first.\nSeat tickets remain the cheapest way to travel overnight, but couchettes, with six berths to a compartment, cost only a little more.\nSome operators have ordered new carriages; others run rebuilt ones that are more than thirty years old.",
                new[]
                {
                    ("Sleeping cars are the first to sell out.", 0),
                    ("Night trains are faster than day trains.", 2),
                    ("Couchettes are cheaper than seat tickets.", 1),
                    ("Every operator runs new carriages.", 1),
                }),
            (43, "Lighthouse keepers",
                "The last keepers left the lighthouses of the northern coast in 1998, when the lights were made automatic.\nA keeper's day had been ruled by the lamp: it was lit at dusk, its lens cleaned each morning and its clockwork wound every few hours through the night.\nKeepers usually worked in teams of three, each spending two months on the rock and one ashore.\nToday the lights are watched from a control room on the mainland, and several of the keepers' cottages are let to visitors.",
                new[]
                {
                    ("Keepers spent more time on the rock than ashore.", 0),
                    ("The lights of the northern coast have been automatic since 1998.", 0),
                    ("Visitors may climb every lighthouse of the northern coast.", 2),
                    ("Keepers worked alone on the rock.", 1),
                }),
        };
        // Counts on across passages: stem 41 gets 2201-2204, stem 42 gets 2205-2208, stem 43 gets
        // 2209-2212. An added statement shifts the ids after it.
        int id = 2201;
        foreach (var p in passages)
        {
            var stem = Stem(p.stem, p.title, p.text);
            foreach (var (statement, answer) in p.statements)
            {
                // Adds the quotation marks and escapes the statement, since the template below
                // inserts it without any of its own.
                var question = JsonValue.Create(statement).ToJsonString();
                yield return I(id++, Research, $$"""{"stem":{{stem}},"question":{{question}},"options":{{options}}}""", answer.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Four questions on each chart that <see cref="ChartImages"/> draws.</summary>
    static IEnumerable<BankItem> ChartItems()
    {
        // The last number is the index of the right option, worked out from the ChartImages
        // values. For 4403, 38 + 42 = 80 is at index 2. For 4408, 48 of 169 is 28.4%, so "28%" at
        // index 1. For 4411, 35 to 42 is a rise of 20%, at index 2.
        var questions = new (int id, int stem, string question, string[] options, int answer)[]
        {
            (4401, 17, "In which quarter did Region North first sell more units than Region South?", new[] { "Quarter 1", "Quarter 2", "Quarter 3", "Quarter 4", "Never" }, 2),
            (4402, 17, "In how many quarters did Region South sell more than 40 units?", new[] { "0", "1", "2", "3", "4" }, 3),
            (4403, 17, "How many units did the two regions sell together in Quarter 2?", new[] { "70", "76", "80", "84" }, 2),
            (4404, 17, "By how many units did Region North's sales rise from Quarter 1 to Quarter 4?", new[] { "23", "31", "35", "41" }, 1),
            (4405, 18, "Which product had the highest sales in total?", new[] { "Lamps", "Wicks", "Oil", "Glass" }, 0),
            (4406, 18, "What were the combined sales of Oil and Glass, in thousands of pounds?", new[] { "73", "83", "93", "103" }, 1),
            (4407, 18, "Lamp sales were how many times Wick sales, to one decimal place?", new[] { "2.5", "2.9", "3.2", "3.6" }, 1),
            (4408, 18, "What share of all sales came from Oil, to the nearest per cent?", new[] { "24%", "28%", "32%", "36%", "40%", "44%" }, 1),
            (4409, 19, "Which depot had fewer staff in 2025 than in 2024?", new[] { "Harbour", "Mill", "Station", "None of them" }, 1),
            (4410, 19, "How many staff did the three depots have altogether in 2025?", new[] { "103", "109", "113", "117" }, 2),
            (4411, 19, "By what percentage did the Station depot's staff grow from 2024 to 2025?", new[] { "7%", "17%", "20%", "25%" }, 2),
            (4412, 19, "Which depot had the most staff in 2024?", new[] { "Harbour", "Mill", "Station" }, 0),
        };
        foreach (var q in questions)
        {
            // The stem carries just the chart's id; ChartUrl derives the picture's address from
            // it.
            var item = new JsonObject
            {
                ["stem"] = new JsonObject { ["id"] = q.stem },
                ["question"] = q.question,
                ["options"] = new JsonArray(q.options.Select(o => (JsonNode)o).ToArray()),
            };
            yield return new BankItem(q.id, Analysis, item, q.answer.ToString(CultureInfo.InvariantCulture));
        }
    }
}
