/*
 * Checks how a CanvasGroup acts on everything beneath it: alpha, interactability and whether the
 * pointer can hit it. The two theories nest an inner group in an outer one and place an image or
 * button inside, then compare the combined value with what is really drawn or clicked. The other
 * tests change a group while the scene is already running.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class CanvasGroupTests
{
    /// <summary>
    /// Alphas multiply up the hierarchy, 0.5 * 0.5 = 0.25, until a group ignores its parents: 0.5
    /// over 0.8 then gives 0.8 and not 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0f, 0.6f, true, 0.6f)]
    public void Alpha_multiplies_down_to_a_group_that_ignores_its_parents(float outer, float inner, bool innerIgnores, float expected)
    {
        using var s = new UiScene();
        var outerGo = UiFactory.CreateRect(s.Root, "Outer", Vector2.Zero, new Vector2(400, 400));
        outerGo.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        var innerGo = UiFactory.CreateRect(outerGo, "Inner", Vector2.Zero, new Vector2(200, 200));
        var g = innerGo.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = inner;
        g.IgnoreParentGroups = innerIgnores;
        var img = UiFactory.CreateImage(innerGo, "Pic", Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.5f));
        img.RendererAlpha = 0.5f;

        s.Frame();

        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(img.GameObject), 4);
        // An image that is fully transparent through its groups isn't drawn at all. Otherwise its
        // own alpha of 0.5 and the renderer's 0.5 add a factor of 0.25, so a group alpha of 0.8 is
        // drawn as 0.2.
        if (expected == 0) Assert.Empty(s.Draw.Quads);
        else Assert.Equal(expected * 0.25f, Assert.Single(s.Draw.Quads).Color.A, 4);
    }

    /// <summary>
    /// One false flag on the way up is enough to block the button. In the fifth case the outer
    /// group is off, but the inner one cuts the chain before it, so the button works.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, true, true, true)]
    public void Interactable_needs_the_own_flag_and_every_group_above(bool outer, bool inner, bool own, bool innerIgnores, bool expected)
    {
        using var s = new UiScene();
        var outerGo = UiFactory.CreateRect(s.Root, "Outer", Vector2.Zero, new Vector2(400, 400));
        outerGo.GameObject.AddComponent<CanvasGroup>().Interactable = outer;
        var innerGo = UiFactory.CreateRect(outerGo, "Inner", Vector2.Zero, new Vector2(300, 300));
        var g = innerGo.GameObject.AddComponent<CanvasGroup>();
        g.Interactable = inner;
        g.IgnoreParentGroups = innerIgnores;
        int clicks = 0;
        var b = UiFactory.CreateButton(innerGo, "B", Vector2.Zero, new Vector2(100, 100), () => clicks++);
        b.Interactable = own;

        s.Frame();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();

        Assert.Equal(expected, b.IsInteractable());
        Assert.Equal(expected ? 1 : 0, clicks);
        Assert.Equal(!expected, b.CurrentState == SelectionState.Disabled);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_below()
    {
        using var s = new UiScene();
        int below = 0, above = 0;
        UiFactory.CreateButton(s.Root, "Below", Vector2.Zero, new Vector2(200, 200), () => below++);
        var top = UiFactory.CreateButton(s.Root, "Above", Vector2.Zero, new Vector2(200, 200), () => above++);
        s.Frame();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal((0, 1), (below, above));

        // The upper button stays visible but is skipped by the raycast. The counters run on from
        // the first click, so (1, 1) means that only the lower one was added.
        top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void The_disabled_look_follows_a_group_switched_off_later()
    {
        using var s = new UiScene();
        var b = UiFactory.CreateButton(s.Root, "B", Vector2.Zero, new Vector2(100, 100));
        var img = b.TargetGraphic!;
        s.Frame();
        Assert.Equal(Color.White, img.TransitionTint);

        b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        // The default colours fade, so the tint needs some time to arrive. Nothing is set on the
        // button itself: it has to notice the group on its own.
        s.Host.RunFor(0.5);
        Assert.Equal(b.Colors.Disabled, img.TransitionTint);
    }
}
