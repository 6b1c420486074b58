/*
 * Opens the terms dialog as the demo candidate, scrolls it to a given position and compares each
 * text line's edges with the mask's. Shown puts both in the same screen coordinates, where Y grows
 * upwards, and the test then sorts lines into hidden or wholly visible.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using MetricsServer;

namespace Shell.Tests.Scenes.Title;

/// <summary>The terms' scroll view shows whole lines, wherever the candidate leaves it.</summary>
public sealed class TermsScrollTests : IDisposable
{
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    /// <summary>Each line's top and bottom on the screen, and the mask's.</summary>
    static (List<(float Top, float Bottom)> Lines, Rect Mask) Shown(TextLabel label, ScrollRect scroll)
    {
        var info = label.TextInfo;
        var lines = new List<(float, float)>();
        for (int i = 0; i < info.LineCount; i++)
        {
            var l = info.LineInfo[i];
            // Line edges are local to the label, which moves with the scrolled content, so they
            // are transformed before being compared with the mask.
            float top = label.Transform.TransformPoint(new Vector3(0, l.Top, 0)).Y;
            float bottom = label.Transform.TransformPoint(new Vector3(0, l.Bottom, 0)).Y;
            lines.Add((top, bottom));
        }
        return (lines, scroll.Viewport!.GetComponent<RectMask>()!.ScreenRect);
    }

    [Theory]
    [InlineData(0.63f)]
    [InlineData(0.21f)]
    [InlineData(0f)]
    public void Wherever_the_terms_are_scrolled_no_line_is_cut_by_the_mask(float position)
    {
        d.ToLoginForm();
        d.TypeLogin(CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);
        d.Run(() => TitleDriver.Showing(d.Controller.termsDialog), "the terms");
        var label = d.Controller.termsDialog!.GetComponentInChildren<ScrollRect>()!.GetComponentInChildren<TextLabel>()!;
        var scroll = label.GetComponentInParent<ScrollRect>()!;
        d.Host.Frames(3);
        // Without text well over the viewport's height, the scroll position would change little
        // and the checks below would prove nothing.
        Assert.True(scroll.Content!.Rect.Height > scroll.Viewport!.Rect.Height + 100, $"the terms need scrolling: {scroll.Content.Rect.Height} in {scroll.Viewport.Rect.Height}");

        scroll.VerticalNormalizedPosition = position;
        d.Host.Frames(3);
        var (lines, mask) = Shown(label, scroll);
        const float slack = 0.5f;
        // A line passes if it lies above the mask, below it, or wholly inside. With a mask from
        // 100 to 500, a line from 480 to 510 fails all three.
        Assert.All(lines, l => Assert.True(l.Bottom >= mask.YMax - slack || l.Top <= mask.YMin + slack
                || (l.Top <= mask.YMax + slack && l.Bottom >= mask.YMin - slack),
            $"a line from {l.Top} to {l.Bottom} is cut by the mask from {mask.YMax} to {mask.YMin}"));
        // Guards against an empty view, which the check above would accept.
        Assert.Contains(lines, l => l.Top <= mask.YMax + slack && l.Bottom >= mask.YMin - slack);
        if (position == 0)
            Assert.True(lines[^1].Bottom >= mask.YMin - slack, "the last line can be read whole");
    }
}
