using System.Diagnostics;

namespace Engine;

public sealed class StopwatchClock : IClock
{
    readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;

    /// <summary>Converts a raw <see cref="Stopwatch"/> timestamp to this clock's seconds.</summary>
    public double FromTimestamp(long timestamp) => (timestamp - start) / (double)Stopwatch.Frequency;
}
