/// <summary>Makes a sequence of regular and distractor items; see <see cref="PromotionalSequenceFactory.Generate"/>.</summary>
public delegate List<PromotionalSequenceItem> SequenceFactory(int numRegularItems, int numDistractorItems, int maxConsecutiveDistractors,
    int numBrochures);

/// <summary>
/// Builds the level's sequences: the distractors are spread in groups between regular items, no group longer than
/// the cap, and the sequence always ends with a regular item. Every item draws its brochure independently, so repeats
/// happen. One generator serves the factory's whole life, so consecutive sequences continue one random stream.
/// </summary>
public class PromotionalSequenceFactory
{
    public readonly Random random;

    public PromotionalSequenceFactory(Random? random = null) => this.random = random ?? new Random();

    public List<PromotionalSequenceItem> Generate(int numRegularItems, int numDistractorItems, int maxConsecutiveDistractors, int numBrochures)
    {
        if (numRegularItems <= 0) throw new ArgumentOutOfRangeException(nameof(numRegularItems), numRegularItems, "Must be >= 1");
        if (numDistractorItems < 0) throw new ArgumentOutOfRangeException(nameof(numDistractorItems), numDistractorItems, "Must be >= 0");
        if (maxConsecutiveDistractors <= 0)
            throw new ArgumentOutOfRangeException(nameof(maxConsecutiveDistractors), maxConsecutiveDistractors, "Must be >= 1");
        if (numBrochures <= 0) throw new ArgumentOutOfRangeException(nameof(numBrochures), numBrochures, "Must be >= 1");
        if (numRegularItems * maxConsecutiveDistractors < numDistractorItems)
            throw new ArgumentOutOfRangeException(nameof(numDistractorItems), numDistractorItems,
                "Exceeds capacity that would respect numRegularItems and maxConsecutiveDistractors");

        // g + 1 distractor groups, each followed by a regular group that holds at least one item
        int g = Math.Min(numRegularItems - 1, numDistractorItems - 1);
        var regular = new List<PromotionalSequenceItem>[g + 2];
        var distractors = new List<PromotionalSequenceItem>[g + 1];
        for (int i = 0; i < regular.Length; i++) regular[i] = [];
        for (int i = 0; i < distractors.Length; i++) distractors[i] = [];

        regular[g + 1].Add(makeItem(false, numBrochures));
        for (int r = 1; r <= g; r++) regular[r].Add(makeItem(false, numBrochures));
        int remaining = numRegularItems - (g >= 0 ? g + 1 : 1);

        var open = Enumerable.Range(0, g + 1).ToList();
        for (int n = 0; n < numDistractorItems; n++)
        {
            int k = open[random.Next(open.Count)];
            distractors[k].Add(makeItem(true, numBrochures));
            if (distractors[k].Count >= maxConsecutiveDistractors) open.Remove(k);
        }

        for (int n = 0; n < remaining; n++)
        {
            int r = random.Next(g + 2);
            regular[r].Add(makeItem(false, numBrochures));
        }

        var sequence = new List<PromotionalSequenceItem>(numRegularItems + numDistractorItems);
        for (int i = 0; i <= g; i++)
        {
            sequence.AddRange(regular[i]);
            sequence.AddRange(distractors[i]);
        }
        sequence.AddRange(regular[g + 1]);
        return sequence;
    }

    public PromotionalSequenceItem makeItem(bool distractor, int numBrochures) => new(random.Next(numBrochures), !distractor);
}
