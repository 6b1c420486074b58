using System.Globalization;
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using GameCommon;
using GameMetricsApi;

namespace Benchmarks;

/// <summary>
/// A session record of 100,000 events: its compressed JSON as text and as bytes, those bytes written to a file, and
/// the session file of the record, against gzip of the same event text alone (the baseline). The session file is
/// written durably (temporary file, flush to disk, rename, directory entry flushed), so it is also set against a
/// gzip written the same way, and against the session file's own bytes written plainly.
/// </summary>
[MemoryDiagnoser]
public class SessionWriteBenchmarks
{
    const int Events = 100_000;
    SessionData record = null!;
    byte[] eventText = null!;
    byte[] sessionFileBytes = null!;
    string dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        var start = new DateTime(2026, 3, 4, 10, 11, 12, DateTimeKind.Utc);
        var events = new List<ISessionEvent>(Events);
        for (int i = 0; i < Events; i++)
            events.Add(new SessionEvent("new_trial", "balloonburst", i, i, start.AddTicks(i * 2_291L).ToString("o", CultureInfo.InvariantCulture)));
        record = new SessionData
        {
            sessionCreated = start.ToString("o", CultureInfo.InvariantCulture), sessionKey = "0123456789abcdef0123456789abcdef",
            sessionMeta = "{\"lang\":\"en\"}", playerKey = "demo0001", pin = "1234", gameVersion = "1.30.3", gameId = "MEREHOLT",
            sessionEvents = events,
        };
        var array = new StringBuilder();
        using (var w = new StringWriter(array, CultureInfo.InvariantCulture)) SessionData.WriteEventArray(new CompactJsonWriter(w), events);
        eventText = Encoding.UTF8.GetBytes(array.ToString());
        dir = Path.Combine(Path.GetTempPath(), "lanternfall-session-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        PinProtection.KeyStore = new FileKeyStore(dir);
        SessionFiles.Write(Path.Combine(dir, ".session_data.0.00000"), record);
        sessionFileBytes = File.ReadAllBytes(Path.Combine(dir, ".session_data.0.00000"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    [Benchmark(Baseline = true)]
    public long GzipOfEventText()
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(eventText);
        return ms.Length;
    }

    /// <summary>The same gzip, written as durably as a session file: temporary file, flushed to disk, renamed.</summary>
    [Benchmark]
    public void DurableGzipOfEventText()
    {
        using var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(eventText);
        Engine.AtomicFile.WriteAllBytes(Path.Combine(dir, "events.gz"), ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    [Benchmark]
    public int RecordToJson() => record.ToJson().Length;

    [Benchmark]
    public int RecordToUtf8() => record.ToJsonUtf8().Length;

    [Benchmark]
    public void RecordWrittenToFile() => File.WriteAllBytes(Path.Combine(dir, "record.json"), record.ToJsonUtf8());

    /// <summary>The session file's bytes, written plainly (no temporary file, no flush to disk).</summary>
    [Benchmark]
    public void SessionFileBytesWrittenPlainly() => File.WriteAllBytes(Path.Combine(dir, "plain.json"), sessionFileBytes);

    [Benchmark]
    public void SessionFile() => SessionFiles.Write(Path.Combine(dir, ".session_data.1.00000"), record);
}
