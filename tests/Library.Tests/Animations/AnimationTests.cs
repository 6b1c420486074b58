/*
 * Plays the animation components on a headless UI fixture and checks where they leave their
 * objects. Most tests start an Animate routine, let the host run frames, then read the transform,
 * colour or alpha. The Boolean argument asks for the starting state to be put back at the end.
 * Animations keep their current run in runningAnimation, so several tests restart one midway to
 * check that the interrupted caller leaves the newer run alone. The rest cover the enable trigger,
 * waiting on an animator layer and the sound helpers.
 */
using Library.Tests.Support;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;

namespace Library.Tests.Animations;

public class AnimationTests
{
    /// <summary>
    /// The rect sits at the default position, which is why the slide and jump tests can expect to
    /// end at zero.
    /// </summary>
    static T On<T>(UiFixture ui, string name = "thing") where T : Component, new() =>
        UiFactory.CreateRect(ui.Canvas, name, default, new(100, 100)).GameObject.AddComponent<T>();

    /// <summary>
    /// Plays a routine to its end by pumping host frames, with 5 as the limit on the wait. Tests
    /// that need to look at an animation midway start it themselves instead.
    /// </summary>
    static void Run(UiFixture ui, IEnumerator routine)
    {
        var run = ui.Start(routine);
        ui.Host.RunUntil(() => run.IsDone, 5);
    }

    [Fact]
    public void A_wobbling_punch_ends_near_its_end_scale_and_is_put_back_when_asked()
    {
        using var ui = new UiFixture();
        var punch = On<PunchAnim>(ui);
        punch.Transform.LocalScale = new Vector3(2);
        Run(ui, punch.Animate(false));
        // The object began at scale 2 yet finishes close to 1, so the punch writes its own scales
        // and does not multiply the object's. The wobble has not quite settled, hence 1.0025.
        Assert.Equal(1.0025f, punch.Transform.LocalScale.X, 4);
        // The previous run left 1.0025 behind, so the scale is set again to give the restoring run
        // a value worth recording.
        punch.Transform.LocalScale = new Vector3(2);
        Run(ui, punch.Animate(true));
        Assert.Equal(new Vector3(2), punch.Transform.LocalScale);
    }

    /// <summary>
    /// Exact equality is intended, unlike the wobbling punch: the last step must land on the end
    /// value itself, 1 forwards or 1.5 reversed.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.5f)]
    public void A_smooth_punch_ends_exactly_on_its_end_or_with_reverse_its_start(bool reverse, float end)
    {
        using var ui = new UiFixture();
        var punch = On<PunchSmoothAnim>(ui);
        punch.reverse = reverse;
        Run(ui, punch.Animate(false));
        Assert.Equal(new Vector3(end), punch.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_group_fade_goes_from_one_to_zero_or_reversed_from_zero_to_one(bool reverse, float end)
    {
        using var ui = new UiFixture();
        var fade = On<UIFadeAnim>(ui);
        var group = fade.GameObject.AddComponent<CanvasGroup>();
        // 0.7 is neither end of the fade. If the second run restored the first alpha instead of
        // the one it started from, the last assertion would see 0.7.
        group.Alpha = 0.7f;
        fade.reverse = reverse;
        Run(ui, fade.Animate(false));
        Assert.Equal(end, group.Alpha);
        Run(ui, fade.Animate(true));
        Assert.Equal(end, group.Alpha); // restored to what the latest run recorded
    }

    [Fact]
    public void A_reversed_slide_starts_at_the_destination_and_ends_where_the_object_was()
    {
        using var ui = new UiFixture();
        var slide = On<SlideAnim>(ui);
        var dest = UiFactory.CreateRect(ui.Canvas, "dest", new Vector2(300, 100), new(10, 10));
        slide.localDestination = dest;
        slide.reverse = true;
        var run = ui.Start(slide.Animate(false));
        // No frame has run since the start, so the jump to the destination must happen in the
        // routine's first step; otherwise the object would show for a frame at its old place.
        Assert.Equal(new Vector3(300, 100, 0), slide.Transform.LocalPosition);
        ui.Host.RunUntil(() => run.IsDone, 3);
        Assert.Equal(Vector3.Zero, slide.Transform.LocalPosition);
    }

    /// <summary>
    /// Three overlapping runs share one component. Animate stops the run in progress and restores
    /// the position before it begins, and an interrupted caller must notice that runningAnimation
    /// is no longer its own before it cleans up.
    /// </summary>
    [Fact]
    public void A_jump_restarted_in_the_air_drops_back_and_the_first_caller_leaves_the_new_run_alone()
    {
        using var ui = new UiFixture();
        var jump = On<JumpAnim>(ui);
        var first = ui.Start(jump.Animate(true));
        ui.Host.RunFor(0.2);
        Assert.True(jump.Transform.LocalPosition.Y > 100);
        var second = ui.Start(jump.Animate(true));
        Assert.InRange(jump.Transform.LocalPosition.Y, 0f, 1f); // back to the start, then the new jump's first step
        // Kept so that the later checks can tell this run from the one before it and the one
        // after.
        var newRun = jump.runningAnimation;
        ui.Host.Frames(3);
        Assert.True(first.IsDone);
        // the first caller neither restored nor forgot the new run
        Assert.Same(newRun, jump.runningAnimation);
        // A restore by the first caller would have put the height back to 0 during these frames.
        Assert.True(jump.Transform.LocalPosition.Y > 10);
        ui.Host.RunFor(0.1);
        var third = ui.Start(jump.Animate(true));
        // Checked before another frame runs, so the stop has to happen inside the call to Animate.
        Assert.True(newRun!.IsDone, "a third Animate stops the second run");
        ui.Host.RunUntil(() => third.IsDone && second.IsDone, 2);
        Assert.Equal(0f, jump.Transform.LocalPosition.Y);
        Assert.Null(jump.runningAnimation);
    }

    /// <summary>
    /// Animate takes the indexes of the start and end colours, so 1, 1 means green to blue here.
    /// The indexes are kept in fields while the run lasts and return to 0 when it completes.
    /// </summary>
    [Fact]
    public void A_colour_punch_uses_the_given_colours_and_its_cleanup_runs_only_for_the_run_that_completed()
    {
        using var ui = new UiFixture();
        var punch = On<UIPunchColourAnim>(ui);
        var image = punch.GameObject.AddComponent<Image>();
        image.Color = Color.Red;
        punch.startColours = [Color.White, Color.Green];
        punch.endColours = [Color.Clear, Color.Blue];
        var first = ui.Start(punch.Animate(1, 1, false));
        Assert.Equal(Color.Green, image.Color);
        ui.Host.RunFor(0.1);
        var second = ui.Start(punch.Animate(1, 1, false));
        ui.Host.Frames(2);
        Assert.True(first.IsDone);
        // Cleanup by the interrupted first caller would have reset these to 0 while the second run
        // still needed them.
        Assert.Equal((1, 1), (punch.startColourNum, punch.endColourNum));
        ui.Host.RunUntil(() => second.IsDone, 2);
        Assert.Equal(Color.Blue, image.Color);
        Assert.Equal((0, 0), (punch.startColourNum, punch.endColourNum));
        // Both numbers are 0 again, and the colours at 0 are white and clear, so ending on blue
        // can only come from the restore.
        Run(ui, punch.Animate(true));
        Assert.Equal(Color.Blue, image.Color); // the colour the latest run started from
    }

    [Fact]
    public void AnimateOnEnter_starts_its_animation_each_time_the_object_is_switched_on()
    {
        using var ui = new UiFixture();
        var thing = UiFactory.CreateRect(ui.Canvas, "thing", default, new(10, 10)).GameObject;
        // Switched off before the components are added, so that enabling cannot happen until anim
        // and its log are assigned.
        thing.SetActive(false);
        var log = new List<string>();
        var anim = thing.AddComponent<TestAnim>();
        anim.log = log;
        thing.AddComponent<AnimateOnEnter>().anim = anim;
        thing.SetActive(true);
        ui.Host.Frames(10);
        thing.SetActive(false);
        thing.SetActive(true);
        ui.Host.Frames(10);
        Assert.Equal(new[] { "anim start", "anim end", "anim start", "anim end" }, log);
    }

    /// <summary>
    /// Builds a layer that rests in Idle, goes to Busy on the "go" trigger and returns by itself
    /// once Busy has played through. Zero durations avoid blending, so the current state name
    /// changes cleanly.
    /// </summary>
    static Animator Machine(UiFixture ui)
    {
        var controller = new AnimatorController("test").AddTrigger("go");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle");
        var busy = layer.AddState("Busy");
        layer.DefaultState = idle;
        idle.AddTransition(busy).If("go").WithDuration(0);
        busy.AddTransition(idle).WithExitTime(1).WithDuration(0);
        var animator = new GameObject("machine").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void WaitForAnim_waits_for_the_layer_to_leave_its_end_state_and_come_back()
    {
        using var ui = new UiFixture();
        var animator = Machine(ui);
        ui.Host.Frame();
        var seen = new List<string>();
        // Records the state at the moment the wait ends, which shows that it returned on Idle and
        // not while Busy was still playing.
        IEnumerator Watch()
        {
            yield return AnimUtils.WaitForAnim(animator, "go", 0, "Idle");
            seen.Add(animator.GetCurrentStateName(0));
        }
        var run = ui.Start(Watch());
        ui.Host.RunFor(0.3);
        // The layer starts in the very state being waited for, so a wait that only compared names
        // would already have finished.
        Assert.False(run.IsDone);
        Assert.Equal("Busy", animator.GetCurrentStateName(0));
        ui.Host.RunUntil(() => run.IsDone, 3);
        Assert.Equal(new[] { "Idle" }, seen);
    }

    /// <summary>
    /// The trigger matches no transition, so Idle is never left. The wait has no time limit of its
    /// own: callers must pass a trigger that really moves the layer.
    /// </summary>
    [Fact]
    public void WaitForAnim_never_ends_when_the_layer_never_leaves_its_end_state()
    {
        using var ui = new UiFixture();
        var animator = Machine(ui);
        ui.Host.Frame();
        var run = ui.Start(AnimUtils.WaitForAnim(animator, "nothing listens", 0, "Idle"));
        ui.Host.RunFor(2);
        Assert.False(run.IsDone);
    }

    /// <summary>
    /// These names select a component in the switch below, where "colour" is the fallback. A new
    /// name needs its own case, or it would quietly test the colour punch again.
    /// </summary>
    public static TheoryData<string> Members => new() { "jump", "punch", "smooth", "slide", "fade", "colour" };

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_member_puts_its_object_back_after_a_run_that_restores(string member)
    {
        using var ui = new UiFixture();
        // Position, scale, colour and alpha all differ from the usual defaults, so resetting to
        // defaults would not pass for restoring.
        var rt = UiFactory.CreateImage(ui.Canvas, "thing", new Vector2(30, 40), new(100, 100), new Color(0.2f, 0.3f, 0.4f, 0.5f));
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        rt.Transform.LocalScale = new Vector3(2);
        AnimBase anim = member switch
        {
            "jump" => rt.GameObject.AddComponent<JumpAnim>(),
            "punch" => rt.GameObject.AddComponent<PunchAnim>(),
            "smooth" => rt.GameObject.AddComponent<PunchSmoothAnim>(),
            "slide" => rt.GameObject.AddComponent<SlideAnim>(),
            "fade" => rt.GameObject.AddComponent<UIFadeAnim>(),
            _ => rt.GameObject.AddComponent<UIPunchColourAnim>(),
        };
        if (anim is SlideAnim slide) slide.localDestination = UiFactory.CreateRect(ui.Canvas, "dest", new Vector2(500, -200), new(1, 1));
        // Captures the properties that any of the six animations may change, so the same
        // comparison serves them all.
        var before = (rt.Transform.LocalPosition, rt.Transform.LocalScale, rt.Color, group.Alpha);
        var run = ui.Start(anim.Animate(true));
        ui.Host.RunFor(0.2);
        // Without this midway check, an animation that did nothing would pass the restore test.
        Assert.NotEqual(before, (rt.Transform.LocalPosition, rt.Transform.LocalScale, rt.Color, group.Alpha));
        ui.Host.RunUntil(() => run.IsDone, 3);
        Assert.Equal(before, (rt.Transform.LocalPosition, rt.Transform.LocalScale, rt.Color, group.Alpha));
        Assert.Null(anim.runningAnimation);
    }

    [Fact]
    public void Sound_events_play_known_clips_and_shown_bubbles_only()
    {
        using var ui = new UiFixture();
        var go = new GameObject("sounds");
        var source = go.AddComponent<Engine.Audio.AudioSource>();
        var events = go.AddComponent<AnimationSoundEvent>();
        events.audioClips = [Engine.Audio.AudioClip.Create("pop", new float[44100])];
        var bubbles = go.AddComponent<BubbleSoundPlayer>();
        // The argument of PlaySound0 and PlaySound1 picks the bubble, and the digit in the name
        // belongs to the sound: PlaySound0(1) stays silent because b1 is hidden, while
        // PlaySound1(0) plays for b0.
        var shown = new GameObject("b0");
        var hidden = new GameObject("b1");
        hidden.SetActive(false);
        bubbles.bubbles = [shown, hidden];
        bubbles.sounds = [events.audioClips[0], events.audioClips[0]];
        ui.Host.Frame();

        events.PlayClip("nothing by that name");
        bubbles.PlaySound0(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(ui.Log.Errors);
        bubbles.PlaySound1(0);
        Assert.True(source.IsPlaying);
        // Both components play through this one source, so it is stopped to make the last check
        // depend on PlayClip alone.
        source.Stop();
        events.PlayClip("pop");
        Assert.True(source.IsPlaying);
    }
}
