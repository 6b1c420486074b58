namespace Engine;

/// <summary>A monotonic clock in seconds. The desktop host reads a stopwatch; the headless host a virtual clock.</summary>
public interface IClock
{
    double Now { get; }
}
