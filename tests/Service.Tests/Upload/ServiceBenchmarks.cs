/*
 * Times the metrics client and reports figures for a person to read, with no limits that a slow
 * machine could fail. One benchmark works on a single large record in memory and on disk; the
 * other sends many small saved files to the local server that ServerTest starts. Both put their
 * lines through Report, and the first takes its times from Best.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using GameCommon;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;
using Xunit.Abstractions;

namespace Service.Tests.Upload;

/// <summary>Figures for the metrics client: event logging, record compression, and uploading saved files.</summary>
public class ServiceBenchmarks : ServerTest
{
    readonly ITestOutputHelper output;

    public ServiceBenchmarks(ITestOutputHelper output) => this.output = output;

    void Report(string line)
    {
        output.WriteLine(line);
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "lanternfall-service-bench.txt"), line + "\n");
    }

    /// <summary>
    /// Returns the shortest run in milliseconds: the first run also pays for JIT compilation and
    /// any run may be interrupted, so the minimum lies nearest to the cost of the work itself.
    /// </summary>
    static double Best(int runs, Action work)
    {
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            work();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    [BenchmarkFact]
    public void Logging_and_compressing_100000_events()
    {
        const int n = 100_000;
        var api = MakeApi(GameType.PERSONALITY);
        api.CreateSession("demo0001", "k", "1234");
        double log = Best(5, () =>
        {
            // Without this each run would add to the last one's events, and the fifth would end
            // with 500,000 instead of 100,000.
            api.ClearSessionEvents();
            for (int i = 0; i < n; i++) api.Log("new_trial", "balloonburst", i);
        });
        var record = api.currentSessionData;
        string json = "";
        double viaRecord = Best(5, () => json = record.ToJson());

        var array = new StringBuilder();
        using (var w = new StringWriter(array, CultureInfo.InvariantCulture)) SessionData.WriteEventArray(new CompactJsonWriter(w), record.sessionEvents);
        // The bare event array is the input of the gzip baseline. It is built outside the timing,
        // so the baseline holds compression alone and the ratios show what the record's own work
        // adds.
        var bytes = Encoding.UTF8.GetBytes(array.ToString());
        long gzLength = 0;
        double direct = Best(5, () =>
        {
            using var ms = new MemoryStream();
            using (var gz = new GZipStream(ms, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(bytes);
            // Read only once the gzip stream is disposed, as that writes its last block; leaveOpen
            // keeps the memory stream usable after it.
            gzLength = ms.Length;
        });
        byte[] body = Array.Empty<byte>();
        double asBytes = Best(5, () => body = ((SessionData)record).ToJsonUtf8());
        var dir = DeviceUtils.GetDataDirectory();
        var bodyPath = Path.Combine(dir, "record.json");
        double toFile = Best(5, () => File.WriteAllBytes(bodyPath, ((SessionData)record).ToJsonUtf8()));
        var sessionPath = Path.Combine(dir, SessionFiles.SESSION_FILE_PREFIX + "1.00000");
        double sessionFile = Best(5, () => SessionFiles.Write(sessionPath, record));
        File.Delete(bodyPath);
        File.Delete(sessionPath);
        // Milliseconds times 1e6 are nanoseconds, then shared over n: 20 ms for 100,000 events
        // gives 200 ns each.
        Report(string.Create(CultureInfo.InvariantCulture, $"log 100000 events: {log:F1} ms ({log * 1e6 / n:F0} ns/event)"));
        Report(string.Create(CultureInfo.InvariantCulture, $"session record of 100000 events to JSON with gzip+base64: {viaRecord:F1} ms; gzip of the same {bytes.Length} JSON bytes directly: {direct:F1} ms; ratio {viaRecord / direct:F2} (body {json.Length} chars, gzip {gzLength} bytes)"));
        Report(string.Create(CultureInfo.InvariantCulture, $"the same record as UTF-8 (the upload body): {asBytes:F1} ms, ratio {asBytes / direct:F2}; written to a file: {toFile:F1} ms, ratio {toFile / direct:F2} ({body.Length} bytes)"));
        Report(string.Create(CultureInfo.InvariantCulture, $"session file of the record (plain event array, through a temporary file flushed to disk): {sessionFile:F1} ms"));
    }

    [BenchmarkFact]
    public void Uploading_100_saved_files()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        var dir = DeviceUtils.GetDataDirectory();
        for (int f = 0; f < 100; f++)
        {
            for (int i = 0; i < 100; i++) api.Log("tap", "balloonburst", i);
            SessionFiles.Write(SessionFiles.GeneratePath(dir, DateTime.UtcNow), api.currentSessionData);
            // Otherwise each file would also carry the taps of the files before it.
            api.ClearSessionEvents();
        }
        var up = new SessionUploader(api, dir);
        double virtualStart = host.Clock.Now;
        var sw = Stopwatch.StartNew();
        var co = routines.StartCoroutine(up.UploadSavedSessions());
        host.RunUntil(() => co.IsDone, 100_000);
        sw.Stop();
        // A run that stopped early would look fast, so the figure counts only if the upload
        // succeeded.
        Assert.Equal(SessionUploader.Result.Success, up.uploadResult);
        Report(string.Create(CultureInfo.InvariantCulture, $"upload 100 saved files (100 events each) to the local server: {sw.Elapsed.TotalMilliseconds:F0} ms real, {host.Clock.Now - virtualStart:F1} s of game time (0.5 s polls)"));
    }
}
