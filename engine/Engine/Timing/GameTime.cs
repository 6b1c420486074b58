namespace Engine;

/// <summary>The clocks of one runtime. Scaled time moves with <see cref="TimeScale"/>; real time does not.</summary>
public sealed class GameTime
{
    public const double DefaultFixedDeltaTime = 0.02;

    /// <summary>Scaled seconds since the first frame.</summary>
    public double Time { get; internal set; }
    /// <summary>Scaled seconds of this frame (the fixed step while fixed steps run).</summary>
    public float DeltaTime => InFixedStep ? (float)FixedDeltaTime : (float)FrameDelta;
    public double FrameDelta { get; internal set; }
    public double UnscaledDeltaTime { get; internal set; }
    /// <summary>The length of one fixed step in scaled seconds; must be positive.</summary>
    public double FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Positive(value, nameof(FixedDeltaTime));
    }
    /// <summary>Scaled time at the start of the current (or last) fixed step.</summary>
    public double FixedTime { get; internal set; }
    /// <summary>Real seconds since start-up, read from the runtime's clock at the start of the frame.</summary>
    public double UnscaledTime { get; internal set; }
    /// <summary>How fast game time runs against real time: 1 normal, 0 paused; never negative.</summary>
    public double TimeScale
    {
        get => timeScale;
        set => timeScale = double.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(TimeScale), value, "The time scale must be zero or more");
    }
    /// <summary>The longest frame delta counted; a stall longer than this slows game time instead of jumping it.</summary>
    public double MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = Positive(value, nameof(MaximumDeltaTime));
    }

    double fixedDeltaTime = DefaultFixedDeltaTime, timeScale = 1.0, maximumDeltaTime = 1.0 / 3.0;

    static double Positive(double value, string name) =>
        double.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a positive number of seconds");
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Fixed steps run in the current frame.</summary>
    public int FixedStepsThisFrame { get; internal set; }
}
