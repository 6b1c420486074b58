/*
 * Checks how chart pictures reach memory and the disk cache. A downloader component sits on the
 * run's routine host, and Download drives its coroutine to the end, with its two error callbacks
 * writing into a shared list. The tests then compare that list, the downloader's counters and
 * sprites, the cache files and the image requests the local server recorded. Cache files and
 * faults have to be in place before Download runs, since they decide whether a chart is read,
 * fetched or refused.
 */
using Engine;
using GameCommon;
using GameCommon.Aptitude;
using GameMetricsApi;
using MetricsServer;

namespace Levels.Tests.Aptitude;

public class ChartCacheTests : IDisposable
{
    readonly BufferRun run = new();
    readonly AptitudeImageDownloader downloader;
    readonly List<string> outcomes = new();

    public ChartCacheTests() => downloader = run.Routines.GameObject.AddComponent<AptitudeImageDownloader>();

    public void Dispose() => run.Dispose();

    /// <summary>The charts the bank announces, as the session plan holds them (item id to chart).</summary>
    Dictionary<int, NumericalReasoningChart> Announced(int charts = 3) => run.State.Bank.Charts()
        .Where(c => c.stemId - 17 < charts)
        .ToDictionary(c => c.itemId, c => new NumericalReasoningChart { stemId = c.stemId, imageUrl = c.imageUrl });

    /// <summary>
    /// Run throws if the coroutine itself fails, so an expected download error shows up as a string
    /// in outcomes, not as an exception.
    /// </summary>
    void Download(Dictionary<int, NumericalReasoningChart>? charts) =>
        run.Run(downloader.DownloadImagesForPrecursoryItems(charts, "analysis", run.Api, () => outcomes.Add("response error"), () => outcomes.Add("connectivity error")));

    /// <summary>
    /// Counted on the server's side, so a picture taken from the cache leaves it unchanged.
    /// </summary>
    int ImageRequests => run.State.Requests.Count(r => r.Route == Route.Image);

    /// <summary>
    /// Must match the downloader's own file naming, prefix included, or the seeded files would be
    /// ignored and fetched anew.
    /// </summary>
    static string CachePath(int stem) => Path.Combine(DeviceUtils.GetDataDirectory(AptitudeImageDownloader.IMAGES_SUB_DIRECTORY), $"analysis_{stem}.png");

    [Fact]
    public void Each_chart_is_fetched_once_for_its_questions_and_cached_as_sent()
    {
        Download(Announced());
        Assert.Empty(outcomes);
        // Four questions share a chart, yet the counters and the requests count charts: 3, not 12.
        Assert.Equal((3f, 3f, 3), (downloader.totalImagesToDownload, downloader.currentImageBeingDownloaded, ImageRequests));
        foreach (var stem in new[] { 17, 18, 19 })
        {
            Assert.Equal(ChartImages.Render(stem), downloader.spritesDictionary[stem]);
            Assert.Equal(ChartImages.Render(stem), File.ReadAllBytes(CachePath(stem)));
            var texture = ChartPicture.Decode(downloader.spritesDictionary[stem])!;
            Assert.Equal(2.81, Math.Round((double)texture.Width / texture.Height, 2), 1);
        }
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CachePath(17))!, "*.tmp"));
    }

    [Fact]
    public void A_good_cached_picture_is_taken_without_a_request()
    {
        File.WriteAllBytes(CachePath(17), ChartImages.Render(17));
        Download(Announced(1));
        // A cached picture still advances the progress counter, here to 1 with 0 requests.
        Assert.Equal((1f, 0), (downloader.currentImageBeingDownloaded, ImageRequests));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(200)] // the signature and the header survive: a cut-off file passes a signature check
    public void A_damaged_cached_picture_is_fetched_again_and_replaced(int keptBytes)
    {
        var whole = ChartImages.Render(17);
        File.WriteAllBytes(CachePath(17), whole[..keptBytes]);
        // Five bytes cannot hold the 8-byte PNG signature, while 200 can, so the second case needs
        // more than this check to be detected.
        Assert.Equal(keptBytes >= 8, AptitudeImageDownloader.AreBytesValidPNG(File.ReadAllBytes(CachePath(17))));
        Download(Announced(1));
        Assert.Empty(outcomes);
        Assert.Equal(1, ImageRequests);
        Assert.Equal(whole, File.ReadAllBytes(CachePath(17)));
    }

    [Fact]
    public void The_first_failure_stops_the_download_and_keeps_what_came_before()
    {
        // With chart 17 cached, the first request is for chart 18, so the injected fault lands
        // there.
        File.WriteAllBytes(CachePath(17), ChartImages.Render(17));
        run.State.Inject(new Fault(Route.Image, FaultKind.WrongImageType));
        Download(Announced());
        Assert.Equal(new[] { "response error" }, outcomes);
        Assert.Equal(new[] { 17 }, downloader.spritesDictionary.Keys);
        Assert.Equal(1, ImageRequests); // the third is not attempted
        Assert.False(File.Exists(CachePath(18)));
    }

    [Fact]
    public void No_answer_twice_is_a_connectivity_error()
    {
        // Two faults are queued so that a second attempt fails as well.
        run.State.Inject(new Fault(Route.Image, FaultKind.NoAnswer, Times: 2));
        Download(Announced(1));
        Assert.Equal(new[] { "connectivity error" }, outcomes);
        Assert.Empty(downloader.spritesDictionary);
    }

    [Fact]
    public void A_level_without_charts_ends_at_once()
    {
        // Null and an empty plan both leave the counters at zero.
        Download(null);
        Download(new Dictionary<int, NumericalReasoningChart>());
        Assert.Equal((0f, 0f, 0), (downloader.totalImagesToDownload, downloader.currentImageBeingDownloaded, ImageRequests));
        Assert.Empty(outcomes);
    }
}
