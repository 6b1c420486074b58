using Engine;
using Engine.UI;
using Levels.Tests.Support;
using Shell.Tests.Support;

namespace Levels.Tests.Aptitude;

/// <summary>
/// The aptitude levels' top bars mirror in right-to-left languages while the help and mute buttons keep their corners:
/// on the first tutorial page, in every reading direction, no part of a bar lies under either button.
/// </summary>
public sealed class TopBarCornerTests
{
    static (IDisposable Run, LocalServer Local, Action Open) Open(string scene)
    {
        switch (scene)
        {
            case ResearchScene.Name: { var r = Levels.Tests.Research.ResearchRun.Make(); return (r, r.Local, r.Open); }
            case AnalysisScene.Name:
            {
                var r = Levels.Tests.Analysis.AnalysisRun.Make();
                return (r, r.Local, () => { r.Open(); Levels.Tests.Analysis.AnalysisRun.ThroughDownload(r); });
            }
            case StickyNotesScene.Name: { var r = Levels.Tests.StickyNotes.StickyNotesRun.Make(); return (r, r.Local, r.Open); }
            case CoreDataScene.Name:
            {
                // the bar slides in with the level after the access card's pages
                var r = new Levels.Tests.CoreData.CoreDataRun();
                return (r, r.Local, () => { r.Open(); r.TurnPages(r.Parts.intro); r.RunUntil(() => r.Parts.tutorial.isRunning, "the tutorial"); });
            }
            default: throw new ArgumentOutOfRangeException(nameof(scene), scene, "no run for this scene");
        }
    }

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (scene, bar) in new[] { (CoreDataScene.Name, "Header"), (ResearchScene.Name, "Top"), (AnalysisScene.Name, "Top"), (StickyNotesScene.Name, "TopStrip") })
            foreach (var locale in new[] { "en_GB", "ar_EG", "he_IL" })
                data.Add(scene, bar, locale);
        return data;
    }

    static System.Numerics.Vector2 AptitudeSceneRunCentre(Component c) => Levels.Tests.StickyNotes.AptitudeSceneRun<ResearchSceneParts>.CentreOf(c);

    /// <summary>A text by the characters it shows (a label's box may reach past them), a picture by its whole rectangle.</summary>
    static Rect Drawn(Graphic g) => g is TextLabel label ? PanelLayout.InkRect(label) : PanelLayout.WorldRect(g);

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_part_of_the_top_bar_lies_under_the_help_or_mute_button(string scene, string barName, string locale)
    {
        var (run, local, open) = Open(scene);
        using var __ = run;
        using var _ = TestLocale.Use(locale);
        open();
        var scenes = local.Host.Runtime.Scenes;
        // outside English a notice says the texts of the items are in English: it is read and closed first
        while (true)
        {
            GameCommon.Dialogs.MessageDialog? notice = null;
            local.RunUntil(() => scenes.FindObjectsOfType<InstructionBox>().Any(b => b.GameObject.ActiveInHierarchy)
                || (notice = scenes.FindObjectsOfType<GameCommon.Dialogs.MessageDialog>().FirstOrDefault(d => d.GameObject.ActiveInHierarchy && d.button!.IsInteractableAndActive)) != null,
                "the first tutorial page");
            if (notice == null) break;
            var at = AptitudeSceneRunCentre(notice.button!);
            local.Host.PointerMove(at);
            local.Host.PointerDown(at);
            local.Host.Frame();
            local.Host.PointerUp(at);
            local.Host.Frame();
            local.RunUntil(() => !notice.GameObject.ActiveSelf, "the notice to close");
        }
        local.Host.Frames(90);

        var corner = new List<Component>();
        corner.AddRange(scenes.FindObjectsOfType<MuteButton>());
        corner.AddRange(scenes.FindObjectsOfType<HelpButton>().Select(h => (Component)h.GetComponent<Button>()!));
        Assert.Equal(2, corner.Count);
        var bar = scenes.FindObjectsOfType<RectTransform>().Single(t => t.GameObject.Name == barName);
        var parts = bar.GetComponentsInChildren<Graphic>()
            .Where(g => g.Transform != bar && g.Enabled && !corner.Any(c => g.Transform.IsChildOf(c.Transform)))
            .Where(g => g is not TextLabel label || !string.IsNullOrWhiteSpace(label.Text));
        var faults = (from part in parts
                      from button in corner
                      where PanelLayout.Overlaps(Drawn(part), PanelLayout.WorldRect(button))
                      select $"{part.GameObject.Name} {Drawn(part)} under {button.GameObject.Name} {PanelLayout.WorldRect(button)}").ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
