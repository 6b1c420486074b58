namespace GameCommon;

/// <summary>Shuffles and endless shuffled rounds, all drawing from one generator shared by the process.</summary>
public static class RandomUtils
{
    /// <summary>The shared generator; unseeded, so shuffles differ from run to run. Tests may replace it with a seeded one.</summary>
    public static Random rng = new();

    /// <summary>Shuffles in place, from the last position down, with count − 1 draws.</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>An endless walker: every round holds each item once, in a fresh shuffle. Checked at the first advance.</summary>
    public static IEnumerator<T> ShuffledRoundRobin<T>(IEnumerable<T>? items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var copy = new List<T>(items);
        if (copy.Count == 0) throw new ArgumentException("No items");
        while (true)
        {
            ShuffleList(copy);
            foreach (var item in copy) yield return item;
        }
    }
}
