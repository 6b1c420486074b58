#if DEBUG
using Engine.Desktop;
using Engine.Desktop.Measurement;

namespace App.Road;

/// <summary>
/// The road report of development builds: <c>--road-report FILE</c> plays the demo road by itself in the window, as the
/// demo candidate, through the scenes' own controls (<see cref="RoadCandidate"/>), and writes per scene its build
/// time, longest frames, slow frames and memory to FILE (JSON) and a short table to the console, then exits.
/// <c>--levels a,b</c> keeps only those level ids in the plan. The game's data goes to a fresh folder, so no earlier
/// progress or saved login changes the road.
/// </summary>
public sealed class RoadReport
{
    /// <summary>A level that runs longer than this is taken as stuck: the report is written as it stands.</summary>
    public static readonly TimeSpan LongestScene = TimeSpan.FromMinutes(12);

    readonly string path;
    readonly IReadOnlyList<string> levels;

    RoadReport(string path, IReadOnlyList<string> levels)
    {
        this.path = path;
        this.levels = levels;
    }

    /// <summary>
    /// Takes <c>--road-report FILE</c> and <c>--levels a,b</c> out of the command line; null when there is no road
    /// report. Throws <see cref="ArgumentException"/> on a bad one.
    /// </summary>
    public static RoadReport? TakeOptions(ref string[] args)
    {
        string? file = null;
        List<string>? levels = null;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--road-report" or "--levels")
            {
                if (i + 1 >= args.Length) throw new ArgumentException(args[i] + " needs " + (args[i] == "--levels" ? "level ids like powersource,coredata" : "a file name"));
                if (args[i] == "--road-report") file = args[++i];
                else levels = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
            }
            else rest.Add(args[i]);
        }
        if (levels != null && file == null) throw new ArgumentException("--levels goes with --road-report");
        if (file == null) return null;
        foreach (var id in levels ?? [])
            if (!GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.ContainsKey(id) && !GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(id))
                throw new ArgumentException($"--levels: no level '{id}'");
        args = rest.ToArray();
        // a fresh data folder: the road starts from nothing saved
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Program.Identity.DataDirectoryVariable)))
            Environment.SetEnvironmentVariable(Program.Identity.DataDirectoryVariable,
                Directory.CreateTempSubdirectory("lanternfall-road-").FullName);
        return new RoadReport(file, levels ?? []);
    }

    /// <summary>The scenes of the chosen levels; none when the whole plan is played.</summary>
    IReadOnlyCollection<string> Scenes() =>
        levels.Select(id => GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.TryGetValue(id, out var s) ? s : GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE[id]).ToHashSet();

    /// <summary>The road's local metrics server, in a process of its own, serving a plan of the chosen levels.</summary>
    public RoadServer StartServer() => RoadServer.Start(Scenes());

    /// <summary>
    /// Before the window opens: narrows the plan to the chosen levels (whichever server serves it), and sets the
    /// candidate and the recorder going.
    /// </summary>
    public void Install(DesktopHost host)
    {
        var available = SessionFiller.sceneAvailable;
        if (levels.Count > 0)
        {
            var scenes = Scenes();
            SessionFiller.sceneAvailable = scene => scenes.Contains(scene) && (available?.Invoke(scene) ?? true);
        }
        var candidate = new RoadCandidate(host.Runtime, LongestScene);
        var recorder = new SceneRoadRecorder(host, candidate.Showing);
        candidate.Ended += () =>
        {
            var figures = recorder.Report(candidate.Finished, candidate.StoppedAt, levels);
            SceneRoadRecorder.Write(figures, path);
            Console.WriteLine(SceneRoadRecorder.Table(figures));
            Console.WriteLine("Road report written to " + path);
            host.Quit();
        };
        host.Runtime.BeforeFirstSceneLoad += candidate.Start;
    }
}
#endif
