using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Benchmarks.LevelPlay;

namespace Benchmarks;

/// <summary>
/// A whole headless play of the first level ("PowerSourceLevel") from its boot to the level summary, with scripted
/// clicks, against the local metrics server on loopback. Besides the wall time it reports the game time the play
/// took and how many times faster than real time it ran. With <see cref="Draw"/> each frame is also walked for drawing.
/// </summary>
[Config(typeof(LevelPlayConfig))]
[WarmupCount(5), IterationCount(15), InvocationCount(1)]
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    PowerSourcePlay play = null!;

    [Params(false, true)]
    public bool Draw { get; set; }

    [IterationSetup]
    public void Setup()
    {
        play = new PowerSourcePlay();
        if (Draw) play.Host.DrawContext = new NullDrawContext();
    }

    [Benchmark(Description = "play the first level headless, start to end")]
    public void Play()
    {
        var watch = Stopwatch.StartNew();
        play.Play();
        LevelPlayResults.Add(Draw, play, watch.Elapsed.TotalSeconds);
    }

    [IterationCleanup]
    public void Cleanup() => play.Dispose();
}

/// <summary>Game time and speed of the plays measured, per value of the draw parameter.</summary>
public static class LevelPlayResults
{
    static readonly Dictionary<bool, List<(double Game, double Wall)>> runs = new();

    public static void Add(bool draw, PowerSourcePlay play, double wallSeconds)
    {
        double gameSeconds = play.GameSeconds;
        lock (runs)
        {
            if (!runs.TryGetValue(draw, out var list)) runs[draw] = list = new();
            list.Add((gameSeconds, wallSeconds));
        }
        double serverWait = play.ServerWaitTime.TotalSeconds, levelWall = wallSeconds - serverWait;
        Console.WriteLine($"// level play (draw={draw}): {gameSeconds:F2} s of game time in {wallSeconds:F3} s, {gameSeconds / wallSeconds:F0}x real time, {play.Frames} frames; "
            + $"up to the upload {play.LevelGameSeconds:F2} s of game time in {levelWall:F3} s, {play.LevelGameSeconds / levelWall:F0}x, "
            + $"{play.LevelFrames} frames ({levelWall * 1e6 / play.LevelFrames:F1} us each); the upload: {play.ServerWaitFrames} frames, {serverWait:F3} s");
    }

    /// <summary>The median run's game seconds and speed factor (game time over wall time), or null before any run.</summary>
    public static (double Game, double Speed)? Median(bool draw)
    {
        lock (runs)
        {
            if (!runs.TryGetValue(draw, out var list) || list.Count == 0) return null;
            var speeds = list.Select(r => r.Game / r.Wall).Order().ToList();
            return (list.Select(r => r.Game).Order().ElementAt(list.Count / 2), speeds[speeds.Count / 2]);
        }
    }
}

public sealed class LevelPlayConfig : ManualConfig
{
    public LevelPlayConfig()
    {
        AddColumn(new LevelPlayColumn("Game time", r => $"{r.Game:F1} s"), new LevelPlayColumn("Speed", r => $"{r.Speed:F0}x real time"));
    }
}

sealed class LevelPlayColumn(string name, Func<(double Game, double Speed), string> format) : IColumn
{
    public string Id => nameof(LevelPlayColumn) + name;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => name == "Speed" ? "Game time over wall time (median of the iterations)" : "Game time the play took (median)";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        bool draw = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == nameof(LevelPlayBenchmark.Draw))?.Value is true;
        return LevelPlayResults.Median(draw) is { } m ? format(m) : "-";
    }
}
