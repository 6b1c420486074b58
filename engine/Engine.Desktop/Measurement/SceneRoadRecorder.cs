using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Desktop.Measurement;

/// <summary>
/// Follows a whole sitting in the window, scene by scene: how long each scene took to build, its longest frame of own
/// work and of interval, its frames over <see cref="SlowFrameMs"/> with what was on screen, and the process's resident
/// memory and managed heap when it was entered, at its peak and when it was left. Memory is read at the start of every
/// frame (a one-line /proc read and the collector's counter), so a scene's exit is the frame that loads the next.
/// </summary>
public sealed class SceneRoadRecorder
{
    public const double SlowFrameMs = 25;
    /// <summary>Slow frames listed per scene (all are counted).</summary>
    public const int SlowFramesListed = 40;

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    readonly EngineRuntime runtime;
    readonly Func<string> showing;
    readonly List<SceneFigures> scenes = new();
    readonly long startedTicks = Stopwatch.GetTimestamp();
    SceneFigures? current;
    long frameStartTicks, lastStart;
    // the start of the first frame of a build in steps that is still going on
    long buildStartTicks;
    MemorySample lastSample;
    double peakRss;

    /// <param name="host">The host whose runtime's scenes and frames are followed.</param>
    /// <param name="showing">Says what is on screen now, for the slow frames.</param>
    public SceneRoadRecorder(DesktopHost host, Func<string> showing)
    {
        runtime = host.Runtime;
        this.showing = showing;
        runtime.FrameStarting += OnFrameStarting;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        runtime.Scenes.BuildStepsPaused += _ => { if (buildStartTicks == 0) buildStartTicks = frameStartTicks; };
        host.FramePresented += OnFramePresented;
    }

    public IReadOnlyList<SceneFigures> Scenes => scenes;

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    double SecondsSinceStart(long ticks) => Ms(ticks - startedTicks) / 1000.0;

    void OnFrameStarting()
    {
        frameStartTicks = Stopwatch.GetTimestamp();
        lastSample = MemorySample.Read();
        peakRss = Math.Max(peakRss, lastSample.RssMb);
        current?.Saw(lastSample);
    }

    void OnSceneLoaded(Scene scene)
    {
        long now = Stopwatch.GetTimestamp();
        if (current != null) current.Exit = lastSample;
        // a load outside a frame (the first scene's, at boot) is timed from nothing: its build is not measured
        // a build in steps is timed from the start of its first frame: the frames the scene before was shown meanwhile count in
        long buildStart = buildStartTicks != 0 ? buildStartTicks : frameStartTicks;
        buildStartTicks = 0;
        double? build = runtime.InFrame && buildStart != 0 ? Ms(now - buildStart) : null;
        var entry = MemorySample.Read();
        peakRss = Math.Max(peakRss, entry.RssMb);
        current = new SceneFigures(scene.Name, SecondsSinceStart(now), build, entry);
        scenes.Add(current);
    }

    void OnFramePresented(FrameTimes t)
    {
        var s = current;
        long previous = lastStart;
        lastStart = t.Started;
        if (s == null) return;
        double work = Ms(t.WorkTicks);
        double interval = previous == 0 ? 0 : Ms(t.Started - previous);
        s.Frame(runtime.Time.FrameCount, SecondsSinceStart(t.Started) - s.EnteredAtSeconds, work, interval, showing);
    }

    /// <summary>The sitting's figures so far; <paramref name="finished"/> says whether the road reached its end.</summary>
    public RoadReportFigures Report(bool finished, string? stoppedAt, IReadOnlyList<string> levels)
    {
        var now = ProcessMemory.Read();
        // after the road, with full collections: what is still live, and how much of it sits in the large-object heap
        // (compacted, large objects included, and the C heap trimmed, as the host does after a scene change: the road
        // ends a frame after the title loads, before the host's own clean-up has run)
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        DesktopHost.CompactMemory();
        Native.NativeHeap.Trim();
        // live objects only: the heap's size less the free gaps between them (the large-object heap is not compacted)
        double lohMb = info.GenerationInfo.Length > 3 ? (info.GenerationInfo[3].SizeAfterBytes - info.GenerationInfo[3].FragmentationAfterBytes) / MiB : 0;
        var after = MemorySample.Read();
        return new RoadReportFigures(
            PeakRssMb: Math.Max(now.PeakRssMegabytes, peakRss),
            PeakRssSource: now.Source,
            Finished: finished,
            StoppedAt: stoppedAt,
            Levels: levels,
            Seconds: SecondsSinceStart(Stopwatch.GetTimestamp()),
            SlowFrameMs: SlowFrameMs,
            AfterFullCollections: new AfterCollections(after.RssMb, after.HeapMb, lohMb),
            Scenes: scenes.Select(s => s.Summary()).ToList());
    }

    /// <summary>Writes the figures as JSON to <paramref name="path"/>.</summary>
    public static void Write(RoadReportFigures figures, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(figures, Json));
    }

    /// <summary>A short table of the figures, one line a scene, for the console.</summary>
    public static string Table(RoadReportFigures f)
    {
        var ci = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendLine(string.Format(ci, "{0,-28} {1,8} {2,8} {3,8} {4,5}  {5,-17} {6,-17}", "scene", "build ms", "work ms", "intvl ms", ">25", "RSS MB in/pk/out", "heap MB in/pk/out"));
        foreach (var s in f.Scenes)
            b.AppendLine(string.Format(ci, "{0,-28} {1,8} {2,8:F1} {3,8:F1} {4,5}  {5,-17} {6,-17}", s.Scene,
                s.BuildMs is double ms ? ms.ToString("F0", ci) : "-", s.LongestWorkMs, s.LongestIntervalMs, s.SlowFrames,
                string.Format(ci, "{0:F0}/{1:F0}/{2:F0}", s.Entry.RssMb, s.Peak.RssMb, s.Exit.RssMb),
                string.Format(ci, "{0:F0}/{1:F0}/{2:F0}", s.Entry.HeapMb, s.Peak.HeapMb, s.Exit.HeapMb)));
        b.AppendLine(string.Format(ci, "peak RSS {0:F0} MB over {1:F0} s{2}; after full collections RSS {3:F0} MB, heap {4:F0} MB (large objects {5:F0} MB)",
            f.PeakRssMb, f.Seconds, f.Finished ? "" : ", stopped in " + f.StoppedAt, f.AfterFullCollections.RssMb, f.AfterFullCollections.HeapMb, f.AfterFullCollections.LargeObjectHeapMb));
        return b.ToString();
    }

    const double MiB = 1024.0 * 1024.0;

    /// <summary>Resident memory and the managed heap (bytes the collector counts as allocated), in MiB.</summary>
    public readonly record struct MemorySample(double RssMb, double HeapMb)
    {
        static readonly long PageSize = Environment.SystemPageSize;

        public static MemorySample Read() => new(ReadRss(), GC.GetTotalMemory(false) / MiB);

        static double ReadRss()
        {
            try
            {
                // the second figure of /proc/self/statm is the resident set in pages: cheap enough for every frame
                if (File.Exists("/proc/self/statm"))
                {
                    var parts = File.ReadAllText("/proc/self/statm").Split(' ');
                    if (parts.Length > 1 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pages))
                        return pages * PageSize / MiB;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return ProcessMemory.Read().RssMegabytes;
        }
    }

    /// <summary>One scene's visit while it runs.</summary>
    public sealed class SceneFigures(string scene, double enteredAtSeconds, double? buildMs, MemorySample entry)
    {
        readonly List<SlowFrame> slow = new();
        int frames, slowCount;
        double longestWork, longestInterval;
        readonly MemorySample entered = entry;
        MemorySample peak = entry;

        public string Scene => scene;
        public double EnteredAtSeconds => enteredAtSeconds;
        public MemorySample Exit { get; set; } = entry;

        internal void Saw(MemorySample m)
        {
            peak = new MemorySample(Math.Max(peak.RssMb, m.RssMb), Math.Max(peak.HeapMb, m.HeapMb));
            Exit = m;
        }

        internal void Frame(long frame, double atSeconds, double workMs, double intervalMs, Func<string> showing)
        {
            frames++;
            longestWork = Math.Max(longestWork, workMs);
            longestInterval = Math.Max(longestInterval, intervalMs);
            if (workMs <= SlowFrameMs && intervalMs <= SlowFrameMs) return;
            slowCount++;
            if (slow.Count < SlowFramesListed)
                slow.Add(new SlowFrame(frame, Math.Round(atSeconds, 3), Math.Round(workMs, 2), Math.Round(intervalMs, 2), showing()));
        }

        internal SceneSummary Summary() => new(scene, Math.Round(enteredAtSeconds, 3), buildMs is double b ? Math.Round(b, 2) : null, frames,
            Math.Round(longestWork, 2), Math.Round(longestInterval, 2), slowCount, slow, Round(entered), Round(peak), Round(Exit));

        static MemorySample Round(MemorySample m) => new(Math.Round(m.RssMb, 1), Math.Round(m.HeapMb, 1));
    }
}

/// <summary>A frame of more than <see cref="SceneRoadRecorder.SlowFrameMs"/> of own work or interval, with what was on screen.</summary>
public sealed record SlowFrame(long Frame, double AtSeconds, double WorkMs, double IntervalMs, string Showing);

/// <summary>One scene's figures in the road report.</summary>
public sealed record SceneSummary(string Scene, double EnteredAtSeconds, double? BuildMs, int Frames, double LongestWorkMs, double LongestIntervalMs,
    int SlowFrames, IReadOnlyList<SlowFrame> SlowFrameList, SceneRoadRecorder.MemorySample Entry, SceneRoadRecorder.MemorySample Peak,
    SceneRoadRecorder.MemorySample Exit);

/// <summary>What is left after the road and full collections.</summary>
public sealed record AfterCollections(double RssMb, double HeapMb, double LargeObjectHeapMb);

/// <summary>The whole sitting: its peak resident memory first, then each scene in the order it was visited.</summary>
public sealed record RoadReportFigures(double PeakRssMb, string PeakRssSource, bool Finished, string? StoppedAt, IReadOnlyList<string> Levels,
    double Seconds, double SlowFrameMs, AfterCollections AfterFullCollections, IReadOnlyList<SceneSummary> Scenes);
