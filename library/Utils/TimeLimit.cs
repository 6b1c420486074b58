using Engine;

namespace GameCommon;

/// <summary>
/// A countdown on the real-time clock (seconds since start-up, unaffected by the game's time scale or pauses).
/// The elapsed time is capped at the limit but may be negative for a start time later than the clock.
/// </summary>
public class TimeLimit
{
    readonly float limit;
    float? startTime;
    float? endTime;

    public TimeLimit(float seconds, float? startTime = null)
    {
        limit = seconds;
        this.startTime = startTime;
    }

    /// <summary>The real-time clock that <see cref="TimeLimit"/> measures on, in seconds since start-up.</summary>
    public static float RealClockNow => (float)Time.RealtimeSinceStartup;

    public float timeElapsed
    {
        get
        {
            if (startTime is not float start) return 0;
            float end = endTime ?? RealClockNow;
            return Math.Min(end - start, limit);
        }
    }

    public float timeLeft => limit - timeElapsed;
    public float progress => timeElapsed / limit;
    public float seconds => limit;
    /// <summary>When the limit started on the real-time clock; none before it has.</summary>
    public float? startedAt => startTime;
    public bool started => startTime.HasValue;
    public bool stopped => endTime.HasValue;
    public bool elapsed => timeElapsed >= limit;

    public void StartTimer() => startTime ??= RealClockNow;

    public void StopTimer() => endTime ??= RealClockNow;

    public void Reset()
    {
        startTime = null;
        endTime = null;
    }
}
