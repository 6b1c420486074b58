/*
 * Checks the button helpers: pressed and resting looks, dimming, highlighting, group disabling,
 * click sounds and a trigger raised on destruction. Pointer input goes through the fixture's host,
 * either step by step with a frame after each change or through ui.Click, and the tests then read
 * the sprites, colours and flags of the components. Each test builds its own UiFixture, so no
 * scene objects are shared.
 */
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using Library.Tests.Support;

namespace Library.Tests.Widgets;

public class ButtonTests
{
    /// <summary>
    /// T selects the behaviour under test, while the result is typed as UIButton so that callers
    /// drive both kinds alike. The two states get different colours and sprites, so a check can
    /// tell which one is showing.
    /// </summary>
    static (Button button, UIButton look) Make<T>(UiFixture ui) where T : UIButton, new()
    {
        var b = DefaultLooks.Button(ui.Canvas, "b", "Go", default);
        var look = b.GameObject.AddComponent<T>();
        look.upTextColour = Color.Black;
        look.downTextColour = Color.Red;
        look.upSprite = DialogArt.SecondaryButton;
        look.downSprite = DialogArt.SecondaryButtonPressed;
        return (b, look);
    }

    [Fact]
    public void A_press_shows_the_pressed_look_only_while_the_button_is_usable_and_a_release_always_shows_rest()
    {
        using var ui = new UiFixture();
        var (b, look) = Make<UIButton>(ui);
        var at = UiFixture.CentreOf(b);
        ui.Host.PointerMove(at);
        ui.Host.PointerDown(at);
        // The pointer change has to be followed by a frame before the look is checked.
        ui.Host.Frame();
        Assert.Equal(Color.Red, look.text!.color);
        Assert.Same(DialogArt.SecondaryButtonPressed, b.GetComponent<Image>()!.Sprite);
        ui.Host.PointerUp(at);
        ui.Host.Frame();
        Assert.Equal(Color.Black, look.text.color);

        b.Interactable = false;
        ui.Host.PointerDown(at);
        ui.Host.Frame();
        Assert.Equal(Color.Black, look.text.color);
        // Forces the pressed look while the button is unusable. The release must still restore the
        // resting look, or a button disabled in mid-press would stay pressed.
        look.ShowPressDown();
        ui.Host.PointerUp(at);
        ui.Host.Frame();
        Assert.Equal(Color.Black, look.text.color);
    }

    [Fact]
    public void A_radio_button_ignores_the_pointer_and_follows_code()
    {
        using var ui = new UiFixture();
        var (b, look) = Make<UIRadioButton>(ui);
        ui.Click(b);
        Assert.NotEqual(Color.Red, look.text!.color);
        look.ShowPressDown();
        // The release in this click would return an ordinary UIButton to rest; here the look set
        // by code stays.
        ui.Click(b);
        Assert.Equal(Color.Red, look.text.color);
        look.ShowPressUp();
        Assert.Equal(Color.Black, look.text.color);
    }

    [Fact]
    public void Dimming_tints_every_renderer_below_inactive_ones_too_and_keeps_their_alpha()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateImage(ui.Canvas, "panel", default, new(100, 100));
        var hidden = UiFactory.CreateImage(panel.Transform, "hidden", default, new(10, 10));
        // An alpha other than 1 shows whether the tint overwrites it. Dimming by 0.25 scales only
        // the colour channels, to 1 - 0.25 = 0.75.
        hidden.RendererAlpha = 0.4f;
        hidden.GameObject.SetActive(false);
        var dim = panel.GameObject.AddComponent<UIDimmable>();
        dim.dimAmount = 0.25f;
        Assert.Equal(0.25f, dim.dimAmount);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.4f), hidden.RendererColor);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), panel.RendererColor);
        dim.dimAmount = 0;
        Assert.Equal(Color.White, panel.RendererColor);
    }

    [Fact]
    public void A_highlight_swaps_only_what_it_is_told_to()
    {
        using var ui = new UiFixture();
        var b = DefaultLooks.Button(ui.Canvas, "b", "Go", default);
        var image = b.GetComponent<Image>()!;
        // Inactive while the fields are set, so the highlightable is fully configured when
        // activation applies the normal sprite.
        b.GameObject.SetActive(false);
        var h = b.GameObject.AddComponent<UIHighlightable>();
        h.normalSprite = DialogArt.SecondaryButton;
        h.highlightedSprite = DialogArt.PrimaryButton;
        h.updateTextColor = true;
        h.highlightedTextColor = Color.Red;
        b.GameObject.SetActive(true);
        Assert.Same(DialogArt.SecondaryButton, image.Sprite);
        h.highlighted = true;
        Assert.Same(DialogArt.PrimaryButton, image.Sprite);
        Assert.Equal(Color.Red, h.text!.color);
        // The image colour was not among the things to update, so it stays white.
        Assert.Equal(Color.White, image.Color);

        // With both updates off, the flag still changes but the sprite remains the highlighted
        // one.
        h.updateSprite = h.updateTextColor = false;
        h.highlighted = false;
        Assert.Same(DialogArt.PrimaryButton, image.Sprite);
        Assert.False(h.highlighted);
    }

    [Fact]
    public void The_disabler_leaves_out_buttons_that_were_hidden_before_its_first_frame()
    {
        using var ui = new UiFixture();
        var group = UiFactory.CreateRect(ui.Canvas, "group", default, new(500, 500));
        var shown = DefaultLooks.Button(group, "shown", "a", default);
        var hidden = DefaultLooks.Button(group, "hidden", "b", new(0, 200));
        hidden.GameObject.SetActive(false);
        var disabler = group.GameObject.AddComponent<ButtonDisabler>();
        ui.Host.Frame();
        // The disabler settles on its buttons in its first frame. This one was hidden then, so
        // showing it now does not bring it under SetDisabled.
        hidden.GameObject.SetActive(true);
        disabler.SetDisabled(true);
        Assert.False(shown.Interactable);
        Assert.True(hidden.Interactable);
    }

    [Fact]
    public void Down_and_up_sounds_play_only_for_a_usable_control()
    {
        using var ui = new UiFixture();
        var audio = new GameObject("audio").AddComponent<SimpleAudioManager>();
        var b = DefaultLooks.Button(ui.Canvas, "b", "Go", default);
        var sounds = b.GameObject.AddComponent<UIButtonDownUpSounds>();
        sounds.audioManager = audio;
        // The clip needs length and not sound, because IsPlaying is read only after the click has
        // been carried out.
        sounds.downSound.audioClip = Engine.Audio.AudioClip.Create("down", new float[44100]);
        ui.Click(b);
        Assert.True(audio.oneShotSource!.IsPlaying);
        // Silences the first click's sound, so the last check can only see one started by the
        // second click.
        audio.StopAll();
        b.Interactable = false;
        ui.Click(b);
        Assert.False(audio.oneShotSource.IsPlaying);
    }

    [Fact]
    public void Destroying_an_object_raises_its_trigger()
    {
        using var ui = new UiFixture();
        var t = new GameObject("t").AddComponent<TriggerOnDestroy>();
        int raised = 0;
        t.toTrigger.AddListener(() => raised++);
        // No frame is run afterwards: the trigger has to fire during the Destroy call itself, and
        // just once.
        GameObject.Destroy(t.GameObject);
        Assert.Equal(1, raised);
    }
}
