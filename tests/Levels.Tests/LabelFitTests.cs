/*
 * Loads scenes one after another into a single shared host and checks the text of their labels
 * against their boxes. The fixture sets up the host once, with the text measurer and the scene
 * builders, and the theory then runs for each pair of scene and language. The Scenes table feeds
 * both, so a scene added there is registered and tested without further changes.
 */
using Engine;
using Engine.UI;
using Levels.Tests.Support;

namespace Levels.Tests;

/// <summary>The game's scenes, built in each of its languages with the desktop fonts' metrics, one fixture for all.</summary>
public sealed class LabelFitFixture : IDisposable
{
    public readonly LocalServer Local = new([GlobalConsts.LEVEL_TEAM_TABLET], null, echoLog: false);

    public LabelFitFixture()
    {
        // Set before any scene is loaded, so that label text is measured with these metrics from
        // the start.
        Local.Host.Runtime.Text = DesktopTextMeasurer.Create();
        foreach (var (name, build) in LabelFitTests.Scenes) Local.Host.Runtime.Scenes.Register(name, build);
    }

    public void Dispose() => Local.Dispose();
}

/// <summary>
/// Every label of every scene, in every language, stands inside its box and parts only between words, shown or not yet
/// shown (tutorial pages, dialogs, buttons of later steps).
/// </summary>
public sealed class LabelFitTests(LabelFitFixture fixture) : IClassFixture<LabelFitFixture>
{
    public static readonly (string Name, Action<Scene> Build)[] Scenes =
    [
        (StartScreenScene.Name, StartScreenScene.Build),
        (TitleScreenScene.Name, TitleScreenScene.Build),
        (LevelSummaryScene.Name, LevelSummaryScene.Build),
        (BreakScreenScene.Name, BreakScreenScene.Build),
        (GameSummaryScene.Name, GameSummaryScene.Build),
        (PowerSourceScene.Name, PowerSourceScene.Build),
        (NavigationScene.Name, NavigationScene.Build),
        (VididoVedevuScene.Name, VididoVedevuScene.Build),
        (BalloonBurstScene.Name, BalloonBurstScene.Build),
        (CodeBreakerScene.Name, CodeBreakerScene.Build),
        (FocusGroupScene.Name, FocusGroupScene.Build),
        (PromotionalScene.Name, PromotionalScene.Build),
        (RuduZidudeScene.Name, RuduZidudeScene.Build),
        (ZuvuzadadavUraruruScene.Name, ZuvuzadadavUraruruScene.Build),
        (CoreDataScene.Name, CoreDataScene.Build),
        (StickyNotesScene.Name, StickyNotesScene.Build),
        (ResearchScene.Name, ResearchScene.Build),
        (AnalysisScene.Name, AnalysisScene.Build),
    ];

    /// <summary>
    /// Rows carry only strings, the scene name and the language key; the builder is found again
    /// through the fixture's registration. The 18 scenes with, say, three languages would give 54
    /// cases.
    /// </summary>
    public static TheoryData<string, string> ScenesAndLocales()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, _) in Scenes)
            foreach (var locale in GlobalConsts.LANGUAGES) data.Add(name, locale.key);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLocales))]
    public void Every_label_fits_its_box(string scene, string locale)
    {
        // Fails the case when the measurer reports something missing, since a fit result without
        // the desktop metrics would say nothing.
        Assert.Null(DesktopTextMeasurer.Missing);
        var host = fixture.Local.Host;
        // The language must be in force before the load below, because the scene is built with its
        // texts at that point. It is disposed when the case ends.
        using var _ = TestLocale.Use(locale);
        host.Runtime.Scenes.Load(scene);
        host.Frames(10);
        // Inactive labels are included, otherwise later tutorial pages and closed dialogs would go
        // unchecked.
        var faults = LabelFit.Check(host.Runtime.Scenes.FindObjectsOfType<TextLabel>(includeInactive: true), $"{scene} {locale}");
        // Lists all faults found in the scene, one per line, instead of stopping at the first.
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
