using GameCommon;
using GameMetricsApi;
using Service.Tests.Support;

namespace Service.Tests.Upload;

/// <summary>
/// The record write where the runtime computes off the main thread (as the game window does): the frames go on while
/// the disk writes, the routine waits for the file, and closing meanwhile neither loses nor doubles the events.
/// </summary>
public sealed class SessionWriteOffFrameTests : ServerTest
{
    readonly string dir;
    readonly ManualResetEventSlim diskDone = new();
    int writes;

    public SessionWriteOffFrameTests()
    {
        dir = DeviceUtils.GetDataDirectory();
        host.Runtime.ComputesOffMainThread = true;
        // a slow disk: each write waits until the test lets it finish
        SessionFiles.FileWriter = (path, bytes) =>
        {
            var copy = bytes.ToArray();
            diskDone.Wait(TimeSpan.FromSeconds(20));
            File.WriteAllBytes(path, copy);
            Interlocked.Increment(ref writes);
        };
    }

    public override void Dispose()
    {
        diskDone.Set();
        SessionFiles.ResetFileWriter();
        base.Dispose();
    }

    string[] Files() =>
        Directory.GetFiles(dir).Where(p => Path.GetFileName(p).StartsWith(SessionFiles.SESSION_FILE_PREFIX, StringComparison.Ordinal)).ToArray();

    List<string?> EventsInFiles() => Files().SelectMany(f => SessionFiles.Read(f).sessionEvents!).Select(e => e.eventType).ToList();

    [Fact]
    public void The_frames_go_on_while_the_record_is_written_and_the_save_ends_only_once_it_is_on_the_disk()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        var up = new SessionUploader(api, dir, null, null);
        var save = routines.StartCoroutine(up.SaveSession());
        host.RunFor(0.2);

        Assert.False(save.IsDone);
        Assert.Empty(Files());
        Assert.Contains(api.sessionEvents, e => e.eventType == "tap");   // not yet safe, so still held

        api.Log("meanwhile", "powersource", 2);
        diskDone.Set();
        RealTime.RunUntil(host, () => save.IsDone, "the save");
        Assert.Null(save.Exception);
        Assert.Null(up.writeFailure);
        Assert.Equal(["tap"], EventsInFiles().Where(e => e is "tap" or "meanwhile"));
        // what was logged while the disk wrote stays for the next record
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "tap");
        Assert.Contains(api.sessionEvents, e => e.eventType == "meanwhile");
    }

    [Fact]
    public void Closing_while_the_record_is_written_waits_for_it_and_puts_each_event_in_one_file()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        var up = new SessionUploader(api, dir, null, null);
        var save = routines.StartCoroutine(up.SaveSession());
        host.RunFor(0.1);
        api.Log("late", "powersource", 2);

        diskDone.Set();
        Assert.True(up.SavePendingNow());

        var saved = EventsInFiles();
        Assert.Equal(2, writes);
        Assert.Single(saved, e => e == "tap");
        Assert.Single(saved, e => e == "late");
        Assert.Empty(api.sessionEvents);
        // the routine, should it run once more, adds nothing
        host.RunFor(0.1);
        Assert.Equal(2, writes);
        Assert.Equal(2, Files().Length);
    }
}
