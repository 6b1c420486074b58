using Engine;
using Engine.Headless;
using GameCommon;
using GameMetricsApi;

namespace Service.Tests.Security;

/// <summary>Files of the data directory that are not what they should be, and the modes of the secret ones.</summary>
public sealed class DataFileFaultTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<LogEntry> log = new();

    public DataFileFaultTests() => host.Runtime.Log.MessageReceived += log.Add;

    public void Dispose() => host.Dispose();

    string Dir => host.Runtime.DataDirectory;

    string[] Names(string? under = null) => Directory.GetFileSystemEntries(under ?? Dir).Select(Path.GetFileName).Select(n => n!).ToArray();

    string[] SetAside(string name) => Names().Where(n => n.StartsWith(name + DataFiles.BROKEN_MARK, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_saved_login_that_is_a_directory_is_set_aside_with_its_content_and_saving_works_again()
    {
        var blocked = Path.Combine(Dir, SavedLogin.FILENAME);
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside"), "kept");

        Assert.Null(LFSavedLogin.Load(Dir));
        var aside = Assert.Single(SetAside(SavedLogin.FILENAME));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Dir, aside, "inside")));
        Assert.Contains(log, e => e.Type == LogType.Error && e.Message.Contains(SavedLogin.FILENAME));

        // and a directory that appears before a save goes aside too instead of failing the save
        Directory.CreateDirectory(blocked);
        LFSavedLogin.Save(Dir, "p", "s", "a", "1234");
        Assert.Equal("p", LFSavedLogin.Load(Dir)!.playerKey);
        Assert.Equal(2, SetAside(SavedLogin.FILENAME).Length);
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"player_key\":7,\"session_key\":\"s\"}")]
    public void A_damaged_saved_login_counts_as_none_with_one_log_line(string text)
    {
        File.WriteAllText(Path.Combine(Dir, SavedLogin.FILENAME), text);
        Assert.Null(LFSavedLogin.Load(Dir));
        Assert.Single(log, e => e.Message.Contains("saved login is damaged"));
    }

    [Fact]
    public void A_key_file_that_is_a_directory_is_set_aside_and_no_temporary_file_is_left()
    {
        var keyPath = Path.Combine(Dir, FileKeyStore.FILENAME);
        Directory.CreateDirectory(keyPath);
        var store = new FileKeyStore(Dir);
        var key = store.GetOrCreateKey();
        Assert.Equal(32, key.Length);
        Assert.Equal(key, File.ReadAllBytes(keyPath));
        Assert.Single(SetAside(FileKeyStore.FILENAME));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
        Assert.Contains(log, e => e.Message.Contains("is a directory"));
    }

    [Fact]
    public void A_key_file_of_the_wrong_length_is_never_overwritten_but_set_aside_whole()
    {
        var keyPath = Path.Combine(Dir, FileKeyStore.FILENAME);
        var old = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(keyPath, old);
        var key = new FileKeyStore(Dir).GetOrCreateKey();
        Assert.Equal(32, key.Length);
        Assert.Equal(old, File.ReadAllBytes(Path.Combine(Dir, Assert.Single(SetAside(FileKeyStore.FILENAME)))));
        Assert.Equal(key, new FileKeyStore(Dir).GetOrCreateKey());   // the new key stays
        Assert.Contains(log, e => e.Type == LogType.Error && e.Message.Contains("16 bytes"));
    }

    [Fact]
    public void A_file_where_the_aptitude_directory_belongs_is_set_aside_and_the_directory_made()
    {
        var blocked = Path.Combine(Dir, "aptitude");
        File.WriteAllText(blocked, "some data");
        var sub = DeviceUtils.GetDataDirectory("aptitude");
        Assert.True(Directory.Exists(sub));
        Assert.Equal("some data", File.ReadAllText(Path.Combine(Dir, Assert.Single(SetAside("aptitude")))));
    }

    [Fact]
    public void The_data_directory_is_not_writable_when_any_step_of_the_probe_fails()
    {
        Assert.True(DeviceUtils.IsDataDirectoryWritable());
        // the probe's path blocked by a file: an I/O error that is not refused access
        File.WriteAllText(Path.Combine(Dir, "tmp"), "");
        Assert.False(DeviceUtils.IsDataDirectoryWritable());
        File.Delete(Path.Combine(Dir, "tmp"));
        // the data directory itself blocked by a file
        Directory.Delete(Dir, recursive: true);
        File.WriteAllText(Dir, "");
        try
        {
            Assert.False(DeviceUtils.IsDataDirectoryWritable());
        }
        finally
        {
            File.Delete(Dir);
            Directory.CreateDirectory(Dir);
        }
    }

    [Fact]
    public void A_read_only_data_directory_is_not_writable()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // the superuser writes anywhere
        File.SetUnixFileMode(Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.False(DeviceUtils.IsDataDirectoryWritable());
        }
        finally
        {
            File.SetUnixFileMode(Dir, DataFiles.USER_ONLY_DIRECTORY);
        }
    }

    [Fact]
    public void Secret_files_are_made_user_only_and_looser_ones_are_tightened_at_start()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var loose = (UnixFileMode)Convert.ToInt32("644", 8);
        LFSavedLogin.Save(Dir, "p", "s", "a", "1234");
        SessionFiles.Write(Path.Combine(Dir, ".session_data.1.00000"), new SessionData { sessionEvents = new(), pin = "1" });
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(Dir, SavedLogin.FILENAME)));
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(Dir, ".session_data.1.00000")));
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(Dir, FileKeyStore.FILENAME)));

        // as an earlier version left them
        File.SetUnixFileMode(Dir, (UnixFileMode)Convert.ToInt32("755", 8));
        foreach (var name in new[] { SavedLogin.FILENAME, ".session_data.1.00000", FileKeyStore.FILENAME }) File.SetUnixFileMode(Path.Combine(Dir, name), loose);
        var apt = DeviceUtils.GetDataDirectory("aptitude");
        File.SetUnixFileMode(apt, (UnixFileMode)Convert.ToInt32("755", 8));
        File.WriteAllText(Path.Combine(apt, ".session_data.2.00000"), "{}");
        File.SetUnixFileMode(Path.Combine(apt, ".session_data.2.00000"), loose);
        File.WriteAllText(Path.Combine(Dir, "config.ini"), "");
        File.SetUnixFileMode(Path.Combine(Dir, "config.ini"), loose);

        DataFiles.TightenDataDirectory(Dir);
        Assert.Equal(DataFiles.USER_ONLY_DIRECTORY, File.GetUnixFileMode(Dir));
        Assert.Equal(DataFiles.USER_ONLY_DIRECTORY, File.GetUnixFileMode(apt));
        foreach (var name in new[] { SavedLogin.FILENAME, ".session_data.1.00000", FileKeyStore.FILENAME })
            Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(Dir, name)));
        Assert.Equal(rw, File.GetUnixFileMode(Path.Combine(apt, ".session_data.2.00000")));
        Assert.Equal(loose, File.GetUnixFileMode(Path.Combine(Dir, "config.ini")));   // holds no secret
    }

    [Fact]
    public void A_new_data_directory_is_user_only()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.Delete(Dir, recursive: true);
        DeviceUtils.GetDataDirectory();
        Assert.Equal(DataFiles.USER_ONLY_DIRECTORY, File.GetUnixFileMode(Dir));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file()
    {
        var target = Path.Combine(Dir, "target");
        Directory.CreateDirectory(target);   // the rename over it fails
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[] { 1 }, userOnly: true));
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp"));
    }

    public static TheoryData<Exception, DataFiles.WriteProblem> Problems => new()
    {
        { new IOException("No space left on device", 28), DataFiles.WriteProblem.NoSpace },
        { new IOException("Disk quota exceeded", 122), DataFiles.WriteProblem.NoSpace },
        { new IOException("Read-only file system", 30), DataFiles.WriteProblem.NoPermission },
        { new UnauthorizedAccessException("Access to the path is denied"), DataFiles.WriteProblem.NoPermission },
        { new IOException("Not a directory", 20), DataFiles.WriteProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Write_failures_are_told_apart_for_the_candidates_message(Exception e, DataFiles.WriteProblem expected) =>
        Assert.Equal(expected, DataFiles.Classify(e));
}
