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
        // a context that rasterises no glyph and uploads nothing has nothing to prepare ahead
        if (Draw) play.Host.DrawContext = new NullDrawContext { PreparesAhead = false };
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

/// <summary>
/// Game time and speed of the plays measured, per value of the draw parameter. The plays run in BenchmarkDotNet's
/// child processes while the table is made in the parent, so each play appends a line to a results file that the
/// parent names (through the environment, which the children inherit) and reads back.
/// </summary>
public static class LevelPlayResults
{
    public const string FileVariable = "LEVEL_PLAY_RESULTS_FILE";

    /// <summary>In the parent process: names a fresh results file for this run's children.</summary>
    public static void BeginRun()
    {
        if (Environment.GetEnvironmentVariable(FileVariable) is { Length: > 0 }) return; // a child: the parent named it
        var path = Path.Combine(Path.GetTempPath(), $"level-play-{Environment.ProcessId}.csv");
        File.Delete(path);
        Environment.SetEnvironmentVariable(FileVariable, path);
    }

    public static void Add(bool draw, PowerSourcePlay play, double wallSeconds)
    {
        double gameSeconds = play.GameSeconds;
        if (Environment.GetEnvironmentVariable(FileVariable) is { Length: > 0 } path)
            File.AppendAllText(path, FormattableString.Invariant($"{draw},{gameSeconds:R},{wallSeconds:R}\n"));
        double serverWait = play.ServerWaitTime.TotalSeconds, levelWall = wallSeconds - serverWait;
        Console.WriteLine($"// level play (draw={draw}): {gameSeconds:F2} s of game time in {wallSeconds:F3} s, {gameSeconds / wallSeconds:F0}x real time, {play.Frames} frames; "
            + $"up to the upload {play.LevelGameSeconds:F2} s of game time in {levelWall:F3} s, {play.LevelGameSeconds / levelWall:F0}x, "
            + $"{play.LevelFrames} frames ({levelWall * 1e6 / play.LevelFrames:F1} us each); the upload: {play.ServerWaitFrames} frames, {serverWait:F3} s");
    }

    /// <summary>The median play's game seconds and speed factor (game time over wall time), or null before any play.</summary>
    public static (double Game, double Speed)? Median(bool draw)
    {
        if (Environment.GetEnvironmentVariable(FileVariable) is not { Length: > 0 } path || !File.Exists(path)) return null;
        var runs = File.ReadAllLines(path)
            .Select(l => l.Split(','))
            .Where(f => f.Length == 3 && bool.Parse(f[0]) == draw)
            .Select(f => (Game: double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), Wall: double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        if (runs.Count == 0) return null;
        var speeds = runs.Select(r => r.Game / r.Wall).Order().ToList();
        return (runs.Select(r => r.Game).Order().ElementAt(runs.Count / 2), speeds[speeds.Count / 2]);
    }
}

public sealed class LevelPlayConfig : ManualConfig
{
    public LevelPlayConfig()
    {
        LevelPlayResults.BeginRun();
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
