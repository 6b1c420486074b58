/*
 * Turns the JSON of an abstract figure item into a record of four given figures, an empty fifth
 * and four choices. The base class calls Parse with the root object, and Parse sends each of the
 * eight figures through ParseStepState, which checks the cells and translates their codes through
 * the lookup tables. The first malformed value ends the parse with an exception whose message says
 * where it was found, so no partly filled record is returned.
 */
using System.Text.Json.Nodes;
using static GameCommon.Aptitude.AbstractReasoningStep;

namespace GameCommon.Aptitude;

/// <summary>
/// Abstract figure items: "sequence" and "options" each hold four figures; a figure is nine cells in reading order,
/// each null (empty) or a code of size letter, shading letter and type digit ("LB3").
/// </summary>
public class AbstractReasoningSequenceFactory : ItemFactoryBase<AbstractReasoningSequence>
{
    public const int BLOCKS = 4;
    public const int CELLS = 9;

    /// <summary>
    /// Maps a cell's reading-order index to its direction. A cast would not do, because the enum
    /// runs clockwise from north: cell 3 is the left middle, W, whose enum value is 6.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Direction> directions = new Dictionary<int, Direction>
    {
        [0] = Direction.NW, [1] = Direction.N, [2] = Direction.NE,
        [3] = Direction.W, [4] = Direction.CEN, [5] = Direction.E,
        [6] = Direction.SW, [7] = Direction.S, [8] = Direction.SE,
    };

    public static readonly IReadOnlyDictionary<char, Size> sizes = new Dictionary<char, Size> { ['L'] = Size.LARGE, ['S'] = Size.SMALL };

    public static readonly IReadOnlyDictionary<char, Shading> shadings = new Dictionary<char, Shading>
    {
        ['B'] = Shading.FULL, ['G'] = Shading.HALF, ['W'] = Shading.EMPTY,
    };

    protected override int MinAnswer => AbstractReasoningSequence.MIN_ANSWER_VALUE;
    protected override int MaxAnswer => AbstractReasoningSequence.MAX_ANSWER_VALUE;

    protected override AbstractReasoningSequence Parse(int id, JsonObject root)
    {
        var sequence = JsonUtils.ExpectListProperty(root, "sequence", null);
        if (sequence.Count != BLOCKS) throw new ItemParseException(Format("Expected 4 blocks for sequence, found {0}", sequence.Count));
        var values = new AbstractReasoningStep[BLOCKS + 1];
        for (int i = 0; i < BLOCKS; i++) values[i] = ParseStepState(sequence[i], Format("Sequence at index {0}", i));
        // The fifth entry, at index 4, is a figure without symbols rather than null, so code
        // walking the row can read its symbols array. missingIndex below points at it.
        values[BLOCKS] = new AbstractReasoningStep();

        var options = JsonUtils.ExpectListProperty(root, "options", null);
        if (options.Count != BLOCKS) throw new ItemParseException(Format("Expected 4 blocks for options, found {0}", options.Count));
        var choices = new AbstractReasoningStep[BLOCKS];
        for (int i = 0; i < BLOCKS; i++) choices[i] = ParseStepState(options[i], Format("Options at index {0}", i));

        return new AbstractReasoningSequence { id = id, values = values, missingIndex = BLOCKS, choices = choices };
    }

    /// <summary>
    /// Reads one figure; the description only serves the error messages. Example: "LB3" in cell 5
    /// becomes direction E, LARGE, FULL, type 3.
    /// </summary>
    public static AbstractReasoningStep ParseStepState(JsonNode? jsonData, string description)
    {
        var cells = JsonUtils.ExpectList(jsonData, description);
        if (cells.Count != CELLS) throw new ItemParseException(Format("{0} does not have 9 values.", description));
        var symbols = new List<SymbolState>();
        for (int i = 0; i < CELLS; i++)
        {
            // An empty cell adds no symbol, so the result can be shorter than nine; each symbol
            // keeps its place through its direction, not its array index.
            if (cells[i] == null) continue;
            var code = JsonUtils.ExpectString(cells[i], Format("value {0} in {1}", i, description));
            if (code.Length != 3)
                throw new ItemParseException(Format("Value {0} in {1}: Expected 3 characters, found {2}", i, description, code.Length));
            char typeChar = code[2];
            // The digit test comes first so that the subtraction below gives a number from 0 to 9;
            // the range test then refuses 0 and 9.
            if (!char.IsAsciiDigit(typeChar))
                throw new ItemParseException(Format("Value {0} in {1}: Invalid number for type '{2}'", i, description, typeChar));
            int type = typeChar - '0';
            if (type is < 1 or > 8)
                throw new ItemParseException(Format("Value {0} in {1}: Unknown type number: '{2}'", i, description, typeChar));
            // The lookup is case-sensitive: "L" and "S" are known, "l" is refused.
            if (!sizes.TryGetValue(code[0], out var size))
                throw new ItemParseException(Format("Value {0} in {1}: Unknown size: '{2}'", i, description, code[0]));
            if (!shadings.TryGetValue(code[1], out var shading))
                throw new ItemParseException(Format("Value {0} in {1}: Unknown shading: '{2}'", i, description, code[1]));
            symbols.Add(new SymbolState { direction = directions[i], size = size, shading = shading, type = type });
        }
        return new AbstractReasoningStep { symbols = symbols.ToArray() };
    }
}
