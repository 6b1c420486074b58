using GameCommon;
using static VididoVedevuTrial;

/// <summary>
/// Builds the VididoVedevu trial list: a block of top-slot trials, a block of bottom-slot trials, and a mixed block of
/// switch runs (every trial changes slot) with repeat trials (the slot stays) between and after them. The order of
/// the runs is shuffled with the library's shared generator; everything else is drawn from <see cref="random"/>.
/// </summary>
public class VididoVedevuTrialsFactory
{
    public readonly Random random;

    public VididoVedevuTrialsFactory(Random? random = null) => this.random = random ?? new Random();

    /// <summary>
    /// The whole list. <paramref name="mainSwitchTrialRuns"/> maps a run length to the number of runs of that length;
    /// <paramref name="numMainRepeatTrials"/> must give every run a repeat trial before it.
    /// </summary>
    public List<VididoVedevuTrial> Generate(int numTopIntroTrials, int numBottomIntroTrials, int numMainRepeatTrials,
        IDictionary<int, int>? mainSwitchTrialRuns)
    {
        if (numTopIntroTrials < 1) throw new ArgumentOutOfRangeException(nameof(numTopIntroTrials), numTopIntroTrials, "Must be >= 1");
        if (numBottomIntroTrials < 1) throw new ArgumentOutOfRangeException(nameof(numBottomIntroTrials), numBottomIntroTrials, "Must be >= 1");
        ArgumentNullException.ThrowIfNull(mainSwitchTrialRuns);
        if (numMainRepeatTrials < 0) throw new ArgumentOutOfRangeException(nameof(numMainRepeatTrials), numMainRepeatTrials, "Must be >= 0");
        int runCount = 0;
        foreach (var (length, quantity) in mainSwitchTrialRuns)
        {
            if (length < 1) throw new ArgumentException("Run lengths must be >= 1", nameof(mainSwitchTrialRuns));
            if (quantity < 1) throw new ArgumentException("Run quantities must be >= 1", nameof(mainSwitchTrialRuns));
            runCount += quantity;
        }
        if (runCount == 0) throw new ArgumentException("Num main switch trials must be >= 1", nameof(mainSwitchTrialRuns));
        if (numMainRepeatTrials < runCount)
            throw new ArgumentOutOfRangeException(nameof(numMainRepeatTrials), numMainRepeatTrials, "Must be >= total switch trial runs");

        var lengths = new List<int>();
        foreach (var (length, quantity) in mainSwitchTrialRuns)
            for (int i = 0; i < quantity; i++) lengths.Add(length);
        RandomUtils.ShuffleList(lengths);

        // the switch runs: the slot flips after every trial, also from one run to the next
        var runs = new List<List<VididoVedevuTrial>>();
        bool top = true;
        for (int i = 0; i < runCount; i++)
        {
            int length = lengths[0];
            lengths.RemoveAt(0);
            var run = new List<VididoVedevuTrial>();
            for (int k = 0; k < length; k++)
            {
                run.Add(MakeTrial(top));
                top = !top;
            }
            runs.Add(run);
        }

        // the repeat trials: one before each run, in the slot of the trial before it; the rest anywhere, the end included
        var gaps = new List<List<VididoVedevuTrial>>();
        for (int i = 0; i <= runCount; i++) gaps.Add(new List<VididoVedevuTrial>());
        for (int i = 0; i < runCount; i++) gaps[i].Add(MakeTrial(i > 0 && LastWasTop(runs[i - 1])));
        for (int extra = numMainRepeatTrials - runCount; extra > 0; extra--)
        {
            int w = random.Next(runCount + 1);
            gaps[w].Add(MakeTrial(w > 0 && LastWasTop(runs[w - 1])));
        }

        var result = new List<VididoVedevuTrial>();
        for (int i = 0; i < numTopIntroTrials; i++) result.Add(MakeTrial(true));
        for (int i = 0; i < numBottomIntroTrials; i++) result.Add(MakeTrial(false));
        for (int i = 0; i < runCount; i++)
        {
            result.AddRange(gaps[i]);
            result.AddRange(runs[i]);
        }
        result.AddRange(gaps[runCount]);
        return result;
    }

    /// <summary>A trial in the top slot (or the bottom one) with random groups and types.</summary>
    public VididoVedevuTrial MakeTrial(bool top)
    {
        var trial = new VididoVedevuTrial { position = top ? Position.TOP : Position.BOTTOM };
        trial.imageGroup = (Group)random.Next(2);
        trial.numberGroup = (Group)random.Next(2);
        trial.imageType = random.Next(4);
        trial.numberType = random.Next(4);
        return trial;
    }

    public bool LastWasTop(List<VididoVedevuTrial> list) => list[^1].position == Position.TOP;
}
