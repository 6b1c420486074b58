using System.Diagnostics;
using System.Text.Json;

namespace Engine.Desktop.Measurement;

/// <summary>
/// Records, over a window of frames, when each frame starts (right after the wait), when it is presented, and how long
/// each input event waited between its arrival and the start of the frame that reads it; writes the summary as JSON.
/// The first second after start-up is left out as warm-up (compilation, first glyphs).
/// </summary>
public sealed class FrameMeasurement
{
    readonly List<double> frameStarts = new(), presents = new(), inputDelays = new();
    readonly List<long> pendingArrivals = new();
    readonly List<double> arrivals = new();
    readonly double seconds;
    readonly string path;
    long windowStart;
    long windowEnd;
    bool recording;

    public FrameMeasurement(double seconds, string path, double warmUpSeconds = 1.0)
    {
        this.seconds = seconds;
        this.path = path;
        WarmUpSeconds = warmUpSeconds;
    }

    public double WarmUpSeconds { get; }
    public bool Finished { get; private set; }
    public double? ProcessStartToFirstFrameMs { get; set; }
    public double? MainToFirstFrameMs { get; set; }
    public bool PresentAfterWait { get; set; }
    public bool VSync { get; set; }
    public double TargetFps { get; set; }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The first frame has been drawn: the window opens after the warm-up.</summary>
    public void FirstFrameDrawn(long now)
    {
        windowStart = now + (long)(WarmUpSeconds * Stopwatch.Frequency);
        windowEnd = windowStart + (long)(seconds * Stopwatch.Frequency);
    }

    public void EventArrived(long arrival)
    {
        if (!recording) return;
        pendingArrivals.Add(arrival);
        arrivals.Add(Ms(arrival));
    }

    public void FrameStarted(long now)
    {
        if (Finished || windowStart == 0) return;
        if (!recording && now >= windowStart) recording = true;
        if (!recording) return;
        if (now >= windowEnd) { Finished = true; recording = false; return; }
        frameStarts.Add(Ms(now));
    }

    /// <summary>The frame's update is starting: events handed over so far are read now.</summary>
    public void UpdateStarting(long now)
    {
        foreach (var a in pendingArrivals) inputDelays.Add(Ms(now - a));
        pendingArrivals.Clear();
    }

    public void Presented(long now)
    {
        if (recording) presents.Add(Ms(now));
    }

    public void Write()
    {
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var frameIntervals = Summary.Of(Summary.Intervals(frameStarts));
        var report = new
        {
            seconds,
            targetFps = TargetFps,
            presentAfterWait = PresentAfterWait,
            vsync = VSync,
            frames = frameStarts.Count,
            fps = frameIntervals.Mean > 0 ? 1000.0 / frameIntervals.Mean : 0,
            frameStartIntervalMs = frameIntervals,
            presentIntervalMs = Summary.Of(Summary.Intervals(presents)),
            inputDelayMs = Summary.Of(inputDelays),
            processStartToFirstFrameMs = ProcessStartToFirstFrameMs,
            mainToFirstFrameMs = MainToFirstFrameMs,
            rssMegabytes = proc.WorkingSet64 / (1024.0 * 1024.0),
            peakRssMegabytes = proc.PeakWorkingSet64 / (1024.0 * 1024.0),
            // arrival stamps on the stopwatch (the system's monotonic clock), to compare with when a driver sent them
            eventArrivalsMs = arrivals,
        };
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    }
}
