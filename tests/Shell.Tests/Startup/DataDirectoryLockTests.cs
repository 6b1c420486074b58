using System.Diagnostics;

namespace Shell.Tests.Startup;

public sealed class DataDirectoryLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lock-" + Guid.NewGuid().ToString("N")[..8]);

    public DataDirectoryLockTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void One_game_holds_the_data_directory_until_it_ends()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Held, DataDirectoryLock.TryAcquire(dir, out var first));
        Assert.Equal(DataDirectoryLock.Outcome.HeldByOther, DataDirectoryLock.TryAcquire(dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Held, DataDirectoryLock.TryAcquire(dir, out var third));
        third!.Dispose();
    }

    [Fact]
    public void The_lock_of_a_game_that_was_killed_is_taken_over()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/flock")) return;
        var path = Path.Combine(dir, DataDirectoryLock.FILENAME);
        // another process that holds the lock as the game does (its child does not), then is killed without letting go;
        // it holds it far longer than the test waits, so that a loaded machine's pauses never let it go first
        using var other = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", "-o", path, "sleep", "120"]) { UseShellExecute = false })!;
        try
        {
            var deadline = Stopwatch.StartNew();
            while (DataDirectoryLock.TryAcquire(dir, out var early) == DataDirectoryLock.Outcome.Held)
            {
                early!.Dispose();
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60), "the other process never took the lock");
                Thread.Sleep(20);
            }
            Assert.Equal(DataDirectoryLock.Outcome.HeldByOther, DataDirectoryLock.TryAcquire(dir, out _));
        }
        finally
        {
            other.Kill();   // SIGKILL
            other.WaitForExit();
        }
        Assert.Equal(DataDirectoryLock.Outcome.Held, DataDirectoryLock.TryAcquire(dir, out var taken));
        taken!.Dispose();
    }

    [Fact]
    public void A_directory_where_no_lock_can_be_made_lets_the_game_run_and_say_so()
    {
        var blocked = Path.Combine(dir, "file");
        File.WriteAllText(blocked, "");
        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryAcquire(blocked, out var none));
        Assert.Null(none);
    }
}
