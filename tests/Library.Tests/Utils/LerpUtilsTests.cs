/*
 * Pins the easing curves of LerpUtils at known points and steps its time-driven sequences by hand.
 * The sequence tests build a host with a fixed frame length, then alternate MoveNext, which
 * samples game time, with host.Frame, which moves that time on. Swapping the two would shift every
 * expected value by one frame. The host has to stay alive for as long as a sequence is being
 * walked.
 */
using Engine.Headless;
using GameCommon;

namespace Library.Tests.Utils;

public class LerpUtilsTests
{
    /// <summary>
    /// The two-part curves follow from their halves: QuadInOut(0.25) is half of QuadIn(0.5), 0.125,
    /// and CubicOutIn(0.75) is 0.5 plus half of CubicIn(0.5), 0.5625. Wobble need not end on 1: its
    /// rows at v = 1 expect 0.995 and 0.99.
    /// </summary>
    public static TheoryData<Func<float, float>, float, float> Curves => new()
    {
        { LerpUtils.SmoothStep, 0, 0 }, { LerpUtils.SmoothStep, 1, 1 }, { LerpUtils.SmoothStep, 0.5f, 0.5f }, { LerpUtils.SmoothStep, 0.25f, 0.15625f },
        { LerpUtils.QuadIn, 0.5f, 0.25f }, { LerpUtils.QuadOut, 0.5f, 0.75f },
        { LerpUtils.QuadInOut, 0.5f, 0.5f }, { LerpUtils.QuadInOut, 0.25f, 0.125f }, { LerpUtils.QuadInOut, 0.75f, 0.875f },
        { LerpUtils.QuadOutIn, 0.25f, 0.375f }, { LerpUtils.QuadOutIn, 0.75f, 0.625f }, { LerpUtils.QuadOutIn, 1, 1 },
        { LerpUtils.CubicIn, 0.5f, 0.125f }, { LerpUtils.CubicOut, 0.5f, 0.875f },
        { LerpUtils.CubicInOut, 0.25f, 0.0625f }, { LerpUtils.CubicInOut, 0.75f, 0.9375f }, { LerpUtils.CubicInOut, 1, 1 },
        { LerpUtils.CubicOutIn, 0.25f, 0.4375f }, { LerpUtils.CubicOutIn, 0.75f, 0.5625f },
        { LerpUtils.QuadIn, 2, 4 }, // nothing is clamped
        { v => LerpUtils.Wobble(v, 1), 0, 0 }, { v => LerpUtils.Wobble(v, 1), 1, 0.995f }, { v => LerpUtils.Wobble(v, 0.5f), 1, 0.99f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_at_known_points(Func<float, float> curve, float v, float expected) => Assert.Equal(expected, curve(v), 5);

    static HeadlessHost Host(double secondsPerFrame)
    {
        // The rate is a whole number, so only frame lengths of one over an integer come out
        // exactly: 0.5 gives 2 frames per second, while 0.3 would be rounded to 3.
        var host = new HeadlessHost(framesPerSecond: (int)Math.Round(1 / secondsPerFrame));
        // Raised so that half-second frames and the five-second jump are not cut short.
        host.Runtime.Time.MaximumDeltaTime = 10;
        host.Frame(); // game time 0
        return host;
    }

    [Fact]
    public void LerpOverTime_rises_with_game_time_to_exactly_one_then_ends()
    {
        using var host = Host(0.5);
        var walk = LerpUtils.LerpOverTime(2).GetEnumerator();
        var got = new List<float>();
        while (walk.MoveNext())
        {
            got.Add(walk.Current);
            host.Frame();
        }
        // Half-second frames over 2 seconds give 0/2, 0.5/2, 1/2, 1.5/2 and 2/2, with the final 1
        // delivered once.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, got);
    }

    [Fact]
    public void LerpOverTime_jumps_to_one_and_each_walk_has_its_own_start()
    {
        using var host = Host(0.5);
        var seq = LerpUtils.LerpOverTime(1);
        var first = seq.GetEnumerator();
        Assert.True(first.MoveNext());
        host.Clock.Advance(5);
        host.Frame();
        // Obtained after the jump from the same sequence. It still begins at 0, so the start time
        // belongs to the enumerator and not to the sequence.
        var second = seq.GetEnumerator();
        Assert.True(first.MoveNext());
        Assert.Equal(1f, first.Current);
        Assert.False(first.MoveNext());
        Assert.True(second.MoveNext());
        Assert.Equal(0f, second.Current);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void LerpOverTime_of_no_duration_gives_one_once_and_never_NaN(float seconds)
    {
        using var host = Host(0.5);
        var walk = LerpUtils.LerpOverTime(seconds).GetEnumerator();
        // Current is 1 before the first MoveNext, where a plain iterator method would still hold
        // 0.
        Assert.Equal(1f, walk.Current);
        Assert.True(walk.MoveNext());
        Assert.Equal(1f, walk.Current);
        Assert.False(walk.MoveNext());
    }

    [Fact]
    public void UntilAllLerped_walks_sequences_together_until_all_are_one()
    {
        using var host = Host(0.5);
        var walk = LerpUtils.UntilAllLerped(new[] { LerpUtils.LerpOverTime(1), LerpUtils.LerpOverTime(2) }).GetEnumerator();
        var got = new List<float[]>();
        while (walk.MoveNext())
        {
            got.Add(walk.Current);
            host.Frame();
        }
        // The one-second sequence finishes first and is held at 1 until the two-second one
        // arrives.
        Assert.Equal(new[] { new[] { 0f, 0f }, new[] { 0.5f, 0.25f }, new[] { 1f, 0.5f }, new[] { 1f, 0.75f }, new[] { 1f, 1f } }, got);
        // Each step hands out its own array; a reused one would leave every entry of got showing
        // the last values.
        Assert.NotSame(got[0], got[1]);

        // With no sequences the condition holds at once, so one empty array comes out and the walk
        // ends.
        var none = LerpUtils.UntilAllLerped(Array.Empty<IEnumerable<float>>()).GetEnumerator();
        Assert.True(none.MoveNext());
        Assert.Empty(none.Current);
        Assert.False(none.MoveNext());
    }
}
