using System.Diagnostics;
using System.Text.Json;

namespace Engine.Desktop.Measurement;

/// <summary>
/// Records, over a window of frames, when each frame starts (right after the wait), when it is presented, and how long
/// each input event waited between its arrival and the start of the frame that reads it; writes the summary as JSON.
/// The first second after start-up is left out as warm-up (compilation, first glyphs).
/// Each recorded frame's own work is timed from its start to the end of the updates, to the end of the draw
/// submission and to the present, leaving out any wait of the pacer that falls in between.
/// </summary>
public sealed class FrameMeasurement
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    readonly List<double> frameStarts = new(), presents = new(), inputDelays = new();
    readonly List<long> pendingArrivals = new();
    readonly List<double> arrivals = new();
    readonly List<double> workToUpdateEnd = new(), workToDrawEnd = new(), workToPresent = new();
    long currentFrameStart;   // 0 when the running frame is not recorded
    long currentFrameWaited;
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
        if (now >= windowEnd) { Finished = true; recording = false; currentFrameStart = 0; return; }
        frameStarts.Add(Ms(now));
        currentFrameStart = now;
        currentFrameWaited = 0;
    }

    /// <summary>The updates of the frame are done; drawing begins.</summary>
    public void UpdatesEnded(long now)
    {
        if (currentFrameStart != 0) workToUpdateEnd.Add(Ms(now - currentFrameStart));
    }

    /// <summary>The frame's draw calls have all been handed to the device.</summary>
    public void DrawSubmitted(long now)
    {
        if (currentFrameStart != 0) workToDrawEnd.Add(Ms(now - currentFrameStart));
    }

    /// <summary>The pacer waited this long inside the frame (before the present), which is not the frame's work.</summary>
    public void WaitedInFrame(long ticks)
    {
        if (currentFrameStart != 0) currentFrameWaited += ticks;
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
        if (currentFrameStart != 0) workToPresent.Add(Ms(now - currentFrameStart - currentFrameWaited));
        currentFrameStart = 0;
    }

    /// <summary>Work-time summaries of the recorded frames: to the end of the updates, of the draw submission, and to the present.</summary>
    public (Summary Update, Summary Draw, Summary Present) WorkTimes =>
        (Summary.Of(workToUpdateEnd), Summary.Of(workToDrawEnd), Summary.Of(workToPresent));

    public void Write()
    {
        var memory = ProcessMemory.Read();
        var work = WorkTimes;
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
            // from the frame's start (after the pacer's wait) to the end of its updates, of its draw submission, and to its present
            workToUpdateEndMs = work.Update,
            workToDrawSubmittedMs = work.Draw,
            workToPresentMs = work.Present,
            processStartToFirstFrameMs = ProcessStartToFirstFrameMs,
            mainToFirstFrameMs = MainToFirstFrameMs,
            rssMegabytes = memory.RssMegabytes,
            peakRssMegabytes = memory.PeakRssMegabytes,
            memorySource = memory.Source,
            // arrival stamps on the stopwatch (the system's monotonic clock), to compare with when a driver sent them
            eventArrivalsMs = arrivals,
        };
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(report, Indented));
    }
}
