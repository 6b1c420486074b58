/*
 * Opens each level scene in a headless host, waits for its first instruction page and measures
 * where the help and mute buttons lie against each other and against the visible text. Open turns
 * a scene name into a run, its local server and an action that starts the level; the test disposes
 * the run when it ends. Text is judged by its ink rectangle against a button widened by Gap, and
 * the card behind a text by its plain rectangle. Collisions with text or cards are gathered first
 * and reported together.
 */
using Engine;
using Engine.UI;
using Levels.Tests.Support;
using Shell.Tests.Support;

namespace Levels.Tests.Scenes;

/// <summary>
/// The help and mute buttons sit in the screen's top corners on every level: on the first tutorial page, when the
/// candidate first looks for them, neither covers the other nor any text on screen.
/// </summary>
public sealed class CornerButtonsLayoutTests
{
    /// <summary>
    /// Only builds the run: nothing is opened until the caller invokes the returned action. The
    /// caller also owns the run and has to dispose it. The runs share no single type here, so each
    /// case hands back the same three pieces.
    /// </summary>
    static (IDisposable Run, LocalServer Local, Action Open) Open(string scene)
    {
        switch (scene)
        {
            case FocusGroupScene.Name: { var r = new Levels.Tests.FocusGroup.FocusGroupRun(); return (r, r.Local, r.Open); }
            case PowerSourceScene.Name: { var r = new PowerSourceRun(); return (r, r.Local, r.Open); }
            case BalloonBurstScene.Name: { var r = new Levels.Tests.BalloonBurst.BalloonBurstRun(); return (r, r.Local, r.Open); }
            case NavigationScene.Name: { var r = new Levels.Tests.Navigation.NavigationRun(); return (r, r.Local, r.Open); }
            case VididoVedevuScene.Name: { var r = new Levels.Tests.VididoVedevu.VididoVedevuRun(); return (r, r.Local, r.Open); }
            case CodeBreakerScene.Name: { var r = new Levels.Tests.CodeBreaker.CodeBreakerRun(); return (r, r.Local, r.Open); }
            case PromotionalScene.Name: { var r = new Levels.Tests.Promotional.PromotionalRun(); return (r, r.Local, r.Open); }
            case RuduZidudeScene.Name: { var r = new Levels.Tests.RuduZidude.RuduZidudeRun(); return (r, r.Local, r.Open); }
            case ZuvuzadadavUraruruScene.Name: { var r = new Levels.Tests.ZuvuzadadavUraruru.ZuvuzadadavUraruruRun(); return (r, r.Local, r.Open); }
            case ResearchScene.Name: { var r = Levels.Tests.Research.ResearchRun.Make(); return (r, r.Local, r.Open); }
            case AnalysisScene.Name:
            {
                // This level goes through its download step straight after opening, so that the
                // wait for the first tutorial page starts beyond it.
                var r = Levels.Tests.Analysis.AnalysisRun.Make();
                return (r, r.Local, () => { r.Open(); Levels.Tests.Analysis.AnalysisRun.ThroughDownload(r); });
            }
            case StickyNotesScene.Name: { var r = Levels.Tests.StickyNotes.StickyNotesRun.Make(); return (r, r.Local, r.Open); }
            case CoreDataScene.Name: { var r = new Levels.Tests.CoreData.CoreDataRun(); return (r, r.Local, r.Open); }
            default: throw new ArgumentOutOfRangeException(nameof(scene), scene, "no run for this scene");
        }
    }

    /// <summary>
    /// Every name listed here needs a case in Open, which throws for a scene it does not know.
    /// </summary>
    public static TheoryData<string> Scenes => new(FocusGroupScene.Name, PowerSourceScene.Name, BalloonBurstScene.Name, NavigationScene.Name,
        VididoVedevuScene.Name, CodeBreakerScene.Name, PromotionalScene.Name, RuduZidudeScene.Name, ZuvuzadadavUraruruScene.Name,
        ResearchScene.Name, AnalysisScene.Name, StickyNotesScene.Name, CoreDataScene.Name);

    /// <summary>
    /// A label whose own colour has faded to an alpha of 0.05 or less counts as not shown, as does
    /// one holding only white space.
    /// </summary>
    static bool Shown(TextLabel label) =>
        label.GameObject.ActiveInHierarchy && label.Enabled && label.Color.A > 0.05f && !string.IsNullOrWhiteSpace(label.Text);

    /// <summary>The opaque card a text is printed on, when its parent is one: a button on it reads as part of that card.</summary>
    static Image? PanelOf(TextLabel label) =>
        label.Transform.Parent?.GameObject.GetComponent<Image>() is { } image && image.Enabled && image.Color.A > 0.5f ? image : null;

    /// <summary>
    /// Climbs the parents from the component's own transform, so a component also counts as within
    /// itself.
    /// </summary>
    static bool Within(Component c, Component ancestor)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    /// <summary>Room kept between a corner button and any text, in world units: text that nearly touches a button reads as under it.</summary>
    const float Gap = 8;

    /// <summary>
    /// Widens the rectangle by Gap on all four sides: one from 100 to 200 becomes 92 to 208.
    /// </summary>
    static Rect Grown(Rect r) => Rect.FromMinMax(r.Min - new System.Numerics.Vector2(Gap), r.Max + new System.Numerics.Vector2(Gap));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void On_the_first_tutorial_page_the_help_and_mute_buttons_cover_neither_each_other_nor_any_text(string scene)
    {
        var (run, local, open) = Open(scene);
        using var _ = run;
        open();
        var scenes = local.Host.Runtime.Scenes;
        local.RunUntil(() => scenes.FindObjectsOfType<InstructionBox>().Any(b => b.GameObject.ActiveInHierarchy), "the first tutorial page");
        // The wait above ends as soon as a page is active; these further frames let the scene run
        // on before anything is measured.
        local.Host.Frames(90);

        // A level may show no help button on this page, in which case only the mute button is
        // checked; the mute button itself is required.
        var help = scenes.FindObjectsOfType<HelpButton>().Select(h => h.GetComponent<Button>()).FirstOrDefault(b => b != null && b.GameObject.ActiveInHierarchy);
        var mute = scenes.FindObjectsOfType<MuteButton>().FirstOrDefault(m => m.GameObject.ActiveInHierarchy);
        Assert.NotNull(mute);
        var buttons = new List<Component> { mute };
        if (help != null) buttons.Add(help);
        if (help != null)
            Assert.False(PanelLayout.Overlaps(PanelLayout.WorldRect(help), PanelLayout.WorldRect(mute)),
                $"the help button {PanelLayout.WorldRect(help)} and the mute button {PanelLayout.WorldRect(mute)} overlap");

        // Text inside a corner button is left out, since it would otherwise be reported as covered
        // by its own button.
        var labels = scenes.FindObjectsOfType<TextLabel>().Where(Shown).Where(l => !buttons.Any(b => Within(l, b))).ToList();
        var faults = new List<string>();
        // A pair gives at most one fault: the card is looked at only when the text itself is
        // clear. With a button's left edge at 100, text ending at 95 is a fault, because the
        // widened edge is at 92. A button that belongs to the card may stand on it.
        foreach (var b in buttons)
        foreach (var l in labels)
            if (PanelLayout.Overlaps(PanelLayout.InkRect(l), Grown(PanelLayout.WorldRect(b))))
                faults.Add($"{b.GameObject.Name} {PanelLayout.WorldRect(b)} covers \"{l.Text}\" {PanelLayout.InkRect(l)}");
            else if (PanelOf(l) is { } panel && !Within(b, panel) && PanelLayout.Overlaps(PanelLayout.WorldRect(panel), PanelLayout.WorldRect(b)))
                faults.Add($"{b.GameObject.Name} {PanelLayout.WorldRect(b)} stands on {panel.GameObject.Name} {PanelLayout.WorldRect(panel)}, the panel of \"{l.Text}\"");
        // Asserting after the loops lets one failure name every collision in the scene.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
