/*
 * Checks the client object by itself: version parsing, request and event ids, timestamps, session
 * metadata, and the saving of pending events when the session changes. Most tests build the client
 * with Make, whose recording network stands in for a real connection, and then inspect its public
 * state. Events gather in the client until they are cleared or a new session writes them to a
 * file, while the event counter runs on across both. Text formats are compared exactly, because
 * they must not vary with the machine's culture.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Headless;
using GameMetricsApi;
using Service.Tests.Support;

namespace Service.Tests.Api;

public class ApiObjectTests
{
    static API Make(INetwork? net = null, string env = "http://127.0.0.1:9/metrics", GameType type = GameType.PERSONALITY, MetricsHosts? hosts = null) =>
        new("MEREHOLT", "1.30.3", type, env, networkHandler: net ?? new RecordingNetwork(), hosts: hosts);

    /// <summary>
    /// Leading zeros are dropped from each number, and whatever suffix follows the patch number is
    /// cut off.
    /// </summary>
    [Theory]
    [InlineData("1.30.3", "1.30.3")]
    [InlineData("01.02.03", "1.2.3")]
    [InlineData("1.30.3-beta", "1.30.3")]
    [InlineData("1.30.3rc1", "1.30.3")]
    public void Versions_normalise(string given, string expected) => Assert.Equal(expected, API.NormaliseGameVersion(given));

    /// <summary>
    /// The rows hold a minor number of 030, a missing part, a fourth part and a space inside the
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("1.030.3")]
    [InlineData("1.3")]
    [InlineData("1.30.3.4")]
    [InlineData("1.30.3-be ta")]
    public void Bad_versions_fail_with_the_fixed_message(string given)
    {
        var e = Assert.Throws<ArgumentException>(() => API.NormaliseGameVersion(given));
        Assert.StartsWith("Invalid game version " + given + ". Expected <major>.<minor>.<patch>", e.Message);
        // The shape is valid, but 99999999999 exceeds the int maximum of 2147483647, so the
        // failure comes from the number conversion and not from the format check.
        Assert.Throws<OverflowException>(() => API.NormaliseGameVersion("99999999999.1.1"));
    }

    [Fact]
    public void The_request_id_register_follows_its_sequence()
    {
        var api = Make();
        api.SeedRequestIdGenerator(1);
        var low = Enumerable.Range(0, 5).Select(_ => api.GenerateRequestId() & 0xFFF).ToArray();
        // Each step shifts the low 12 bits right and may feed a bit in at the top: 1 becomes 2048,
        // which halves down to 256. The next step gives 128 plus a fed-in 2048, so 2176.
        Assert.Equal(new[] { 2048, 1024, 512, 256, 2176 }, low);
        // Over the whole period the register never reaches 0.
        for (int i = 0; i < 4095; i++) Assert.NotEqual(0, api.GenerateRequestId() & 0xFFF);
        Assert.InRange(api.GenerateRequestId(), 1, (1 << 30) - 1);
    }

    [Fact]
    public void Event_ids_keep_counting_across_sessions()
    {
        var api = Make();
        Assert.False(api.gameStarted);
        Assert.Equal("{}", api.sessionMeta);
        api.Log("a");
        api.Log("b", "lvl", 0);
        api.ClearSessionEvents();
        // A null session key makes the client generate one, checked below as 32 lower-case hex
        // digits.
        api.CreateSession("p", null, "1");
        api.Log("c");
        // The events a and b took ids 0 and 1, and clearing them did not reset the counter, so c
        // gets 2.
        Assert.Equal(2, Assert.Single(api.sessionEvents).id);
        Assert.Matches("^[0-9a-f]{32}$", api.sessionKey);
    }

    [Fact]
    public void Timestamps_never_decrease_and_follow_the_server_clock()
    {
        var api = Make();
        var stamps = Enumerable.Range(0, 50).Select(_ => api.GenerateTimestamp()).ToList();
        Assert.All(stamps, s => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$", s));
        // The fixed width makes ordinal order the same as time order. Equal neighbours pass, so
        // the stamps may repeat but not go back.
        Assert.Equal(stamps.OrderBy(s => s, StringComparer.Ordinal), stamps);

        var ahead = DateTime.UtcNow.AddHours(10);
        // The last argument is the server's time. The client keeps the difference to its own
        // clock, so later stamps run ten hours ahead too; the five seconds allow for a slow run.
        api.CreateSession("p", "k", "1", null, ahead);
        var t = DateTime.Parse(api.GenerateTimestamp(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange((t - ahead).TotalSeconds, 0, 5);
    }

    [Fact]
    public void Session_meta_is_replaced_kept_or_merged_in_place()
    {
        var api = Make();
        api.CreateSession("p", "k", "1", new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" });
        api.CreateSession("p", "k", "1");
        Assert.Equal("{\"a\":\"1\",\"b\":\"2\"}", api.sessionMeta);
        // An existing name gets the new value in its old position and a new name goes to the end,
        // which the exact string comparison checks.
        api.AddSessionMeta(new Dictionary<string, string> { ["a"] = "x", ["tz"] = "5.5" });
        Assert.Equal("{\"a\":\"x\",\"b\":\"2\",\"tz\":\"5.5\"}", api.sessionMeta);
    }

    [Fact]
    public void A_snapshot_is_a_copy_of_the_pending_events()
    {
        var api = Make();
        api.Log("a");
        var snap = api.currentSessionData;
        api.ClearSessionEvents();
        api.Log("b");
        Assert.Equal("a", Assert.Single(snap.sessionEvents!).eventType);
        Assert.Equal(1, snap.compressionMethod);
    }

    [Fact]
    public void A_new_session_writes_the_old_sessions_pending_events_to_a_session_file()
    {
        using var host = new HeadlessHost(); // the key store lives in the data directory
        using var dir = new TempDir();
        var api = Make();
        api.sessionFileDirectory = dir.Path;
        api.CreateSession("p", "old", "1");
        api.Log("pending", "lvl", 5);
        // Switching to another key is what writes the file. The saved data must carry the old key,
        // or the events would be credited to the new session.
        api.CreateSession("p", "new", "1");

        Assert.Empty(api.sessionEvents);
        var file = Assert.Single(Directory.GetFiles(dir.Path, SessionFiles.SESSION_FILE_PREFIX + "*"));
        var saved = SessionFiles.Read(file);
        Assert.Equal("old", saved.sessionKey);
        Assert.Equal("pending", Assert.Single(saved.sessionEvents!).eventType);
    }

    /// <summary>
    /// German writes a decimal comma, and the Thai and Saudi cultures use other calendars by
    /// default, so a date formatted with the current culture would show another year.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void Wire_formats_do_not_follow_the_current_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var api = Make();
            api.CreateSession("p", "k", "1", null, new DateTime(2019, 3, 4, 10, 11, 12, DateTimeKind.Utc));
            // The last digit of the seconds is left open, so the check holds while the clock runs
            // from 12 to 19.
            Assert.StartsWith("2019-03-04T10:11:1", api.GenerateTimestamp());
            // The name ends in Unix seconds and a five-digit fraction: 500 ms become 50000.
            Assert.EndsWith(".session_data.1551694272.50000", SessionFiles.GeneratePath(System.IO.Path.GetTempPath(), new DateTime(2019, 3, 4, 10, 11, 12, 500, DateTimeKind.Utc)));
            api.AddSessionMeta(new Dictionary<string, string> { ["tz"] = "5.5" });
            Assert.Equal("{\"tz\":\"5.5\"}", api.sessionMeta);
        }
        finally
        {
            // Restored even after a failed assertion, so that code running later on this thread
            // does not inherit the culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ToString_shows_unset_keys()
    {
        Assert.Equal("Agent [game_id=MEREHOLT, player_key=<UNSET>, session_key=<UNSET>]", Make().ToString());
    }
}

/// <summary>
/// Creates a uniquely named directory at once and deletes it with its contents on disposal. An
/// IOException during the deletion is swallowed, so a file still in use does not fail a test that
/// has passed.
/// </summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lf-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
