namespace Engine.Desktop.Measurement;

/// <summary>One presented frame on the stopwatch: its start (after the pacer's wait), its present, and the pacer's wait inside it.</summary>
public readonly record struct FrameTimes(long Started, long Presented, long WaitedInFrame)
{
    /// <summary>The frame's own work: from its start to its present, leaving out the pacer's wait in between.</summary>
    public long WorkTicks => Presented - Started - WaitedInFrame;
}
