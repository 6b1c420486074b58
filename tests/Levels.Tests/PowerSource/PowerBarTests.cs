/*
 * Checks how a PowerBar moves by calling SetValue and then reading its fill, gain and loss images
 * as frames pass. The constructor builds a fresh bar on its own headless host for each test, and
 * time passes only while a test runs frames on that host. What a test reads straight after
 * SetValue is therefore the start of a move, and what it reads after RunFor is a later moment of
 * it.
 */
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon.Animations;

namespace Levels.Tests.PowerSource;

/// <summary>The animated bar form of the power display, as the gallery builds it, on a virtual clock.</summary>
public sealed class PowerBarTests : IDisposable
{
    const float Width = 800;
    readonly HeadlessHost host = new();
    readonly PowerBar bar;

    public PowerBarTests()
    {
        var canvas = UiFactory.CreateCanvas().Transform;
        bar = PowerSourceScene.CreatePowerBar(canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Width, 60));
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    Image Fill => bar.bar!;
    Image Gain => bar.gainDisplayBar!;
    Image Loss => bar.lossDisplayBar!;

    [Fact]
    public void A_second_value_within_the_move_replaces_it_with_one_move_from_the_first_value()
    {
        // The range checked below excludes both 0 and 0.5, which proves the first move is still
        // under way when the second value arrives.
        bar.SetValue(0.5f, false);
        var first = bar.anim!;
        host.RunFor(0.1);
        Assert.InRange(Fill.FillAmount, 0.05f, 0.45f);

        bar.SetValue(0.8f, false);
        Assert.True(first.IsDone && first.WasStopped);
        // Interrupting the first move puts the fill on that move's target at once, so the second
        // move runs from 0.5 and not from wherever the fill had got to.
        Assert.Equal(0.5f, bar.previousValue);
        Assert.Equal(0.5f, Fill.FillAmount, 5);

        // one move only: the fill never goes back, never leaves the span of the second move, and ends on its value
        float last = Fill.FillAmount;
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            Assert.InRange(Fill.FillAmount, last, 0.8f);
            last = Fill.FillAmount;
        }
        Assert.Equal(0.8f, Fill.FillAmount, 5);
        Assert.True(bar.anim!.IsDone && !bar.anim.WasStopped);
        Assert.Equal(0.8f, bar.value);
        // the gain strip of the first move was replaced too, and is gone at the end of the second
        Assert.False(Gain.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Names the strips a row expects to see; Both stands for an unchanged value, where the two
    /// strips are active with no width.
    /// </summary>
    public enum Strip { Gain, Loss, Both }

    [Theory]
    [InlineData(0.2f, 0.5f, Strip.Gain, 0.3f)]
    [InlineData(0.5f, 0.2f, Strip.Loss, 0.3f)]
    [InlineData(0.4f, 0.4f, Strip.Both, 0f)]
    public void The_strip_of_the_change_starts_at_the_new_end_and_shrinks_away(float from, float to, Strip shown, float fraction)
    {
        bar.SetValue(from, false);
        // Lets the first move finish, so that the strips seen afterwards belong to the second
        // change alone.
        host.RunFor(1);
        bar.SetValue(to, false);

        var strips = shown switch { Strip.Gain => new[] { Gain }, Strip.Loss => [Loss], _ => [Gain, Loss] };
        foreach (var s in new[] { Gain, Loss })
            Assert.Equal(strips.Contains(s), s.GameObject.ActiveSelf);
        foreach (var s in strips)
        {
            // No frame has run since SetValue, so this is the starting layout: from 0.2 to 0.5 the
            // gain strip sits at 800 * 0.5 = 400 and is 800 * 0.3 = 240 wide.
            Assert.Equal(Width * to, s.RectTransform.AnchoredPosition.X, 3);
            Assert.Equal(Width * fraction, s.RectTransform.SizeDelta.X, 3);
        }
        host.RunFor(0.1);
        // A strip that began 240 wide may be at most 180 after a tenth of a second; for the
        // unchanged value the range closes to exactly 0.
        foreach (var s in strips) Assert.InRange(s.RectTransform.SizeDelta.X, 0, Math.Max(0, Width * fraction * 0.75f));
        host.RunFor(0.2);
        Assert.False(Gain.GameObject.ActiveSelf);
        Assert.False(Loss.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_highlighted_change_flashes_the_bar(bool lightUp, bool flashes)
    {
        var flash = (UIPunchColourAnim)bar.lightAndFade!;
        bar.SetValue(0.6f, lightUp);
        host.Frame();
        Assert.Equal(flashes, flash.isAnimating);
        Assert.Equal(flashes, flash.graphic!.Color.A > 0);
        // A second is enough for the flash to fade out; in the row without a highlight the alpha
        // must still be 0.
        host.RunFor(1);
        Assert.Equal(0, flash.graphic.Color.A);
    }
}
