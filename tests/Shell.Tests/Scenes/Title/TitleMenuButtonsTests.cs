/*
 * Checks the menu of a running title scene: its buttons are opaque once shown, refuse clicks while
 * they fade in, and lie in the order the language reads. Each test boots the scene through the one
 * TitleDriver and waits with Run until a condition holds, because the controller's animations are
 * null until the scene has loaded. Menu then picks the buttons the build has, and Seen works out
 * how opaque a graphic is.
 */
using Engine;
using Engine.UI;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Title;

public sealed class TitleMenuButtonsTests : IDisposable
{
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    LFTitleScreenAnimations Animations => (LFTitleScreenAnimations)d.Controller.levelAnimations!;

    /// <summary>The menu of this build: the handheld build has no Quit.</summary>
    Button[] Menu => Flavour.Handheld ? [Animations.playButton!, Animations.creditsButton!]
        : [Animations.playButton!, Animations.creditsButton!, Animations.quitButton!];

    /// <summary>
    /// The factors multiply, so one faded factor is enough: a colour alpha of 1 under a canvas
    /// group at 0.5 gives 0.5.
    /// </summary>
    static float Seen(Graphic g) => g.Color.A * g.RendererAlpha * g.TransitionTint.A * CanvasGroup.EffectiveAlpha(g.GameObject);

    [Fact]
    public void Once_shown_the_menu_buttons_are_opaque()
    {
        d.Boot();
        d.Run(() => d.Controller.levelAnimations != null && Animations.playButton!.IsInteractableAndActive, "the menu");
        d.Host.RunFor(2);
        void AllOpaque(string when)
        {
            foreach (var b in Menu)
            {
                Assert.True(Math.Abs(Seen(b.Image!) - 1) < 0.01f, $"{b.GameObject.Name} {when}: {Seen(b.Image!)}");
                var label = b.GetComponentInChildren<TextLabel>(true)!;
                Assert.True(Math.Abs(Seen(label) - 1) < 0.01f, $"{b.GameObject.Name}'s label {when}: {Seen(label)}");
            }
        }
        AllOpaque("once shown");
        // held back (while the credits show, or the login starts), the menu stays as it was: the city never shows through
        Animations.SetMainMenuButtonsInteractable(false);
        d.Host.RunFor(1);
        AllOpaque("while held back");
    }

    [Fact]
    public void No_menu_button_takes_a_click_while_it_fades_in_and_all_do_once_they_are_seen()
    {
        d.Boot();
        // the last button comes into view as the fade begins (Quit; Credits in the handheld build, which has no Quit)
        d.Run(() => d.Controller.levelAnimations != null && Menu[^1].GameObject.ActiveInHierarchy, "the menu fading in");
        // Proves the fade is still running; otherwise the next check would say nothing about
        // clicks during it.
        Assert.True(Menu[^1].Image!.Alpha < 1);
        Assert.All(Menu, b => Assert.False(b.IsInteractable()));
        d.Run(() => Animations.playButton!.IsInteractableAndActive, "the menu");
        Assert.All(Menu, b => Assert.Equal(1f, b.Image!.Alpha, 3));
        Assert.All(Menu, b => Assert.True(b.IsInteractable()));
    }

    [Theory]
    [InlineData("en_GB", false)]
    [InlineData("ar_EG", true)]
    [InlineData("he_IL", true)]
    public void Credits_and_Quit_and_the_terms_buttons_read_in_the_language_direction(string locale, bool rightToLeft)
    {
        // Has to come before Boot, so that the scene starts in this language.
        using var language = TestSupport.TestLocale.Use(locale);
        d.Boot();
        d.Run(() => d.Controller.levelAnimations != null, "the scene");
        float X(Component c) => ((RectTransform)c.Transform).AnchoredPosition.X;
        Assert.Equal(rightToLeft, X(Animations.creditsButton!) > X(Animations.quitButton!));
        var terms = d.Controller.termsDialog!;
        // Compared the other way round from the menu: Yes lies left of No only in a right-to-left
        // language.
        Assert.Equal(rightToLeft, X(terms.yesButton!) < X(terms.noButton!));
    }
}
