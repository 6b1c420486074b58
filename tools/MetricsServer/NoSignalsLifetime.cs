using Microsoft.Extensions.Hosting;

namespace MetricsServer;

/// <summary>
/// The server runs inside the game and the tests: it must not take over the process's Ctrl+C and termination
/// signals the way a console host does. Whoever starts it stops it.
/// </summary>
sealed class NoSignalsLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
