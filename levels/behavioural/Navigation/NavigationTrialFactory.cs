using GameCommon;
using static NavigationLevelTrial;

/// <summary>
/// Builds the Navigation level's trial lists: the practice list with fixed counts of every trial type, and the scored
/// list whose make-up follows per-type percentages, with a head of single-line trials that opens with go trials. All
/// shuffles use the library's shared generator; <see cref="random"/> serves only the filler trials at the end.
/// </summary>
public class NavigationTrialFactory
{
    /// <summary>The percentages add up to more than 100.</summary>
    public class InvalidPercentagesException : Exception
    {
    }

    public readonly Random random;

    public NavigationTrialFactory(Random? random = null) => this.random = random ?? new Random();

    /// <summary>
    /// 4 × <paramref name="numOfEachType"/> trials: half the congruent and incongruent ones first, then the rest of
    /// them mixed with as many no-go and neutral trials.
    /// </summary>
    public List<NavigationLevelTrial> GeneratePracticeTrials(int numOfEachType)
    {
        int n = numOfEachType;
        var pairs = GetTwoRandomBools();
        var list = new List<NavigationLevelTrial>();
        for (int i = 0; i < 2 * n; i++)
        {
            if (pairs.Count == 0) pairs = GetTwoRandomBools();
            AddTrialToList(i < n ? TrialTypes.Congruent : TrialTypes.Incongruent, i % 2 == 0, pairs[0], list);
            pairs.RemoveAt(0);
        }
        RandomUtils.ShuffleList(list);
        var head = list.GetRange(0, n);
        list.RemoveRange(0, n);

        for (int i = 0; i < 2 * n; i++)
            AddTrialToList(i < n ? TrialTypes.GoNoGo : TrialTypes.Neutral, i % 2 == 0, true, list);
        RandomUtils.ShuffleList(list);
        list.InsertRange(0, head);
        return list;
    }

    /// <summary>
    /// Exactly <paramref name="numberOfTrials"/> trials: <paramref name="numIntroGoTrials"/> single-line go trials in the
    /// order made, random single-line trials up to <paramref name="numIntroSingleLine"/>, then the rest shuffled, and
    /// congruent fillers for whatever the percentages leave over.
    /// </summary>
    public List<NavigationLevelTrial> Generate(int numberOfTrials, int numIntroSingleLine, int numIntroGoTrials,
        IDictionary<TrialTypes, int> trialPercentages)
    {
        if (trialPercentages.Values.Sum() >= 101) throw new InvalidPercentagesException();

        var single = new List<NavigationLevelTrial>();
        var multi = new List<NavigationLevelTrial>();
        foreach (var (type, percentage) in trialPercentages)
        {
            int count = (int)((float)numberOfTrials * percentage / 100.0);
            int perDirection = count / 2;
            foreach (bool left in new[] { true, false })
                for (int i = 0; i < perDirection; i++)
                {
                    bool multipleLines = i % 2 == 0;
                    AddTrialToList(type, left, multipleLines, multipleLines ? multi : single);
                }
        }

        var goTrials = new List<NavigationLevelTrial>();
        for (int i = 0; i < numIntroGoTrials; i++)
        {
            int at = single.FindIndex(t => t.trial != TrialTypes.GoNoGo);
            if (at < 0) break;
            goTrials.Add(single[at]);
            single.RemoveAt(at);
        }

        RandomUtils.ShuffleList(single);
        int k = numIntroSingleLine - numIntroGoTrials;
        var intro = single.GetRange(0, k);
        single.RemoveRange(0, k);

        var rest = new List<NavigationLevelTrial>(single);
        rest.AddRange(multi);
        RandomUtils.ShuffleList(rest);

        var result = new List<NavigationLevelTrial>(goTrials);
        result.AddRange(intro);
        result.AddRange(rest);
        while (result.Count < numberOfTrials)
        {
            bool right = random.Next(0, 2) == 1;
            bool multipleLines = random.Next(0, 2) == 1;
            AddTrialToList(TrialTypes.Congruent, !right, multipleLines, result);
        }
        Debug.Assert(result.Count == numberOfTrials, "Not enough trials generated");
        return result;
    }

    /// <summary>True and false, in random order.</summary>
    public List<bool> GetTwoRandomBools()
    {
        var pair = new List<bool> { true, false };
        RandomUtils.ShuffleList(pair);
        return pair;
    }

    public void AddTrialToList(TrialTypes trialType, bool pointLeft, bool multipleLines, List<NavigationLevelTrial> trialList) =>
        trialList.Add(new NavigationLevelTrial(trialType, pointLeft ? Direction.Left : Direction.Right, multipleLines));
}
