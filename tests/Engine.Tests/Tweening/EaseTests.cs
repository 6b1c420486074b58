/*
 * Pins the easing curves and the parsing of their names. Evaluate is compared with hand-computable
 * values to four decimals, then each enum member is checked at its ends and beyond them. Parse and
 * TryParse are checked with loose spellings and with names they must refuse.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The values follow from the usual formulas: EaseInOutQuad at 0.75 is 1 - 2 * 0.25² = 0.875,
    /// and EaseOutExpo at 0.5 is 1 - 2^-5 = 0.96875. The back curves leave the 0 to 1 range on
    /// purpose, so callers can't assume a bounded result.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseType.EaseInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.EaseOutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.EaseOutBounce, 0.8181818f, 0.9375f)]
    [InlineData(EaseType.EaseOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.EaseInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.EaseInOutCubic, 0.5f, 0.5f)]
    public void Curves_pass_through_known_points(EaseType type, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(type, t), 4);

    /// <summary>
    /// Reads the members from the enum itself, so a newly added ease is tested without editing this
    /// list.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one_and_clamps_progress(EaseType type)
    {
        Assert.Equal(0f, Ease.Evaluate(type, 0f), 4);
        Assert.Equal(1f, Ease.Evaluate(type, 1f), 4);
        Assert.Equal(1f, Ease.Evaluate(type, 3f), 4);
        Assert.Equal(0f, Ease.Evaluate(type, -1f), 4);
        // every name round-trips through the parser, in the lower-camel spelling scenes use
        var name = char.ToLowerInvariant(type.ToString()[0]) + type.ToString()[1..];
        Assert.Equal(type, Ease.Parse(name));
    }

    /// <summary>
    /// Case, hyphens and underscores don't matter, and "easeInOut" without a curve name means the
    /// quadratic one.
    /// </summary>
    [Theory]
    [InlineData("easeOutQuad", EaseType.EaseOutQuad)]
    [InlineData("EASEINOUTSINE", EaseType.EaseInOutSine)]
    [InlineData("ease-out-bounce", EaseType.EaseOutBounce)]
    [InlineData("ease_in_out_quad", EaseType.EaseInOutQuad)]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeInOut", EaseType.EaseInOutQuad)]
    [InlineData("spring", EaseType.Spring)]
    public void Names_parse_loosely(string name, EaseType expected) => Assert.Equal(expected, Ease.Parse(name));

    [Theory]
    [InlineData("")]
    [InlineData("easeSideways")]
    [InlineData(null)]
    public void Unknown_names_are_refused(string? name)
    {
        Assert.False(Ease.TryParse(name, out _));
        // Null is tried only with TryParse.
        if (name != null) Assert.Throws<ArgumentException>(() => Ease.Parse(name));
    }
}
