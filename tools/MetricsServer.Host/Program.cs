using System.Globalization;
using System.Runtime.InteropServices;
using MetricsServer;

// The local metrics server as a program: dotnet run --project tools/MetricsServer.Host [-- --port 8000 --candidates file.json]
// Without a candidates file it serves the game's own demo plan, the one the development build's embedded server serves.
int port = 8000;
string? candidatesPath = null;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--port") port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--candidates") candidatesPath = args[i + 1];
}
var candidates = candidatesPath != null ? CandidatesFile.Load(candidatesPath) : GameDemoPlan();
await using var server = await MetricsServerHost.StartAsync(new MetricsServerOptions
{
    Port = port,
    Candidates = candidates,
    Log = line => Console.WriteLine(line),
});

Console.WriteLine($"Metrics base URL:     {server.BaseUrl}");
Console.WriteLine($"Error-report DSN:     {server.SentryDsn}");
Console.WriteLine($"Captive-portal probe: {server.CaptivePortalUrl}");
foreach (var c in candidates.Candidates)
    Console.WriteLine($"Candidate:            player key {c.PlayerKey}  PIN {c.Pin}");
Console.WriteLine("Press Ctrl+C to stop.");

var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop.TrySetResult(); });
await stop.Task;

// the levels the game can play are those whose scene it registers: ask the game's own scene list
static CandidatesFile GameDemoPlan()
{
    using var engine = new Engine.Headless.HeadlessHost();
    App.GameScenes.Register(engine.Runtime.Scenes);
    return App.Embedded.EmbeddedMetricsServer.DemoCandidates(engine.Runtime.Scenes.IsRegistered);
}
