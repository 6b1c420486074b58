/*
 * Checks how a button shows its state on its target graphic, by colour tint or by sprite swap, and
 * when it counts as usable. The tests build a headless UiScene, queue pointer input on its Host
 * and run a Frame to deliver it. They then read the graphic's tint or sprite, or the quads
 * recorded in Draw.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class SelectableTests
{
    static Sprite Pic(string name) => new(Texture.Solid(4, 4, Color.White, name), name);

    [Fact]
    public void A_colour_tint_follows_hover_press_and_disabled_without_touching_the_graphics_own_colours()
    {
        using var s = new UiScene();
        var b = UiFactory.CreateButton(s.Root, "B", Vector2.Zero, new Vector2(200, 100), color: new Color(0.2f, 0.4f, 0.6f));
        // With no fade the tint jumps to its target, so one frame after an input is enough to
        // compare it.
        b.Colors = ColorBlock.Default with { FadeDuration = 0 };
        var g = b.TargetGraphic!;
        g.RendererColor = new Color(0.5f, 0.5f, 0.5f);
        s.Frame();
        Assert.Equal(b.Colors.Normal, g.TransitionTint);

        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(b.Colors.Highlighted, g.TransitionTint);
        s.Host.PointerDown(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(b.Colors.Pressed, g.TransitionTint);
        s.Host.PointerUp(UiScene.Screen(0, 0));
        b.Interactable = false;
        s.Frame();
        Assert.Equal(b.Colors.Disabled, g.TransitionTint);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), g.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), g.RendererColor);

        // Drops the quads of the earlier frames, so that Quads[0] below belongs to the disabled
        // look.
        s.Draw.Clear();
        s.Frame();
        var drawn = s.Draw.Quads[0].Color;
        // The drawn red is the product of the graphic's colour, its renderer colour and the state
        // tint: 0.2 * 0.5 * Disabled.R.
        Assert.Equal(0.2f * 0.5f * b.Colors.Disabled.R, drawn.R, 4);
        Assert.Equal(b.Colors.Disabled.A, drawn.A, 4);
    }

    [Fact]
    public void A_sprite_swap_shows_the_state_sprites_and_falls_back_to_the_rest_sprite()
    {
        using var s = new UiScene();
        Sprite rest = Pic("rest"), pressed = Pic("pressed"), disabled = Pic("disabled");
        var b = UiFactory.CreateButton(s.Root, "B", Vector2.Zero, new Vector2(200, 100), sprite: rest);
        b.Transition = Transition.SpriteSwap;
        b.SpriteState = new SpriteState(null, pressed, null, disabled);
        var img = b.Image!;
        s.Frame();
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Same(rest, img.Sprite); // no highlighted sprite: the rest one
        s.Host.PointerDown(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Same(pressed, img.Sprite);
        s.Host.PointerUp(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Same(rest, img.Sprite);
        b.Interactable = false;
        // No frame runs in between: setting Interactable swaps the sprite at once.
        Assert.Same(disabled, img.Sprite);
        b.Interactable = true;
        Assert.Same(rest, img.Sprite);
    }

    [Fact]
    public void Interactable_and_active_also_needs_the_component_enabled_and_the_object_active()
    {
        using var s = new UiScene();
        var b = UiFactory.CreateButton(s.Root, "B", Vector2.Zero, new Vector2(200, 100));
        Assert.True(b.IsInteractableAndActive);
        b.Enabled = false;
        // IsInteractable leaves the component's Enabled flag out, while IsInteractableAndActive
        // also asks for it and for an active object.
        Assert.True(b.IsInteractable());
        Assert.False(b.IsInteractableAndActive);
        b.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.False(b.IsInteractableAndActive);
    }
}
