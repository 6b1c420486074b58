/// <summary>One step of a sequence: the brochure it marks (its index on the panel) and whether it is to be tapped back.</summary>
public sealed class PromotionalSequenceItem
{
    public readonly int brochureNum;
    /// <summary>True for a regular item (tap it back), false for a distractor (skip it).</summary>
    public readonly bool include;

    public PromotionalSequenceItem(int brochureNum, bool include)
    {
        this.brochureNum = brochureNum;
        this.include = include;
    }

    public override string ToString() => (include ? "R" : "D") + brochureNum;
}
