/*
 * Turns the JSON of a numeracy item into six numbers and the position of the gap. The base class
 * calls Parse and checks typed answers against the same -999 to 999 limits that Parse applies to
 * the given numbers.
 */
using System.Text.Json.Nodes;

namespace GameCommon.Aptitude;

/// <summary>Numeracy items: "sequence" holds six whole numbers in -999..999 and exactly one null, the gap.</summary>
public class NumeracySequenceFactory : ItemFactoryBase<NumeracySequence>
{
    protected override int MinAnswer => NumeracySequence.MIN_VALUE;
    protected override int MaxAnswer => NumeracySequence.MAX_VALUE;

    protected override NumeracySequence Parse(int id, JsonObject root)
    {
        var sequence = JsonUtils.ExpectListProperty(root, "sequence", null);
        if (sequence.Count != NumeracySequence.LENGTH)
            throw new ItemParseException(Format("Expected {0} parts, found {1}", NumeracySequence.LENGTH, sequence.Count));
        var values = new int[NumeracySequence.LENGTH];
        // Nullable because 0 is a valid gap position, so it could not also mean "none found yet".
        int? missing = null;
        for (int i = 0; i < sequence.Count; i++)
        {
            if (sequence[i] == null)
            {
                if (missing.HasValue) throw new ItemParseException("More than one missing index was found.");
                // The gap's entry keeps the array's default 0: 2, 4, null, 8, 10, 12 gives values
                // 2, 4, 0, 8, 10, 12 and missingIndex 2.
                missing = i;
                continue;
            }
            int value = JsonUtils.ExpectInt(sequence[i], Format("value {0} in sequence", i));
            if (value < NumeracySequence.MIN_VALUE || value > NumeracySequence.MAX_VALUE)
                throw new ItemParseException(Format("Value at index {0} is out of bounds.", i));
            values[i] = value;
        }
        if (!missing.HasValue) throw new ItemParseException("No missing index was found.");
        return new NumeracySequence { id = id, values = values, missingIndex = missing.Value };
    }
}
