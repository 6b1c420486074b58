using Engine.Art;
using Levels.Tests.StickyNotes;
using MetricsServer;
using static AnalysisLevelController;

namespace Levels.Tests.Analysis;

#if DEBUG
public sealed class AnalysisChartTests
{
    [Fact]
    public void A_chart_the_server_answers_with_the_wrong_type_ends_the_level_with_code_101_before_anything_is_logged_as_started()
    {
        using var run = AnalysisRun.Make();
        run.State.Inject(new Fault(Route.Image, FaultKind.WrongImageType));
        run.Open();
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.Parts.messageDialog.GameObject.ActiveSelf && run.Parts.messageDialog.messageText!.text.Contains("(101)", StringComparison.Ordinal),
            "the download error");
        Assert.Equal("There was an error downloading the required data (101). Please contact support on help@example.invalid.",
            run.Parts.messageDialog.messageText!.text);
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.DoesNotContain(run.Events(), e => e.Event == "start");
    }

    [Fact]
    public void A_download_without_connection_shows_one_message_and_tries_again_without_a_second_notice()
    {
        using var run = AnalysisRun.Make(items: 2);
        run.State.Inject(new Fault(Route.Image, FaultKind.NoAnswer, Times: 2));
        run.Open();
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.Parts.messageDialog.GameObject.ActiveSelf && run.Parts.messageDialog.messageText!.text == "Please check your internet connection",
            "the connection message");
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => !run.Level().isDownloadingImages && run.Level().imageDownloader!.spritesDictionary.Count > 0, "the charts");
        Assert.Equal(run.Level().imageDownloader!.totalImagesToDownload, run.Level().imageDownloader!.currentImageBeingDownloaded);
        run.TurnPages(run.Parts.tutorial);   // straight on: no second download notice
        run.Dismiss(run.Parts.startPracticeDialog);
        run.WaitForQuestion("the first practice question");
    }

    [Fact]
    public void A_stalled_chart_download_shows_its_bar_over_the_fade_and_the_level_fades_in_after_it()
    {
        using var run = AnalysisRun.Make(items: 2);
        run.State.Inject(new Fault(Route.Image, FaultKind.Delay, DelaySeconds: 1.5));
        run.Open();
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.Level().isDownloadingImages && run.Level().imageDownloader!.totalImagesToDownload > 0, "the download");
        // the first picture's request hangs: the candidate sees the bar on the fade, not an empty board
        Assert.Equal(0f, run.Level().imageDownloader!.currentImageBeingDownloaded);
        Assert.False(run.Level().screenFade!.fadedIn);
        Assert.True(run.Parts.downloadProgress.GameObject.ActiveInHierarchy);
        var fade = run.Level().screenFade!.Transform;
        var bar = run.Parts.downloadProgress.Transform;
        Assert.Same(fade.Parent, bar.Parent);
        Assert.True(bar.GetSiblingIndex() > fade.GetSiblingIndex());
        Assert.True(bar.GetSiblingIndex() < run.Parts.messageDialog.Transform.GetSiblingIndex());
        run.RunUntil(() => !run.Level().isDownloadingImages && run.Parts.tutorial.isRunning, "the tutorial");
        Assert.True(run.Level().screenFade!.fadedIn);
    }

    [Fact]
    public void A_chart_whose_cache_place_is_blocked_is_used_from_memory_and_the_blocking_entry_set_aside()
    {
        var data = Path.Combine(Path.GetTempPath(), "lf-analysis-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = AnalysisRun.Make(items: 2, dataDirectory: data);
            var cache = GameCommon.DeviceUtils.GetDataDirectory(GameCommon.Aptitude.AptitudeImageDownloader.IMAGES_SUB_DIRECTORY);
            var blocked = Path.Combine(cache, "analysis_17.png");
            Directory.CreateDirectory(Path.Combine(blocked, "inside"));
            run.Open();
            run.ThroughDownload();
            run.RunUntil(() => run.Parts.tutorial.isRunning, "the tutorial");
            Assert.Contains(17, run.Level().imageDownloader!.spritesDictionary.Keys);
            Assert.Equal(ChartImages.Render(17), File.ReadAllBytes(blocked));
            Assert.Single(Directory.GetDirectories(cache, "analysis_17.png.broken.*"));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_plan_without_charts_downloads_nothing_shows_no_NaN_and_the_first_question_on_an_unknown_chart_ends_with_code_L102()
    {
        using var run = AnalysisRun.Make(items: 2, announceCharts: false, supportEmail: null);
        run.Open();
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => !run.Level().isDownloadingImages && run.Parts.tutorial.isRunning, "the tutorial");
        Assert.Equal(0, run.Level().imageDownloader!.totalImagesToDownload);
        Assert.Equal(0f, run.Parts.downloadProgress.progress);
        Assert.Equal(0f, DownloadProgress(0, 0));
        run.TurnPages(run.Parts.tutorial);
        run.Dismiss(run.Parts.startPracticeDialog);
        run.WaitForQuestion("practice 1");
        run.Choose(2);
        run.TurnPages(run.Parts.practicePages[0]);
        run.WaitForQuestion("practice 2");
        run.Choose(2);
        run.TurnPages(run.Parts.practicePages[1]);
        run.Answer(run.Parts.repeatPracticeDialog, false);
        run.RunUntil(() => run.Parts.messageDialog.GameObject.ActiveSelf && run.Parts.messageDialog.button!.IsInteractableAndActive, "the chart error");
        Assert.Equal("There was an issue loading the required data (L102). Please contact the support email address provided in your invitation.",
            run.Parts.messageDialog.messageText!.text);
        run.Dismiss(run.Parts.messageDialog);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
    }

    [Fact]
    public void A_chart_of_the_wrong_proportions_is_shown_and_reported_and_charts_of_one_size_share_one_texture()
    {
        using var run = AnalysisRun.Make();
        run.Open();
        run.RunUntil(() => run.Parts != null, "the scene");
        using var log = new LogCapture(run.Local.Host.Runtime.Log);
        var level = run.Level();
        level.SetImageFromBytes(Png(940, 335));
        var texture = level.imageTexture;
        Assert.Equal(System.Numerics.Vector2.Zero, run.Parts.chart.Sprite!.Pivot);
        level.SetImageFromBytes(Png(940, 335, 1));
        Assert.Same(texture, level.imageTexture);
        Assert.Empty(log.Errors);

        level.SetImageFromBytes(Png(800, 450));
        Assert.Equal(800, run.Parts.chart.Sprite!.Width);
        Assert.Contains(log.Errors, e => e.Contains("Image failed to load, due to it being the incorrect proportions, x: 800, y: 450", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => level.SetImageFromBytes([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3]));
    }

    static byte[] Png(int w, int h, int seed = 0)
    {
        var texture = ArtKit.Render(w, h, c => c.Rect(new Engine.Rect(0, 0, w, h), new Engine.Color(seed, 0.5f, 0.5f)));
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(w, h, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(texture.Pixels, 0, bitmap.GetPixels(), texture.Pixels.Length);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
#endif
