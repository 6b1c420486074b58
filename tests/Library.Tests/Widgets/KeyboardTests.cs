/*
 * Puts on-screen key pictures, a wait-for-key coroutine and a self-removing timer on a simulated
 * host whose frames and clock the tests advance by hand. Each test creates its own UiFixture,
 * sends key events through it and asserts once frames have run. Two helpers read a key's state
 * from its sprite and from its label's height, so the checks rest on what is drawn and not on a
 * flag inside the key.
 */
using Library.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Library.Tests.Widgets;

public class KeyboardTests
{
    /// <summary>
    /// Compares by reference, so a key counts as pressed only while its Image holds the very object
    /// stored in pressedSprite.
    /// </summary>
    static bool Pressed(KeyboardKey k) => ReferenceEquals(k.GetComponent<Image>()!.Sprite, k.pressedSprite);

    static float LabelY(KeyboardKey k) => k.Transform.GetChild(0).LocalPosition.Y;

    [Fact]
    public void A_key_picture_mirrors_its_key_and_lowers_its_label_unless_disabled()
    {
        using var ui = new UiFixture();
        var key = DefaultLooks.KeyboardKey(ui.Canvas, KeyCode.Space, "Space", default);
        ui.Host.Frame();
        // The rest height is measured, not hard-coded, so the expected drop of 20 holds wherever
        // the label was placed.
        float rest = LabelY(key);
        ui.Host.KeyDown(KeyCode.Space);
        ui.Host.Frame();
        Assert.True(Pressed(key));
        Assert.Equal(rest - 20, LabelY(key));
        ui.Host.KeyUp(KeyCode.Space);
        ui.Host.Frame();
        Assert.False(Pressed(key));
        Assert.Equal(rest, LabelY(key));

        ui.Tap(KeyCode.Space); // down and up in one frame: at rest
        Assert.False(Pressed(key));

        key.Disabled = true;
        ui.Host.KeyDown(KeyCode.Space);
        ui.Host.Frame();
        Assert.False(Pressed(key));
    }

    [Fact]
    public void A_demonstration_blinks_from_the_rest_look_and_ends_quietly_after_StopDemo()
    {
        using var ui = new UiFixture();
        var key = DefaultLooks.KeyboardKey(ui.Canvas, KeyCode.A, "A", default);
        ui.Host.Frame();
        key.Disabled = true; // demonstrations run while the real key is ignored
        var looks = new List<bool>();
        // The samples fit phases of 0.4 s: rest until 0.4, pressed until 0.8, then rest until 1.2.
        var demo = ui.Start(key.StartDemo(0.4f));
        for (int i = 0; i < 6; i++)
        {
            looks.Add(Pressed(key));
            ui.Host.RunFor(1.0 / 6);
        }
        // at 0, 1/6, 2/6: rest; 3/6, 4/6: pressed; 5/6: rest again
        Assert.Equal(new[] { false, false, false, true, true, false }, looks);
        ui.Host.RunFor(1.0 / 6);
        // At about 1.0 s the key is in a rest phase. Stopping does not end the coroutine at once;
        // another 0.3 s passes the phase end at 1.2, where it finishes without a further press.
        key.StopDemo();
        Assert.False(Pressed(key));
        Assert.False(demo.IsDone);
        ui.Host.RunFor(0.3);
        Assert.True(demo.IsDone);
        Assert.False(Pressed(key));
    }

    [Fact]
    public void A_held_demonstration_only_changes_the_picture()
    {
        using var ui = new UiFixture();
        var key = DefaultLooks.KeyboardKey(ui.Canvas, KeyCode.L, "L", default);
        ui.Host.Frame();
        float rest = LabelY(key);
        // With a zero interval the coroutine completes inside Start, without a frame, and leaves
        // the pressed picture showing.
        Assert.True(ui.Start(key.StartDemo(0)).IsDone);
        Assert.True(Pressed(key));
        Assert.Equal(rest, LabelY(key));
        ui.Tap(KeyCode.L);
        Assert.False(Pressed(key)); // a real key-up ends it
    }

    [Fact]
    public void A_key_without_a_label_changes_only_its_picture()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "bare key", default, new(100, 100));
        var key = image.GameObject.AddComponent<KeyboardKey>();
        key.key = KeyCode.Z;
        key.normalSprite = DialogArt.Key;
        key.pressedSprite = DialogArt.KeyPressed;
        ui.Host.Frame();
        ui.Host.KeyDown(KeyCode.Z);
        ui.Host.Frame();
        Assert.True(Pressed(key));
        Assert.False(key.hasText);
    }

    [Fact]
    public void WaitForKeyCodePress_calls_back_once_at_the_first_press()
    {
        using var ui = new UiFixture();
        var wait = new GameObject("wait").AddComponent<WaitForKey>();
        int calls = 0;
        var run = ui.Start(wait.WaitForKeyCodePress(KeyCode.Space, () => calls++));
        ui.Tap(KeyCode.A);
        ui.Host.Frames(3);
        Assert.Equal(0, calls);
        ui.Tap(KeyCode.Space);
        ui.Tap(KeyCode.Space);
        ui.Host.Frames(2);
        Assert.Equal(1, calls);
        Assert.True(run.IsDone);
    }

    [Fact]
    public void A_blink_timer_fills_with_real_time_and_removes_its_object_when_the_time_is_up()
    {
        using var ui = new UiFixture();
        var fill = UiFactory.CreateImage(ui.Canvas, "fill", default, new(100, 10));
        fill.Type = ImageType.Filled;
        var timer = fill.GameObject.AddComponent<BlinkTimer>();
        timer.time = 2;
        timer.fill = fill;
        var run = timer.StartCoroutine(timer.Run());
        // Half of the 2 s gives a fill near 0.5, with 0.05 of slack for frame steps. The next 1.1
        // s brings the total to 2.1, past the limit.
        ui.Host.RunFor(1);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        ui.Host.RunFor(1.1);
        Assert.True(fill.GameObject.IsDestroyed);
        Assert.True(run.IsDone);
    }
}
