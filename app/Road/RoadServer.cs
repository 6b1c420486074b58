#if DEBUG
using System.Diagnostics;
using System.Text.Json;
using App.Embedded;
using MetricsServer;

namespace App.Road;

/// <summary>
/// The local metrics server of a road report, in a process of its own: the report measures the game as a candidate
/// runs it, with its server elsewhere, so the server's memory, threads and collections stay out of the figures. The
/// road's game starts this program again with <see cref="Option"/>; that process serves the demo plan on a free
/// loopback port, says where on its first line, and ends when the game closes its input (the game ending, however it
/// ends).
/// </summary>
public sealed class RoadServer : IDisposable
{
    /// <summary>The command-line option that makes this program the road's server.</summary>
    public const string Option = "--road-server";
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    readonly Process process;

    RoadServer(Process process) => this.process = process;

    sealed record Where(string BaseUrl, string SentryDsn, string MetricsHost, string CaptivePortalUrl);

    /// <summary>
    /// Starts the server process and points the game at it; its demo plan holds only the scenes of
    /// <paramref name="scenes"/> when any are given. Throws when it does not come up.
    /// </summary>
    public static RoadServer Start(IReadOnlyCollection<string> scenes)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is not known"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // a program run through its framework host (dotnet Lanternfall.dll) is started the same way
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet" && Environment.GetCommandLineArgs() is [var dll, ..])
            start.ArgumentList.Add(dll);
        start.ArgumentList.Add(Option);
        if (scenes.Count > 0) start.ArgumentList.Add(string.Join(',', scenes));
        var process = Process.Start(start) ?? throw new InvalidOperationException("The road's server did not start");
        var server = new RoadServer(process);
        try
        {
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult()
                ?? throw new InvalidOperationException("The road's server ended before it said where it listens");
            var where = JsonSerializer.Deserialize<Where>(line) ?? throw new InvalidOperationException("The road's server said nothing");
            GlobalConsts.UseLocalMetricsServer(where.BaseUrl, where.SentryDsn, where.MetricsHost, where.CaptivePortalUrl, EmbeddedMetricsServer.LEVEL_TEST_PLAYER_KEY);
            Console.WriteLine("The road plays against the local metrics server at " + where.BaseUrl + ", in a process of its own.");
            // what it writes later is not read: drop it, so that a full pipe never holds it up
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return server;
        }
        catch
        {
            server.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The server process: serves until its input ends; <paramref name="args"/> are the option and, when the road
    /// plays only some levels, their scenes. Returns the process's exit code.
    /// </summary>
    public static int Serve(string[] args)
    {
        var only = args.Length > 1 ? args[1].Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet() : null;
        CandidatesFile candidates;
        using (var engine = new Engine.Headless.HeadlessHost())
        {
            GameScenes.Register(engine.Runtime.Scenes);
            var registered = engine.Runtime.Scenes;
            candidates = EmbeddedMetricsServer.DemoCandidates(scene => registered.IsRegistered(scene) && (only == null || only.Contains(scene)));
        }
        using var server = MetricsServerHost.Start(new MetricsServerOptions { Port = 0, Candidates = candidates });
        Console.WriteLine(JsonSerializer.Serialize(new Where(server.BaseUrl, server.SentryDsn, server.MetricsHost, server.CaptivePortalUrl)));
        Console.Out.Flush();
        // the game holds the other end of the input: it ends when the game does
        Console.In.ReadToEnd();
        return 0;
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception) { }
        process.Dispose();
    }
}
#endif
