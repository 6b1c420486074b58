namespace Engine;

/// <summary>Static access to the current runtime's clocks.</summary>
public static class Time
{
    static GameTime T => EngineRuntime.Current.Time;

    /// <summary>Scaled game seconds since the first frame.</summary>
    public static float Now => (float)T.Time;
    public static double NowAsDouble => T.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => (float)T.UnscaledDeltaTime;
    public static float FixedDeltaTime => (float)T.FixedDeltaTime;
    public static float FixedTime => (float)T.FixedTime;
    public static float UnscaledTime => (float)T.UnscaledTime;
    /// <summary>Real seconds since start-up, read now (not at the frame's start).</summary>
    public static double RealtimeSinceStartup => EngineRuntime.Current.Clock.Now - EngineRuntime.Current.StartTime;
    public static double TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static long FrameCount => T.FrameCount;
    public static bool InFixedStep => T.InFixedStep;
}
