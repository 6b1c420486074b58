/*
 * Checks how game time turns frame gaps into fixed steps. Most tests build a TestRuntime, run
 * frames through it and read the counters on its Time, while the settings test works on a bare
 * GameTime. The expected numbers rest on a fixed step of 0.02 s, and the first frame counts as
 * zero long, so N frames cover N-1 gaps.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public class FixedStepTests
{
    /// <summary>The gaps between frames in seconds, and the fixed steps each frame runs (the first frame counts as zero long).</summary>
    [Theory]
    [InlineData("steady 60 fps", "1/60 x11", "0 0 1 1 1 1 1 0 1 1 1 1")]
    [InlineData("one slow frame among 60 fps", "1/60 1/60 1/20 1/60", "0 0 1 3 1")]
    [InlineData("30 fps", "1/30 x5", "0 1 2 2 1 2")]
    [InlineData("a stall longer than the longest counted frame", "1/60 1 1/60", "0 0 17 1")]
    public void Frames_run_the_fixed_steps_that_are_due(string what, string gaps, string expected)
    {
        // In the first row 0.1 s makes five steps, but 7/60 s is about 0.117 s, short of the sixth
        // at 0.12 s, hence the 0 in eighth place. In the stall row the 1 s gap gives 17 steps
        // (0.34 s) instead of 50, because the counted delta is capped.
        using var t = new TestRuntime();
        var steps = new List<int>();
        t.Runtime.RunFrame();
        steps.Add(t.Runtime.Time.FixedStepsThisFrame);
        foreach (var gap in Expand(gaps))
        {
            t.Host.Clock.Advance(gap);
            t.Runtime.RunFrame();
            steps.Add(t.Runtime.Time.FixedStepsThisFrame);
        }
        Assert.True(string.Join(' ', steps) == expected, $"{what}: {string.Join(' ', steps)}");
    }

    /// <summary>
    /// Turns "1/60 x11" into eleven equal gaps, and other specs into one gap per space-separated
    /// part.
    /// </summary>
    static IEnumerable<double> Expand(string spec)
    {
        static double Seconds(string s)
        {
            var q = s.Split('/');
            double v = double.Parse(q[0], System.Globalization.CultureInfo.InvariantCulture);
            return q.Length == 2 ? v / double.Parse(q[1], System.Globalization.CultureInfo.InvariantCulture) : v;
        }
        var parts = spec.Split(' ');
        if (parts.Length == 2 && parts[1].StartsWith('x'))
            return Enumerable.Repeat(Seconds(parts[0]), int.Parse(parts[1][1..], System.Globalization.CultureInfo.InvariantCulture));
        return parts.Select(Seconds);
    }

    [Fact]
    public void Sixty_frames_a_second_run_fifty_fixed_steps_a_second_without_drift()
    {
        using var t = new TestRuntime();
        var time = t.Runtime.Time;
        // The zero-long first frame plus 60 gaps of 1/60 s.
        t.Frames(61); // game time 1 s
        Assert.Equal(50, time.FixedStepCount);
        t.Frames(60 * 999); // game time 1000 s
        Assert.Equal(50_000, time.FixedStepCount);
        Assert.Equal(1000, time.Time, 6);
        Assert.Equal(1000, time.FixedTime, 6);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        using var t = new TestRuntime();
        var time = t.Runtime.Time;
        t.Frame();
        time.TimeScale = 0.5;
        t.Frames(60);
        Assert.Equal(0.5, time.Time, 9);
        Assert.Equal(1.0, time.UnscaledTime, 9);
        Assert.Equal(25, time.FixedStepCount);
        // With a scale of 0 only real time moves on, from 1 s to 2 s.
        time.TimeScale = 0;
        t.Frames(60);
        Assert.Equal(0.5, time.Time, 9);
        Assert.Equal(25, time.FixedStepCount);
        Assert.Equal(2.0, time.UnscaledTime, 9);
    }

    [Theory]
    [InlineData(nameof(GameTime.FixedDeltaTime), 0.0)]
    [InlineData(nameof(GameTime.FixedDeltaTime), -0.02)]
    [InlineData(nameof(GameTime.FixedDeltaTime), double.NaN)]
    [InlineData(nameof(GameTime.MaximumDeltaTime), 0.0)]
    [InlineData(nameof(GameTime.TimeScale), -1.0)]
    [InlineData(nameof(GameTime.TimeScale), double.PositiveInfinity)]
    public void Clock_settings_that_would_stall_or_reverse_time_are_refused(string setting, double value)
    {
        var time = new GameTime();
        var property = typeof(GameTime).GetProperty(setting)!;
        var before = property.GetValue(time);
        // Reflection wraps what the setter throws, so the real exception is the inner one; the old
        // value must survive the refusal.
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(time, value));
        Assert.IsType<ArgumentOutOfRangeException>(e.InnerException);
        Assert.Equal(before, property.GetValue(time));
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_updates_and_the_frame_delta_elsewhere()
    {
        using var t = new TestRuntime();
        var seen = new List<(string, float)>();
        var r = t.Spawn<Recorder>();
        r.OnCall = (_, call) => { if (call is "FixedUpdate" or "Update") seen.Add((call, Time.DeltaTime)); };
        t.Frames(3);
        // Game time is 0, 1/60 and 1/30 s over the three frames, so only the third passes 0.02 s,
        // and its fixed update runs before its update.
        Assert.Equal([("Update", 0f), ("Update", 1 / 60f), ("FixedUpdate", 0.02f), ("Update", 1 / 60f)], seen);
    }
}
