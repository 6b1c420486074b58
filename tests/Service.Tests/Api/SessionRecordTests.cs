/*
 * Checks the JSON of a session record piece by piece: field order, the gzip form of the events,
 * the metadata string, the error for an unknown method and the merging of two records. Most cases
 * call ToJson on a hand-built SessionData, and Gunzip undoes the Base64 and compression so that
 * the inner text can be compared.
 */
using System.IO.Compression;
using System.Text;
using GameMetricsApi;

namespace Service.Tests.Api;

public class SessionRecordTests
{
    static byte[] Gunzip(string base64)
    {
        using var gz = new GZipStream(new MemoryStream(Convert.FromBase64String(base64)), CompressionMode.Decompress);
        using var o = new MemoryStream();
        gz.CopyTo(o);
        return o.ToArray();
    }

    [Fact]
    public void An_empty_record_writes_nulls_in_the_fixed_order()
    {
        var r = new SessionData { sessionEvents = new(), compressionMethod = 0 };
        Assert.Equal("{\"session_created\":null,\"session_events\":{\"compression_method\":0,\"data\":[]},\"session_key\":null,"
            + "\"session_meta\":null,\"player_key\":null,\"pin\":null,\"game_version\":null,\"game_id\":null}", r.ToJson());
    }

    [Fact]
    public void Compressed_events_are_gzip_of_utf8_with_a_byte_order_mark()
    {
        // No method is set, so this also shows that gzip is the default: data is a Base64 string
        // and not an array.
        var r = new SessionData { sessionEvents = new() };
        var data = System.Text.Json.Nodes.JsonNode.Parse(r.ToJson())!["session_events"]!["data"]!.GetValue<string>();
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'[', (byte)']' }, Gunzip(data));

        r.sessionEvents.Add(new SessionEvent("tap", null, null, 3, "t"));
        r.sessionEvents.Add(new SessionEvent("é", "lvl", 0, 4, "t"));
        // The same record is written again after the additions, so output kept from the first call
        // would fail here.
        data = System.Text.Json.Nodes.JsonNode.Parse(r.ToJson())!["session_events"]!["data"]!.GetValue<string>();
        // UTF8.GetString keeps the byte order mark as U+FEFF, hence the expected first character.
        Assert.Equal("\uFEFF[{\"event\":\"tap\",\"level\":null,\"value\":null,\"created\":\"t\",\"id\":3},"
            + "{\"event\":\"\\u00E9\",\"level\":\"lvl\",\"value\":0,\"created\":\"t\",\"id\":4}]", Encoding.UTF8.GetString(Gunzip(data)));
    }

    [Fact]
    public void Session_meta_travels_as_a_string()
    {
        var r = new SessionData { sessionEvents = new(), compressionMethod = 0, sessionMeta = "{\"lang\":\"en\"}" };
        Assert.Contains("\"session_meta\":\"{\\\"lang\\\":\\\"en\\\"}\"", r.ToJson());
    }

    [Fact]
    public void Unknown_compression_fails_and_appending_keeps_order()
    {
        var r = new SessionData { sessionEvents = new(), compressionMethod = 7 };
        // The message must match in full; an ArgumentException given a parameter name would append
        // it and fail.
        Assert.Equal("Unknown compression method 7", Assert.Throws<ArgumentException>(() => r.ToJson()).Message);

        var a = new SessionData { sessionEvents = new() { new SessionEvent("1", null, null, 1, ""), new SessionEvent("2", null, null, 2, "") } };
        var b = new SessionData { sessionEvents = new() { new SessionEvent("3", null, null, 3, ""), new SessionEvent("4", null, null, 4, ""), new SessionEvent("5", null, null, 5, "") } };
        a.AppendEvents(b);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, a.sessionEvents.Select(e => e.eventType));
        // The source record keeps its three events after they are appended to the other.
        Assert.Equal(3, b.sessionEvents.Count);
    }
}
