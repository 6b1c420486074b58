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

    static readonly Regex Cell = new("^[LS][BGW][1-8]$", RegexOptions.CultureInvariant);

    readonly Dictionary<string, List<BankItem>> byLevel = new();

    public ItemBank(IEnumerable<BankItem> items)
    {
        foreach (var item in items)
        {
            var problem = Validate(item.LevelId, item.Item);
            if (problem != null) throw new InvalidDataException($"Item {item.Id} of {item.LevelId} is invalid: {problem}");
            if (!byLevel.TryGetValue(item.LevelId, out var list)) byLevel[item.LevelId] = list = new();
            list.Add(item);
        }
    }

    public IReadOnlyList<BankItem> For(string levelId) => byLevel.TryGetValue(levelId, out var l) ? l : Array.Empty<BankItem>();

    /// <summary>The chart stems the analysis items use, each with its relative image address.</summary>
    public IEnumerable<(int itemId, int stemId, string imageUrl)> Charts() =>
        For(Analysis).Select(i => (i.Id, (int)i.Item["stem"]!["id"]!, ChartUrl((int)i.Item["stem"]!["id"]!)));

    public static string ChartUrl(int stemId) => string.Create(CultureInfo.InvariantCulture, $"/images/{stemId}.png");

    /// <summary>Null when the item is well formed for its level, else what is wrong.</summary>
    public static string? Validate(string levelId, JsonNode? item)
    {
        if (item is not JsonObject o) return "not an object";
        switch (levelId)
        {
            case CoreData:
                if (o["sequence"] is not JsonArray seq || seq.Count != 6) return "sequence must have 6 entries";
                if (seq.Count(n => n == null) != 1) return "sequence must have exactly one gap";
                foreach (var n in seq.Where(n => n != null))
                    if (!IsWhole(n, -999, 999)) return "entries must be whole numbers in -999..999";
                return null;
            case StickyNotes:
                if (o["sequence"] is not JsonArray s || s.Count != 4) return "sequence must have 4 figures";
                if (o["options"] is not JsonArray opts || opts.Count != 4) return "options must have 4 figures";
                foreach (var fig in s.Concat(opts))
                {
                    if (fig is not JsonArray cells || cells.Count != 9) return "a figure has 9 cells";
                    foreach (var c in cells)
                        if (c != null && (c is not JsonValue v || !v.TryGetValue(out string? code) || !Cell.IsMatch(code))) return "bad cell";
                }
                return null;
            case Research:
                if (o["stem"] is not JsonObject stem) return "no stem";
                if (!IsWhole(stem["id"], 0, int.MaxValue)) return "stem id";
                foreach (var k in new[] { "title", "intro", "text" })
                    if (!IsString(stem[k])) return "stem " + k;
                if (!IsString(o["question"])) return "question";
                if (o["options"] is not JsonArray ro) return "options";
                int kept = ro.Count(x => IsString(x) && !string.IsNullOrWhiteSpace((string)x!));
                return kept is >= 2 and <= 4 ? null : "2 to 4 options";
            case Analysis:
                if (o["stem"] is not JsonObject astem || !IsWhole(astem["id"], 0, int.MaxValue)) return "stem id";
                if (!IsString(o["question"]) || ((string)o["question"]!).Length == 0) return "question";
                if (o["options"] is not JsonArray ao || ao.Count is < 2 or > 6 || ao.Any(x => !IsString(x))) return "2 to 6 options";
                return null;
            default:
                return "unknown level " + levelId;
        }
    }

    static bool IsString(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? _);

    static bool IsWhole(JsonNode? n, long min, long max) =>
        n is JsonValue v && v.TryGetValue(out double d) && Math.Truncate(d) == d && d >= min && d <= max;

    /// <summary>A malformed item of the level's kind (for fault injection).</summary>
    public static JsonNode Malformed(string levelId) => levelId switch
    {
        CoreData => JsonNode.Parse("""{"sequence":[1,2,3,null,5]}""")!,
        _ => JsonNode.Parse("""{"options":"none"}""")!,
    };

    public static ItemBank BuiltIn() => new(BuiltInItems());

    static IEnumerable<BankItem> BuiltInItems()
    {
        BankItem I(int id, string level, string json, string answer) => new(id, level, JsonNode.Parse(json)!, answer);
        yield return I(1101, CoreData, """{"sequence":[5,9,13,null,21,25]}""", "17");
        yield return I(1102, CoreData, """{"sequence":[40,31,22,13,4,null]}""", "-5");
        yield return I(1103, CoreData, """{"sequence":[2,6,null,54,162,486]}""", "18");
        yield return I(1104, CoreData, """{"sequence":[null,7,10,13,16,19]}""", "4");
        yield return I(1105, CoreData, """{"sequence":[100,90,81,73,66,null]}""", "60");
        yield return I(3301, StickyNotes, """
            {"sequence":[["LB1",null,null,null,"SG4",null,null,null,null],[null,"LB1",null,null,"SG4",null,null,null,null],
                         [null,null,"LB1",null,"SG4",null,null,null,null],[null,null,null,null,"SG4","LB1",null,null,null]],
             "options":[[null,null,null,null,"SG4",null,null,"LB1",null],[null,null,null,null,"SG4",null,null,null,"LW1"],
                        [null,null,null,null,"SG4",null,null,null,"LB1"],[null,null,null,null,"SB4",null,null,null,"LB1"]]}
            """, "2");
        yield return I(3302, StickyNotes, """
            {"sequence":[["SW2",null,null,null,null,null,null,null,null],["SW2","SW2",null,null,null,null,null,null,null],
                         ["SW2","SW2","SW2",null,null,null,null,null,null],["SW2","SW2","SW2","SW2",null,null,null,null,null]],
             "options":[["SW2","SW2","SW2","SW2","SW2",null,null,null,null],["SW2","SW2","SW2","SW2",null,null,null,null,null],
                        ["SB2","SW2","SW2","SW2","SW2",null,null,null,null],["LW2","SW2","SW2","SW2","SW2",null,null,null,null]]}
            """, "0");
        yield return I(3303, StickyNotes, """
            {"sequence":[[null,null,null,null,"LB5",null,null,null,null],[null,null,null,null,"LG5",null,null,null,null],
                         [null,null,null,null,"LW5",null,null,null,null],[null,null,null,null,"LB5",null,null,null,null]],
             "options":[[null,null,null,null,"LB5",null,null,null,null],[null,null,null,null,"LW5",null,null,null,null],
                        [null,null,null,null,"LG5",null,null,null,null],[null,null,null,null,"SG5",null,null,null,null]]}
            """, "2");
        const string passage41 = """{"id":41,"title":"The canal warehouses","intro":"Read the passage, then decide whether each statement follows from it.","text":"The four warehouses beside the canal were built between 1861 and 1874 to store grain.\nAfter the railway arrived, trade moved away and the buildings stood empty for decades.\nIn 2009 the town council bought two of them; the other two remain in private hands and are used as workshops."}""";
        const string passage42 = """{"id":42,"title":"Night trains","intro":"Read the passage, then decide whether each statement follows from it.","text":"Night trains returned to several European routes after 2020.\nOperators say that most of their passengers travel for leisure, and that sleeping cars sell out first.\nSeat tickets remain the cheapest way to travel overnight."}""";
        const string tfc = """["True","False","Cannot say"]""";
        yield return I(2201, Research, $$"""{"stem":{{passage41}},"question":"All four warehouses are now owned by the town council.","options":{{tfc}}}""", "1");
        yield return I(2202, Research, $$"""{"stem":{{passage41}},"question":"The warehouses were built to store grain.","options":{{tfc}}}""", "0");
        yield return I(2203, Research, $$"""{"stem":{{passage42}},"question":"Sleeping cars are the first to sell out.","options":{{tfc}}}""", "0");
        yield return I(2204, Research, $$"""{"stem":{{passage42}},"question":"Night trains are faster than day trains.","options":{{tfc}}}""", "2");
        yield return I(4401, Analysis, """{"stem":{"id":17},"question":"In which quarter did Region North first sell more units than Region South?","options":["Quarter 1","Quarter 2","Quarter 3","Quarter 4","Never"]}""", "2");
        yield return I(4402, Analysis, """{"stem":{"id":17},"question":"How many quarters did Region South sell more than 40 units?","options":["0","1","2","3","4"]}""", "1");
        yield return I(4405, Analysis, """{"stem":{"id":18},"question":"Which product had the highest sales in total?","options":["Lamps","Wicks","Oil","Glass"]}""", "0");
    }
}
