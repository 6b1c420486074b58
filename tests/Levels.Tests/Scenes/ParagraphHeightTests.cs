using Engine;
using Engine.UI;
using Levels.Tests.Support;

namespace Levels.Tests.Scenes;

/// <summary>
/// A text of several lines (a tutorial page, a message) stays inside its box from its first line to its last, in every
/// language: a taller translation is set smaller, never run over the card's edge or the continue hint below it.
/// </summary>
public sealed class ParagraphHeightTests(LabelFitFixture fixture) : IClassFixture<LabelFitFixture>
{
    /// <summary>How far, in units of the canvas, the lines may stand past the box (rounding of line advances).</summary>
    const float Slack = 1f;

    static readonly string[] Checked = [FocusGroupScene.Name, PromotionalScene.Name, RuduZidudeScene.Name, ZuvuzadadavUraruruScene.Name];

    public static TheoryData<string, string> ScenesAndLocales()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Checked)
            foreach (var locale in GlobalConsts.LANGUAGES) data.Add(name, locale.key);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLocales))]
    public void Every_paragraph_stays_inside_its_box_from_its_first_line_to_its_last(string scene, string locale)
    {
        var host = fixture.Local.Host;
        using var _ = TestLocale.Use(locale);
        host.Runtime.Scenes.Load(scene);
        host.Frames(10);
        var faults = new List<string>();
        foreach (var label in host.Runtime.Scenes.FindObjectsOfType<TextLabel>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(label.Text)) continue;
            var rect = label.RectTransform.Rect;
            var info = label.TextInfo;
            if (rect.Width <= 0 || info.LineCount < 2) continue;
            if (info.Height > rect.Height + Slack)
                faults.Add($"{scene} {locale} {LabelFit.PathOf(label.GameObject)}: {info.LineCount} lines {info.Height:0.#} high in a box of {rect.Height:0.#} " +
                    $"(size {label.FittedFontSize:0.#}): \"{label.Text.Replace("\n", "\\n")}\"");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
