/*
 * Checks that preferences persist through a JSON file, by writing with one store and reading with
 * a second one opened on the same path, which stands for a restart. Each test has its own folder,
 * and the stores it builds directly share one log whose entries collect in a list, so a test can
 * require silence, a single warning or a single error. The last tests go through a HeadlessHost,
 * which keeps the same file in its data directory and can also write it off the frame.
 */
namespace Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));
    readonly LogStream log = new() { Echo = null };
    readonly List<LogEntry> logged = new();

    public PreferencesTests()
    {
        // The folder has to exist before a test writes a preferences file into it by hand.
        Directory.CreateDirectory(dir);
        log.MessageReceived += logged.Add;
    }

    string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_read_the_same_before_and_after_it()
    {
        var before = new Preferences(FilePath, log);
        before.SetInt("level", 3);
        before.SetInt("big", int.MaxValue);
        before.SetFloat("volume", 0.1f);
        before.SetFloat("whole", 2f);
        before.SetString("name", "Ада \"quoted\"");
        before.SetString("empty", "");
        before.SetInt("gone", 1);
        before.DeleteKey("gone");

        // No save call comes before this. The second store reads the file while the first is still
        // alive, so each change must already be on disk when its setter returns.
        var after = new Preferences(FilePath, log);

        foreach (var p in new[] { before, after })
        {
            Assert.Equal(3, p.GetInt("level"));
            Assert.Equal(int.MaxValue, p.GetInt("big"));
            Assert.Equal(0.1f, p.GetFloat("volume"));
            Assert.Equal("Ада \"quoted\"", p.GetString("name"));
            Assert.True(p.HasKey("empty"));
            Assert.False(p.HasKey("gone"));
            Assert.Equal(-1, p.GetInt("missing", -1));
            // reading a value as another kind gives the same answer whether or not the game restarted in between
            Assert.Equal(3f, p.GetFloat("level"));
            // Conversion goes one way: the int 3 reads as the float 3, but the float 0.1 read as
            // an int, or an int read as a string, gives the caller's default.
            Assert.Equal(7, p.GetInt("volume", 7));
            Assert.Equal("x", p.GetString("level", "x"));
        }
        Assert.Empty(logged);
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var p = new Preferences(FilePath, log);
        p.SetInt("a", 1);
        p.DeleteAll();
        Assert.False(new Preferences(FilePath, log).HasKey("a"));
    }

    /// <summary>
    /// The cases are JSON cut short, no text at all, NUL characters, valid JSON whose root is not
    /// an object (twice), and an object that names one key twice.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 3")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("{\"level\": 1, \"level\": 2}")]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var p = new Preferences(FilePath, log);

        Assert.False(p.HasKey("level"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(LogType.Warning, Assert.Single(logged).Type);
        // After the bad file is set aside the store must still be able to save, so the new value
        // is read back through a fresh store.
        p.SetInt("level", 4);
        Assert.Equal(4, new Preferences(FilePath, log).GetInt("level"));
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_the_values_stay_in_memory()
    {
        // A plain file stands where the folder should be, so the save cannot succeed however the
        // store tries to create its path.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var p = new Preferences(Path.Combine(blocker, "preferences.json"), log);
        p.SetInt("a", 5);
        Assert.Equal(5, p.GetInt("a"));
        Assert.Equal(LogType.Error, Assert.Single(logged).Type);
    }

    [Fact]
    public void The_runtime_keeps_its_preferences_in_the_data_directory()
    {
        // The braces dispose the first host before the second one opens the same directory.
        using (var first = new Engine.Headless.HeadlessHost(dir))
            first.Runtime.Preferences.SetString("k", "v");
        using var second = new Engine.Headless.HeadlessHost(dir);
        Assert.Equal("v", second.Runtime.Preferences.GetString("k"));
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Values written off the frame, one after another and mixed with a change written at once: the file holds every
    /// value once the application has closed, and a write on a pool thread never puts back an older file over a newer one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_written_off_the_frame_are_all_on_disk_when_the_application_closes(bool lastChangeWrittenAtOnce)
    {
        using var host = new Engine.Headless.HeadlessHost(dir);
        host.Runtime.ComputesOffMainThread = true;
        var prefs = host.Runtime.Preferences;
        // Keys score.0 to score.29 hold 1 to 30, so score.29 is 30 below. Thirty quick changes
        // give the background writes a chance to overlap or finish out of order.
        for (int i = 0; i < 30; i++) prefs.SetIntWrittenOffFrame("score." + i, i + 1);
        if (lastChangeWrittenAtOnce) prefs.SetString("name", "last");
        else prefs.SetIntWrittenOffFrame("name.length", 4);
        Assert.Equal(30, prefs.GetInt("score.29")); // read back at once, before any write has ended

        // Quitting has to wait for the pending writes: the file is read right after this call,
        // while the host itself is disposed only at the end of the test.
        host.Runtime.NotifyQuit();

        var after = new Preferences(FilePath, log);
        for (int i = 0; i < 30; i++) Assert.Equal(i + 1, after.GetInt("score." + i));
        if (lastChangeWrittenAtOnce) Assert.Equal("last", after.GetString("name"));
        else Assert.Equal(4, after.GetInt("name.length"));
        Assert.Empty(logged);
    }
}
