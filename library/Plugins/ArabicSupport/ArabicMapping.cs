namespace GameCommon.Plugins.ArabicSupport;

/// <summary>One base letter and its isolated presentation form.</summary>
public sealed class ArabicMapping
{
    public readonly int from;
    public readonly int to;

    public ArabicMapping(int from, int to)
    {
        this.from = from;
        this.to = to;
    }
}
