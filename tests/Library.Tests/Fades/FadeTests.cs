/*
 * Tests fades of single graphics and groups through FadeUtils, and of the whole screen through
 * ScreenFade. The fades are coroutines that UiFixture's host steps frame by frame, so the tests
 * start one, run the host for a time or until it is done, and then read alpha, flags and active
 * state. Watch wraps a fade to record alpha at its steps, and PreparationSource keeps the drawing
 * host busy to delay a fade in.
 */
using Library.Tests.Support;
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Library.Tests.Fades;

public class FadeTests
{
    /// <summary>
    /// Steps the fade by hand and passes on what it yields, so its timing stays as it would be
    /// unwrapped. Alpha is read after each step and once more at the end, which makes the last
    /// entry the final value; the value before the first step is not recorded.
    /// </summary>
    static IEnumerator Watch(IEnumerator fade, Func<float> alpha, List<float> seen)
    {
        var run = fade;
        while (run.MoveNext())
        {
            seen.Add(alpha());
            yield return run.Current;
        }
        seen.Add(alpha());
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(1f, 0.3f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.9f, 0f)]
    public void FadeOverTime_lands_on_its_target_from_any_alpha_without_passing_it(float from, float to)
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "img", default, new(10, 10), new Color(1, 1, 1, from));
        var group = UiFactory.CreateRect(ui.Canvas, "grp", default, new(10, 10)).GameObject.AddComponent<CanvasGroup>();
        group.Alpha = from;
        var seenImage = new List<float>();
        var seenGroup = new List<float>();
        // Both overloads, for a graphic and for a CanvasGroup, run side by side from the same
        // alpha and must behave alike.
        var a = ui.Start(Watch(FadeUtils.FadeOverTime(to, 0.5f, image), () => image.Color.A, seenImage));
        var b = ui.Start(Watch(FadeUtils.FadeOverTime(to, 0.5f, group), () => group.Alpha, seenGroup));
        ui.Host.RunUntil(() => a.IsDone && b.IsDone, 2);
        foreach (var seen in new[] { seenImage, seenGroup })
        {
            Assert.Equal(to, seen[^1]);
            // The bounds are inclusive, so overshoot in either direction fails. For 0.5 to 0.5 the
            // range is a single value, and alpha may not move at all.
            Assert.All(seen, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        }
    }

    [Fact]
    public void FadeOverTime_takes_game_time_so_half_speed_takes_twice_as_long()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "img", default, new(10, 10), Color.White with { A = 0 });
        Time.TimeScale = 0.5;
        var run = ui.Start(FadeUtils.FadeOverTime(1f, 1f, image));
        // At half speed, 1.5 seconds make 0.75 seconds of game time, so a one-second fade is about
        // three quarters through. The wide range leaves room for the frame steps. Half a second
        // more finishes it.
        ui.Host.RunFor(1.5);
        Assert.False(run.IsDone);
        Assert.InRange(image.Color.A, 0.5f, 0.95f);
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void FadeOverTime_on_an_object_without_a_graphic_logs_and_ends_and_a_missing_group_ends_silently()
    {
        using var ui = new UiFixture();
        var bare = UiFactory.CreateRect(ui.Canvas, "bare", default, new(10, 10));
        // The run is done as soon as it is started, without a frame in between.
        Assert.True(ui.Start(FadeUtils.FadeOverTime(1, 1, bare)).IsDone);
        Assert.True(ui.Start(FadeUtils.FadeOverTime(1, 1, (CanvasGroup?)null)).IsDone);
        Assert.Equal(new[] { "GameObject 'bare' contains no graphic component.\nOnly pass objects with graphic components into this function." }, ui.Log.Errors);
    }

    [Fact]
    public void SetFade_uses_the_faded_alpha_or_the_given_one_and_goes_past_objects_without_a_graphic()
    {
        using var ui = new UiFixture();
        var first = UiFactory.CreateImage(ui.Canvas, "first", default, new(10, 10));
        var second = UiFactory.CreateRect(ui.Canvas, "second", default, new(10, 10));
        var third = UiFactory.CreateImage(ui.Canvas, "third", default, new(10, 10));
        // With true, the images get the faded alpha of 0.5, not the 0.8 passed in. The object
        // without a graphic is logged and skipped, and the third is still reached.
        FadeUtils.SetFade(true, 0.8f, first, second, third);
        Assert.Equal((0.5f, 0.5f), (first.Color.A, third.Color.A));
        Assert.Single(ui.Log.Errors, e => e.Contains("'second' contains no graphic component"));
        FadeUtils.SetFade(false, first, third);
        Assert.Equal((1f, 1f), (first.Color.A, third.Color.A));
        // With no objects there is nothing to set and nothing to log, so the one error from before
        // stays the only one.
        FadeUtils.SetFade(false);
        Assert.Single(ui.Log.Errors);
    }

    [Fact]
    public void A_screen_fade_clears_and_switches_off_then_covers_again_from_its_first_step()
    {
        using var ui = new UiFixture();
        var fade = DefaultLooks.ScreenFade(ui.Canvas);
        // Set before the first frame, so that the fade starts out covering the screen.
        fade.startValue = 1;
        ui.Host.Frame();
        Assert.True(fade.fadedOut);
        var run = ui.Start(fade.FadeIn());
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.True(fade.fadedIn);
        Assert.False(fade.GameObject.ActiveSelf);

        run = ui.Start(fade.FadeOut());
        // No frame has run since the start, so FadeOut itself must switch the object on, and begin
        // near clear. Beginning at the old covered value would show as a flash.
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.InRange(fade.GetComponent<Image>()!.Color.A, 0f, 0.1f);
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.True(fade.fadedOut);
        Assert.True(fade.GameObject.ActiveSelf);
    }

    /// <summary>Queues a new text for preparation in each of its first updates, as a scene still settling would.</summary>
    sealed class PreparationSource : Component
    {
        public int frames;
        protected override void Update()
        {
            // The counter is part of the text, so no two requests are alike: with 10 frames it
            // queues "page 9" down to "page 0", then stops.
            if (frames-- > 0) EngineRuntime.Current.DrawPreparation.Prepare("page " + frames, 30);
        }
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1000)]
    public void A_fade_in_keeps_the_screen_covered_while_the_drawing_host_prepares_the_scene_and_no_longer_than_its_limit(int busyFrames)
    {
        using var ui = new UiFixture();
        ui.Host.DrawContext = new TestSupport.NullDrawContext();
        var fade = DefaultLooks.ScreenFade(ui.Canvas);
        ui.Host.Frame();
        ui.Canvas.GameObject.AddComponent<PreparationSource>().frames = busyFrames;
        ui.Host.Frame();
        // Something is already waiting when the fade in starts, so it cannot find the scene ready
        // on its first look.
        EngineRuntime.Current.DrawPreparation.Prepare("first page", 30);
        var run = ui.Start(fade.FadeIn());
        int covered = 0;
        // The cap of 1000 ends the loop even if the screen never clears.
        while (fade.fadedOut && covered < 1000) { ui.Host.Frame(); covered++; }
        // With 10 busy frames the screen stays covered for about 10. With 1000 the smaller of that
        // and MaxReadyWaitFrames applies, so a scene that keeps preparing cannot hold the screen
        // for good. Two frames either way allow for the order of updates.
        Assert.InRange(covered, Math.Min(busyFrames, ScreenFade.MaxReadyWaitFrames) - 2, Math.Min(busyFrames, ScreenFade.MaxReadyWaitFrames) + 2);
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.True(fade.fadedIn);
    }

    [Fact]
    public void FadeTo_holds_its_amount_for_the_fade_out_time_and_a_zero_duration_ends_at_once()
    {
        using var ui = new UiFixture();
        var fade = DefaultLooks.ScreenFade(ui.Canvas);
        ui.Host.Frame();
        var run = ui.Start(fade.FadeTo(0.4f));
        // The amount is set at once, not approached, and then held. The run is still going after
        // 0.5 seconds and ends within one more.
        Assert.Equal(0.4f, fade.GetComponent<Image>()!.Color.A);
        ui.Host.RunFor(0.5);
        Assert.False(run.IsDone);
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.True(fade.GameObject.ActiveSelf);
        // An alpha of 0.4 is neither clear nor covered, so both flags are false and the object
        // stays on.
        Assert.False(fade.fadedIn || fade.fadedOut);

        // The curve returns 0, so the fade ends clear and switches the object off, within the
        // start itself.
        run = ui.Start(fade.Fade(_ => 0, 0));
        Assert.True(run.IsDone);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_zero_fade_time_lands_on_the_target_without_writing_anything_else()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "img", default, new(10, 10), Color.White with { A = 0.2f });
        var seen = new List<float>();
        var run = ui.Start(Watch(FadeUtils.FadeOverTime(0.7f, 0, image), () => image.Color.A, seen));
        ui.Host.RunUntil(() => run.IsDone, 1);
        // The first reading is left out because a step may yield before it writes. From then on
        // alpha must be exactly 0.7, with no value between it and 0.2.
        Assert.All(seen.Skip(1), a => Assert.Equal(0.7f, a));
    }
}
