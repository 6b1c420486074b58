/*
 * Runs the booted title scene and checks its animations: skipping the pan, the lift ride and the
 * bird's cool-down. Each test boots its own driver and waits until the controller has its
 * levelAnimations, because Animations casts that field and the scene objects are reached through
 * it.
 */
using System.Numerics;
using Engine;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Title;

public sealed class TitleAnimationTests : IDisposable
{
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    LFTitleScreenAnimations Animations => (LFTitleScreenAnimations)d.Controller.levelAnimations!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_or_touch_during_the_pan_lands_the_title_at_once_and_the_menu_still_fades_in_without_taking_the_keyboard(bool touch)
    {
        d.Boot();
        d.Run(() => d.Controller.levelAnimations != null && Animations.titleContainer!.GameObject.ActiveSelf, "the pan");
        d.Host.RunFor(1);
        var title = Animations.titleContainer!.Transform;
        // The title must still be on its way here; had it already arrived, the landing check below
        // would pass without the click or touch.
        Assert.NotEqual(Animations.titlePannedPos!.LocalPosition, title.LocalPosition);

        if (touch)
        {
            d.Host.Send(new InputEvent(InputEventKind.TouchBegan, 0, Position: new Vector2(200, 200), TouchId: 1));
            d.Host.Send(new InputEvent(InputEventKind.TouchEnded, 0, Position: new Vector2(200, 200), TouchId: 1));
        }
        else d.Host.Click(new Vector2(200, 200));
        d.Host.Frames(3);
        Assert.Equal(Animations.titlePannedPos.LocalPosition, title.LocalPosition);
        Assert.Equal(Animations.titlePannedPos.LocalScale, title.LocalScale);
        d.Run(() => Animations.playButton!.IsInteractableAndActive, "the menu");
        // Gives the fade time to finish, since the button can be interactable before its image is
        // fully opaque.
        d.Host.RunFor(1.5);
        Assert.Equal(1f, Animations.playButton!.Image!.Alpha, 2);
        // the username field takes the keyboard only while the form waits for it
        Assert.False(d.Controller.loginInputBox!.usernameInputField!.IsFocused);
    }

    [Fact]
    public void The_lift_shows_one_light_per_planned_level_and_without_a_plan_ends_at_once()
    {
        d.Boot();
        d.Run(() => d.Controller.levelAnimations != null, "the scene");
        var plan = SessionInfo.instance;
        var lights = Animations.liftLightHolder!.Transform;

        // Stepped by hand with no levels planned: a first MoveNext of false means the routine ends
        // without yielding a single frame.
        var none = Animations.OutroOutroAnimation();
        Assert.False(none.MoveNext());
        Assert.Equal(0, lights.ChildCount);

        // Eight planned levels should give eight lights, counted once the ride is over.
        foreach (var id in GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Keys.Take(8))
            plan.levels.Add(SessionInfo.LevelInfo.PrsLevelInfo(id, false));
        bool done = false;
        d.Controller.StartCoroutine(Run(Animations.OutroOutroAnimation(), () => done = true));
        d.Run(() => done, "the lift ride");
        Assert.Equal(8, lights.ChildCount);
        Assert.Equal(Animations.leftDoorOpenPos!.LocalPosition, Animations.leftDoor!.LocalPosition);
    }

    /// <summary>
    /// Yields the inner routine so the scheduler plays it to its end, and only then calls the
    /// callback; this is how the test learns that the ride is done.
    /// </summary>
    static System.Collections.IEnumerator Run(System.Collections.IEnumerator routine, Action then)
    {
        yield return routine;
        then();
    }

    [Fact]
    public void A_second_click_on_the_bird_within_its_cool_down_does_not_squawk_again()
    {
        d.Boot();
        d.Run(() => d.Controller.levelAnimations != null, "the scene");
        var bird = d.Host.Runtime.Scenes.FindObjectOfType<Bird>()!;
        bird.OnClick();
        var first = bird.handle;
        Assert.NotNull(first);
        // The time of the last squawk is the evidence: it stays equal if a click is ignored and
        // grows if one is accepted.
        float at = bird.lastSquack;
        d.Host.RunFor(0.5);
        bird.OnClick();
        Assert.Equal(at, bird.lastSquack);
        // Waiting the whole cool-down plus half a second puts the third click past it, even when
        // counted from the ignored second click.
        d.Host.RunFor(bird.squackCoodown + 0.5);
        bird.OnClick();
        Assert.True(bird.lastSquack > at);
    }
}
