using Engine;
using GameMetricsApi;
using Levels.Tests.Support;
using MetricsServer;

namespace Levels.Tests.PowerSource;

#if DEBUG
/// <summary>
/// PowerSource played to the end on a disk that is full. By default the disk is a double (session files fail to be
/// written as a full disk fails them); with LANTERNFALL_FULL_DISK_DIR naming an empty directory on a small file system
/// of its own (tools/faults/full-disk.sh mounts one) the run fills that file system for real.
/// </summary>
public sealed class PowerSourceFullDiskTests
{
    public const string FULL_DISK_DIR = "LANTERNFALL_FULL_DISK_DIR";

    /// <summary>A disk that fills up, and its freeing.</summary>
    interface IDisk : IDisposable
    {
        string? DataDirectory { get; }
        void Free();
    }

    sealed class DiskDouble : IDisk
    {
        bool full = true;

        public DiskDouble() => SessionFiles.FileWriter = (path, bytes) =>
        {
            if (full) throw new IOException("No space left on device", 28);
            AtomicFile.WriteAllBytes(path, bytes, userOnly: true);
        };

        public string? DataDirectory => null;
        public void Free() => full = false;
        public void Dispose() => SessionFiles.ResetFileWriter();
    }

    /// <summary>A real small file system: a filler file takes every free block once the level has started.</summary>
    sealed class RealDisk : IDisk
    {
        readonly string filler;

        public RealDisk(string root)
        {
            DataDirectory = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(DataDirectory);
            filler = Path.Combine(root, "filler");
        }

        public string? DataDirectory { get; }

        public void Fill()
        {
            using var f = new FileStream(filler, FileMode.Create, FileAccess.Write);
            var block = new byte[64 * 1024];
            try
            {
                while (true) f.Write(block);
            }
            catch (IOException)
            {
                // full
            }
            try
            {
                f.Flush(true);
            }
            catch (IOException)
            {
                // full
            }
        }

        public void Free() => File.Delete(filler);

        public void Dispose()
        {
            if (File.Exists(filler)) File.Delete(filler);
        }
    }

    [Fact]
    public void Played_to_the_end_on_a_full_disk_the_candidate_is_told_frees_space_retries_and_the_server_receives_every_event()
    {
        var root = Environment.GetEnvironmentVariable(FULL_DISK_DIR);
        using IDisk disk = string.IsNullOrEmpty(root) ? new DiskDouble() : new RealDisk(root);
        using var run = new PowerSourceRun(PowerSourceRun.WithoutTutorial, seed: 7, dataDirectory: disk.DataDirectory);
        run.Open();
        run.Local.Host.Frame();
        if (disk is RealDisk real)
        {
            run.WaitForPick(1);   // the session exists; from here nothing more fits on the disk
            real.Fill();
        }
        // and the connection drops just as the level ends, so the record cannot go from memory either
        run.Local.Server.State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 2));
        for (int n = 0; n < run.Level.numSelections; n++)
        {
            run.WaitForPick(n + 1);
            run.Pick(n % 4);
        }
        run.RunUntil(() => run.Parts.endDialog.GameObject.ActiveSelf && run.Parts.endDialog.button!.IsInteractableAndActive, "the end dialog");
        run.Click(run.Parts.endDialog.button!);

        var error = run.Level.LevelErrorDialog!;
        run.RunUntil(() => error.GameObject.ActiveInHierarchy && error.button!.IsInteractableAndActive, "the message");
        Assert.Contains("disk of this computer is full", error.messageText!.text);
        Assert.Equal("Retry", error.buttonText!.text);
        // drawn above the faded-out screen, and it takes the click
        var top = Engine.UI.Raycaster.RaycastTop(run.Local.Host.Runtime, PowerSourceRun.CentreOf(error.button!));
        Assert.True(top != null && top.Transform.IsChildOf(error.Transform));
        int kept = run.Api.sessionEvents.Count;
        Assert.True(kept > 700, "the level's events wait in memory: " + kept);

        disk.Free();
        run.Click(error.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_POWER_SOURCE).ToList();
        Assert.Equal(run.Level.numSelections, received.Count(e => e.Event == PowerSourceLevelController.EVENT_SELECTION_NUM));
        foreach (var name in new[] { "start", "end", "level_score", "game_score" }) Assert.Single(received, e => e.Event == name);
        // every event id once: nothing lost, nothing sent twice
        var ids = state.Events.Where(e => e.SessionKey == sessionKey).Select(e => e.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        if (disk.DataDirectory != null) Assert.Empty(Directory.GetFiles(disk.DataDirectory, "*.tmp"));
    }
}
#endif
