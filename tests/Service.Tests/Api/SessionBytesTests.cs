/*
 * Pins the exact output of session records: the JSON text, its UTF-8 bytes and the form saved to a
 * file. Two event builders feed Record, and the results are compared with literal texts for a
 * small record and with SHA-256 hashes for large ones. Compressed output passes through Portable
 * before it meets a fixed value, because one gzip header byte differs between platforms. Changing
 * the values in the builders or in Record invalidates the stored texts and hashes. The last test
 * checks that an event which cannot be read surfaces its own exception.
 */
using System.Security.Cryptography;
using System.Text;
using GameCommon;
using GameMetricsApi;

namespace Service.Tests.Api;

public class SessionBytesTests
{
    /// <summary>
    /// Covers the edges of escaping and number writing: nulls beside empty strings, int.MinValue
    /// and int.MaxValue, control characters, a surrogate pair and lone surrogates. Order and ids,
    /// which are neither sorted nor contiguous, reappear in the Sample texts, so an edit here must
    /// be carried over there.
    /// </summary>
    internal static List<ISessionEvent> SampleEvents() => new()
    {
        new SessionEvent("new_trial", "balloonburst", 5, 0, "2026-03-04T10:11:12.1234567Z"),
        new SessionEvent(null, null, null, 1, null),
        new SessionEvent("", "", 0, 2, ""),
        new SessionEvent("min", "max", int.MinValue, 3, "t"),
        new SessionEvent("max", "neg", int.MaxValue, -4, "t"),
        new SessionEvent("q\"b\\s/", "\b\f\n\r\t", -1, int.MinValue, "\u0000\u001F\u007F"),
        new SessionEvent("é€", "😀", 10, int.MaxValue, "\uD800x\uDFFF"),
        new SessionEvent("<>&'`+=", "ascii ~ !", 123456789, 7, "2026-03-04T10:11:12.0000000Z"),
        new SessionEvent("\u00A0\u0080\uFFFF", "tab\there", null, 8, "line\nbreak"),
    };

    /// <summary>
    /// Cycles through 7 names and 3 levels, so the pairs repeat after 21 events. The fixed UTC
    /// start and the invariant culture make the timestamps independent of the machine's clock and
    /// locale, which the stored hashes rely on.
    /// </summary>
    internal static List<ISessionEvent> ManyEvents(int n)
    {
        var names = new[] { "new_trial", "tap", "conn_chk_dns", "réponse", "level_end", "q\"x", "metrics_server_communication" };
        var levels = new[] { "balloonburst", null, "aptitude\\numerical" };
        var start = new DateTime(2026, 3, 4, 10, 11, 12, DateTimeKind.Utc);
        var list = new List<ISessionEvent>(n);
        // For i = 1 this gives "tap", a null level, the value 37 - 5000 = -4963 and a time 12,345
        // ticks (1.2345 ms) after the start; i = 5 gets a null value because 5 % 5 is 0.
        for (int i = 0; i < n; i++)
            list.Add(new SessionEvent(names[i % names.Length], levels[i % levels.Length], i % 5 == 0 ? null : i * 37 - 5000, i,
                start.AddTicks(i * 12_345L).ToString("o", System.Globalization.CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>
    /// Returns a new SessionData per call, so a test can clear the pin of one record without
    /// touching another.
    /// </summary>
    internal static SessionData Record(List<ISessionEvent> events, int method = API.COMPRESSION_GZIP) => new()
    {
        sessionCreated = "2026-03-04T10:11:00.0000000Z", sessionKey = "0123456789abcdef0123456789abcdef",
        sessionMeta = "{\"lang\":\"en\",\"x\":\"é\"}", playerKey = "demo0001", pin = "1234", gameVersion = "1.30.3", gameId = "MEREHOLT",
        sessionEvents = events, compressionMethod = method,
    };

    static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    /// <summary>
    /// The record with the gzip header's operating-system byte set to Unix (3): the one byte of the stream that
    /// depends on the platform the compressor was built for.
    /// </summary>
    static string Portable(string json)
    {
        // The marker leaves out the opening brace, so it is found both in a whole record and in
        // the bare events object. With method 0 it is absent and the text comes back unchanged.
        const string marker = "\"compression_method\":1,\"data\":\"";
        int start = json.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) return json;
        start += marker.Length;
        // Base64 has no quote character, so the next quote closes the data string.
        int end = json.IndexOf('"', start);
        var gz = Convert.FromBase64String(json[start..end]);
        // The gzip checksum covers the uncompressed data and not this byte, so the stream still
        // unpacks, and the Base64 text keeps its length.
        gz[9] = 3;
        return json[..start] + Convert.ToBase64String(gz) + json[end..];
    }

    /// <summary>
    /// Writes just the value of session_events, in the form the record's method selects, so that it
    /// can be sought inside the full text.
    /// </summary>
    static string EventsObject(SessionData record)
    {
        var sb = new StringBuilder();
        using (var w = new StringWriter(sb)) record.WriteEventsJson(new CompactJsonWriter(w));
        return sb.ToString();
    }

    // Made by the first writer of these records; the server and the stored files rely on every byte.
    const string SampleInline = """
        {"session_created":"2026-03-04T10:11:00.0000000Z","session_events":{"compression_method":0,"data":[{"event":"new_trial","level":"balloonburst","value":5,"created":"2026-03-04T10:11:12.1234567Z","id":0},{"event":null,"level":null,"value":null,"created":null,"id":1},{"event":"","level":"","value":0,"created":"","id":2},{"event":"min","level":"max","value":-2147483648,"created":"t","id":3},{"event":"max","level":"neg","value":2147483647,"created":"t","id":-4},{"event":"q\"b\\s/","level":"\b\f\n\r\t","value":-1,"created":"\u0000\u001F\u007F","id":-2147483648},{"event":"\u00E9\u20AC","level":"\uD83D\uDE00","value":10,"created":"\uD800x\uDFFF","id":2147483647},{"event":"<>&'`+=","level":"ascii ~ !","value":123456789,"created":"2026-03-04T10:11:12.0000000Z","id":7},{"event":"\u00A0\u0080\uFFFF","level":"tab\there","value":null,"created":"line\nbreak","id":8}]},"session_key":"0123456789abcdef0123456789abcdef","session_meta":"{\"lang\":\"en\",\"x\":\"\u00E9\"}","player_key":"demo0001","pin":"1234","game_version":"1.30.3","game_id":"MEREHOLT"}
        """;

    const string SampleCompressed = """
        {"session_created":"2026-03-04T10:11:00.0000000Z","session_events":{"compression_method":1,"data":"H4sIAAAAAAAEA3q/e390tVJqWWpeiZKVUl5qeXxJUWZijpKOUk5qWWqOkpVSUmJOTn5+XlJpUXGJko5SWWJOaaqSlamOUnJRamJJaoqSlZKRgZGZroGxroFJiKGBlaGhlaGRnqGRsYmpmXmUko5SZoqSlUGtDtyavNKcHLj5EA7UVAgHbjCEC9JuiKRdCclxCAcZIDsIaqkRsq7czDwkjbmJFQi9ukaGJuYmFsZmJhbIpoC8C7LcGMUYsEZY4OSlpiOMgZtijs0UXRNkYwpjlJJiYor1kZwUkxSTFpMXUxQDshcaILqGyEbFlBoYGBiASEM3EGnuBvUokgeQLQGpcbWMKTUycHRGtqjUxcLYJabUxdXAAOF6Q5QQjCl1sTAwqIgpdXFzg9mC8B+yJTZ2auoJ2rZI5icWJ2dmKtQpKCIZDkkNFpbI3sGWbEAeNDAwgCUbc2SbQN5xBHvfwiCm1A3iMFhMlCQmxZRkpBalIiyFJB94alLKycxLjclLKkpNzIaGm0VtLAAAAP//AwCdJ81BAQMAAA=="},"session_key":"0123456789abcdef0123456789abcdef","session_meta":"{\"lang\":\"en\",\"x\":\"\u00E9\"}","player_key":"demo0001","pin":"1234","game_version":"1.30.3","game_id":"MEREHOLT"}
        """;

    /// <summary>
    /// In the file form session_events is a plain array without the compression_method wrapper,
    /// although the record it is made from has the gzip method.
    /// </summary>
    const string SampleFile = """
        {"session_created":"2026-03-04T10:11:00.0000000Z","session_events":[{"event":"new_trial","level":"balloonburst","value":5,"created":"2026-03-04T10:11:12.1234567Z","id":0},{"event":null,"level":null,"value":null,"created":null,"id":1},{"event":"","level":"","value":0,"created":"","id":2},{"event":"min","level":"max","value":-2147483648,"created":"t","id":3},{"event":"max","level":"neg","value":2147483647,"created":"t","id":-4},{"event":"q\"b\\s/","level":"\b\f\n\r\t","value":-1,"created":"\u0000\u001F\u007F","id":-2147483648},{"event":"\u00E9\u20AC","level":"\uD83D\uDE00","value":10,"created":"\uD800x\uDFFF","id":2147483647},{"event":"<>&'`+=","level":"ascii ~ !","value":123456789,"created":"2026-03-04T10:11:12.0000000Z","id":7},{"event":"\u00A0\u0080\uFFFF","level":"tab\there","value":null,"created":"line\nbreak","id":8}],"session_key":"0123456789abcdef0123456789abcdef","session_meta":"{\"lang\":\"en\",\"x\":\"\u00E9\"}","player_key":"demo0001","pin":null,"game_version":"1.30.3","game_id":"MEREHOLT"}
        """;

    [Fact]
    public void Sample_records_keep_their_bytes()
    {
        var inline = Record(SampleEvents(), API.COMPRESSION_NONE);
        var compressed = Record(SampleEvents());
        var unprotected = Record(SampleEvents());
        unprotected.pin = null;

        Assert.Equal(SampleInline, inline.ToJson());
        Assert.Equal(SampleCompressed, Portable(compressed.ToJson()));
        Assert.Equal(SampleFile, SessionFiles.ToJson(unprotected));
        // Non-ASCII characters are written as escapes, so ASCII encoding loses nothing. Portable
        // is not needed because both sides come from the same compressor.
        Assert.Equal(Encoding.ASCII.GetBytes(compressed.ToJson()), compressed.ToJsonUtf8());
        Assert.Equal(Encoding.ASCII.GetBytes(inline.ToJson()), inline.ToJsonUtf8());

        // The events object embedded in other requests is the one in the record.
        Assert.Contains("\"session_events\":" + EventsObject(inline) + ",", SampleInline);
        // The trailing comma shows that the object ends where the record goes on to session_key.
        Assert.Contains("\"session_events\":" + Portable(EventsObject(compressed)) + ",", SampleCompressed);
    }

    [Theory]
    [InlineData(3000, "0ECEE5C6CC24283F09071F9BC4E48EC2BB8694EB105DDD9A3F36F92159045CCA", "A8DB8F6A927822AF66594225746836ABB66104A391BF92E66FEEFC95010F5844", "4AB6B44E78184855681AA19A440613A28E707DE5F710F69CD92A9DD9AEB06F99")]
    [InlineData(20000, "68744B49FC809D68EB0927DA6B668867BC7C7A2ACFEE09961E1EC5E02445B7B4", "859842B26004F72160586F7208E1F4A957F4EAB75062DFDED1F443C2B8892766", "D22695197DC33DBCD08A3BE2801014A6DC8575D427F9732A5B58DD0DFC41C908")]
    public void Large_records_keep_their_bytes(int count, string inlineHash, string compressedHash, string fileHash)
    {
        var events = ManyEvents(count);
        var unprotected = Record(events);
        unprotected.pin = null;
        // A hash mismatch tells that some byte changed but not which, so the sample test is the
        // better place to look first.
        Assert.Equal(inlineHash, Hash(Record(events, API.COMPRESSION_NONE).ToJsonUtf8()));
        Assert.Equal(compressedHash, Hash(Encoding.ASCII.GetBytes(Portable(Record(events).ToJson()))));
        // The byte path is decoded for Portable, encoded again, and must reach the same hash as
        // the string path.
        Assert.Equal(compressedHash, Hash(Encoding.ASCII.GetBytes(Portable(Encoding.ASCII.GetString(Record(events).ToJsonUtf8())))));

        // The GUID keeps the theory cases and parallel runs apart. The directory is not created
        // here, so SessionFiles.Write has to create it.
        var dir = Path.Combine(Path.GetTempPath(), "lanternfall-bytes-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, SessionFiles.SESSION_FILE_PREFIX + "1.00000");
            SessionFiles.Write(path, unprotected);
            Assert.Equal(fileHash, Hash(File.ReadAllBytes(path)));
        }
        finally
        {
            // Without the check, a failure before the directory exists would be hidden by the
            // exception from Delete.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    sealed class FailingEvent : ISessionEvent
    {
        public string? eventType { get => "tap"; set { } }
        public string? level { get => null; set { } }
        public int? value { get => 1; set { } }
        public int id { get => 0; set { } }
        public string? timestamp { get => throw new InvalidOperationException("no clock"); set { } }
    }

    [Fact]
    public void An_event_that_fails_to_read_fails_the_record_with_its_error()
    {
        foreach (int count in new[] { 10, 50_000 })
        {
            var events = ManyEvents(count);
            // The failing event lands at index 5 of 10 and at 49,995 of 50,000, with readable
            // events on both sides.
            events[count - 5] = new FailingEvent();
            // Assert.Throws demands the exact type, so the same error wrapped in an
            // AggregateException would fail here.
            Assert.Equal("no clock", Assert.Throws<InvalidOperationException>(() => Record(events).ToJson()).Message);
            Assert.Equal("no clock", Assert.Throws<InvalidOperationException>(() => Record(events).ToJsonUtf8()).Message);
        }
    }
}
