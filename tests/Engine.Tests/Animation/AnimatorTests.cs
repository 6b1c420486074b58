/*
 * Runs Animator state machines in a headless host and checks what a game sees of them: state
 * names, parameters, animated values, event calls and warnings. A test builds an
 * AnimatorController with layers, states, clips and transitions, and assigns it to an Animator,
 * which checks it at that point. It then sets parameters or calls Play and lets the host run
 * frames, in which transitions are tested and clips write their values. Make does the common
 * setup, and its caller has to dispose the host.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Headless;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Target for clips and events, placed on the same object as the Animator. Clips write Alpha,
    /// Color, Sprite and the field amount, and events call the public methods by name. Renaming a
    /// member here breaks the strings in the tests, not the build.
    /// </summary>
    sealed class Receiver : Component
    {
        /// <summary>
        /// Keeps the calls in order with their arguments, so a test can check sequence, count and
        /// values in one comparison.
        /// </summary>
        public readonly List<string> Calls = new();
        public float amount = 0;
        public float Alpha { get; set; } = 1;
        public Color Color { get; set; } = Color.White;
        public Sprite? Sprite { get; set; }
        public void OnSoarStart() => Calls.Add("soar");
        public void OnFlap(int n) => Calls.Add($"flap {n}");
        public void PlayClip(string name) => Calls.Add($"clip {name}");
    }

    /// <summary>
    /// Builds one object with a Receiver and an Animator, assigns the controller and runs one
    /// frame, so that the machine has entered its first state before the test acts. The host is
    /// handed over alive, which is why callers declare "using var _h = host".
    /// </summary>
    static (HeadlessHost Host, GameObject Go, Animator Animator, Receiver Receiver) Make(AnimatorController controller)
    {
        var host = new HeadlessHost();
        var go = new GameObject("bird");
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        host.Frame();
        return (host, go, animator, receiver);
    }

    /// <summary>
    /// Two states for the exit time tests. Leaving Idle takes both the trigger and the exit point,
    /// which is a fraction of the 1 s clip. Jump goes back by itself at its end, after 0.5 s.
    /// </summary>
    static AnimatorController IdleJump(float exitTime, bool loop = true)
    {
        var c = new AnimatorController("jumper").AddTrigger("Go");
        var layer = c.AddLayer();
        var idle = layer.AddState("Idle", new AnimationClip("idle", loop) { Length = 1 });
        var jump = layer.AddState("Jump", new AnimationClip("jump") { Length = 0.5f });
        idle.AddTransition(jump).If("Go").WithExitTime(exitTime);
        jump.AddTransition(idle).WithExitTime(1);
        return c;
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        var (host, _, animator, _) = Make(IdleJump(exitTime: 0.5f));
        using var _h = host;
        // Idle passes its exit point at 0.5, 1.5 and so on. The trigger set at 0.6 is still
        // waiting at 1.1 and is taken at 1.5, so Jump shows at 1.6. Jump ends at about 2.0, and
        // Idle is back at 2.2.
        host.RunFor(0.6);
        animator.SetTrigger("Go");
        host.RunFor(0.5);
        // the exit point 0.5 of this loop has passed: the trigger waits for the next loop's
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // GetBool also reads a trigger: true while it is set, false once a transition has consumed
        // it.
        Assert.True(animator.GetBool("Go"));
        host.RunFor(0.5);
        Assert.Equal("Jump", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Go"));
        host.RunFor(0.6);
        Assert.Equal("Idle", animator.GetCurrentStateName()); // consumed: no second jump
        // Two more seconds cross the exit point again. Only the cleared trigger keeps the machine
        // in Idle.
        host.RunFor(2);
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void On_a_loop_an_exit_time_of_one_waits_for_the_end_of_the_pass_under_way()
    {
        var (host, _, animator, _) = Make(IdleJump(exitTime: 1));
        using var _h = host;
        // The trigger comes 0.3 into the second pass. At 1.8 that pass is still running, and by
        // 2.05 it has ended, so the change falls at 2.0. The end of the first pass, already
        // behind, must not count.
        host.RunFor(1.3);
        animator.SetTrigger("Go");
        host.RunFor(0.5);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        host.RunFor(0.25);
        Assert.Equal("Jump", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_trigger_set_where_no_transition_tests_it_waits_for_a_state_that_does()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var layer = c.AddLayer();
        // The first state added to a layer is the one it starts in, so A is current and B is
        // reached only by Play.
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        var done = layer.AddState("Done");
        b.AddTransition(done).If("Go");
        var (host, _, animator, _) = Make(c);
        using var _h = host;
        animator.SetTrigger("Go");
        host.RunFor(1);
        Assert.Equal("A", animator.GetCurrentStateName());
        // Play changes the state at once, but transitions are tested only when a frame runs. B is
        // therefore visible here, and the waiting trigger moves the machine on to Done in the next
        // frame.
        animator.Play("B");
        Assert.Equal("B", animator.GetCurrentStateName());
        host.Frame();
        Assert.Equal("Done", animator.GetCurrentStateName());

        animator.Play("B");
        animator.SetTrigger("Go");
        // Reset before any frame has run, so the transition out of B never sees the trigger.
        animator.ResetTrigger("Go");
        host.RunFor(0.5);
        Assert.Equal("B", animator.GetCurrentStateName());
    }

    /// <summary>
    /// Value is what the parameter is set to, and threshold is what the condition compares it with.
    /// Greater is strict: 3 against 3 does not move. A Bool row gives its value as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 4f, 4f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 4f, 4f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.75f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.75f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_test_parameters_by_type(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController().AddParameter("p", type);
        var layer = c.AddLayer();
        var from = layer.AddState("From");
        from.AddTransition(layer.AddState("To")).When(mode, "p", threshold);
        using var host = new HeadlessHost();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = c;
        // Every parameter type has its own setter, so the float from the row is converted here.
        // Bool is the default branch.
        switch (type)
        {
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float: animator.SetFloat("p", value); break;
            default: animator.SetBool("p", value != 0); break;
        }
        host.Frames(2);
        Assert.Equal(moves ? "To" : "From", animator.GetCurrentStateName());
    }

    [Fact]
    public void Events_call_named_methods_with_their_arguments_on_every_pass_of_a_loop()
    {
        var clip = new AnimationClip("fly", loop: true) { Length = 1 }
            .Event(0, "OnSoarStart")
            .Event(0.25f, "OnFlap", intParameter: 3)
            .Event(0.5f, "PlayClip", stringParameter: "ping");
        var c = new AnimatorController();
        c.AddLayer().AddState("Fly", clip);
        var (host, _, _, receiver) = Make(c);
        using var _h = host;
        // 2.3 s are two full passes and 0.3 of a third. The third has passed its events at 0 and
        // 0.25 but not the one at 0.5, which makes 3 + 3 + 2 calls. The event at time 0 fires on
        // the first start as well as on each return to the beginning.
        host.RunFor(2.3);
        Assert.Equal(["soar", "flap 3", "clip ping", "soar", "flap 3", "clip ping", "soar", "flap 3"], receiver.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_and_the_others_still_run()
    {
        var clip = new AnimationClip("c") { Length = 1 }.Event(0.1f, "Nobody").Event(0.2f, "OnSoarStart");
        var c = new AnimatorController();
        c.AddLayer().AddState("S", clip);
        var (host, _, _, receiver) = Make(c);
        using var _h = host;
        var warnings = new List<string>();
        // Subscribed after Make's frame, which is early enough: the event without a receiver comes
        // at 0.1 s.
        host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Warning) warnings.Add(e.Message); };
        host.RunFor(0.5);
        Assert.Equal(["soar"], receiver.Calls);
        Assert.Contains(warnings, w => w.Contains("'Nobody'"));
    }

    [Fact]
    public void Clips_animate_placement_alpha_colour_sprites_and_fields_of_the_object_and_its_children()
    {
        var s1 = new Sprite(Texture.Solid(1, 1, Color.Red), "one");
        var s2 = new Sprite(Texture.Solid(1, 1, Color.Blue), "two");
        float custom = 0;
        // Tracks without a name act on the Animator's own object, while "wing" names a child.
        // Float finds a field by its name, and Custom hands the sampled values to a delegate, here
        // a single one in v[0].
        var clip = new AnimationClip("all") { Length = 2 }
            .Position((0, Vector3.Zero), (2, new Vector3(10, 20, 0)))
            .Scale("wing", (0, Vector3.One), (2, new Vector3(3, 3, 3)))
            .Angle((0, 0), (2, 90))
            .Alpha((0, 1), (2, 0))
            .Colors((0, Color.White), (2, Color.Black))
            .Sprites((0, s1), (1.5f, s2))
            .Float<Receiver>("amount", (0, 0), (2, 4))
            .Curve(AnimatedProperty.Custom<Receiver>("custom", (r, v) => custom = v[0]), AnimationCurve.Linear((0, 100), (2, 200)));
        var c = new AnimatorController();
        c.AddLayer().AddState("All", clip);
        var host = new HeadlessHost();
        using var _h = host;
        var go = new GameObject("thing");
        var wing = new GameObject("wing", go.Transform);
        var r = go.AddComponent<Receiver>();
        go.AddComponent<Animator>().Controller = c;
        host.Frame();
        // Half of the 2 s clip, so linear tracks stand half-way: position (5, 10, 0), angle 45,
        // amount 2, custom 150. Sprites do not blend, and s1 stays until the key at 1.5 s. The
        // exact position leaves no room for clip time from the first frame.
        host.RunFor(1);
        Assert.Equal(new Vector3(5, 10, 0), go.Transform.LocalPosition);
        Assert.Equal(2f, wing.Transform.LocalScale.X, 3);
        Assert.Equal(45f, go.Transform.LocalAngle, 2);
        Assert.Equal(0.5f, r.Alpha, 3);
        Assert.Equal(0.5f, r.Color.G, 3);
        Assert.Same(s1, r.Sprite);
        Assert.Equal(2f, r.amount, 3);
        Assert.Equal(150f, custom, 2);
        host.RunFor(2);
        // a clip that does not loop holds its end
        Assert.Equal(new Vector3(10, 20, 0), go.Transform.LocalPosition);
        Assert.Same(s2, r.Sprite);
        Assert.Equal(0f, r.Alpha);
    }

    [Fact]
    public void A_flip_book_shows_its_frames_in_turn_and_binds_parts_added_later()
    {
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite(Texture.Solid(1, 1, Color.White), $"f{i}")).ToArray();
        var c = new AnimatorController();
        // Four sprites at 8 per second make a loop of 0.5 s. The track for "late" has no object
        // yet, which must neither fail nor stop it from working once the child exists.
        c.AddLayer().AddState("Flap", AnimationClip.FromSprites("flap", frames, 8)
            .Position("late", (0, Vector3.Zero), (0.5f, new Vector3(5, 0, 0))));
        var (host, go, _, r) = Make(c);
        using var _h = host;
        // 0.3 * 8 = 2.4, so the frame with index 2 is showing.
        host.RunFor(0.3);
        Assert.Equal("f2", r.Sprite?.Name);
        var late = new GameObject("late", go.Transform);
        // The total is now 0.5 s, exactly one pass, so the book is back at its first frame.
        host.RunFor(0.2);
        Assert.Equal("f0", r.Sprite?.Name);
        // "late" moves 5 units in 0.5 s, or 10 per second. The accepted range means 0.005 to 0.05
        // s into the new pass, which shows that the child was bound and that its track wrapped
        // too.
        host.Frame();
        Assert.InRange(late.Transform.LocalPosition.X, 0.05f, 0.5f); // the loop has just begun again
    }

    [Fact]
    public void An_event_at_the_end_of_a_clip_that_does_not_loop_fires_once()
    {
        // The event sits exactly on the clip's length, a time that is reached once and then held.
        // Running on to 2 s must neither miss it nor repeat it.
        var clip = new AnimationClip("once") { Length = 0.5f }.Event(0.5f, "OnFlap", intParameter: 7);
        var c = new AnimatorController();
        c.AddLayer().AddState("Once", clip);
        var (host, _, animator, receiver) = Make(c);
        using var _h = host;
        host.RunFor(2);
        Assert.Equal(["flap 7"], receiver.Calls);
        // An explicit start time restarts a state that is already current, so its event is due a
        // second time.
        animator.Play("Once", 0, 0);
        host.RunFor(1);
        Assert.Equal(["flap 7", "flap 7"], receiver.Calls);
    }

    [Fact]
    public void Play_switches_at_once_and_reports_the_state_and_its_normalised_time()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer();
        layer.AddState("IdleBalloon0", new AnimationClip("idle", loop: true) { Length = 2 });
        layer.AddState("PopBalloon0", new AnimationClip("pop").Alpha((0, 1), (0.5f, 0)));
        var (host, go, animator, r) = Make(c);
        using var _h = host;
        host.RunFor(3);
        // 3 s of a 2 s clip give 1.5: the whole part counts finished passes and the fraction is
        // the place in the current one. IsName takes the bare state name or the one with the layer
        // name in front.
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("IdleBalloon0"));
        Assert.True(info.IsName("Base Layer.IdleBalloon0"));
        Assert.Equal(1.5f, info.NormalizedTime, 2);

        animator.Play("IdleBalloon0"); // already playing: goes on
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // With a time given, Play jumps there even though the state is already playing. Without
        // one, as above, it leaves the time alone.
        animator.Play("IdleBalloon0", 0, 0.25f);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        animator.Play("Base Layer.PopBalloon0");
        Assert.Equal("PopBalloon0", animator.GetCurrentStateName());
        Assert.Equal(1f, r.Alpha);
        host.RunFor(1);
        Assert.Equal(0f, r.Alpha);
        // Time goes on counting past the end of a clip that does not loop, while Alpha holds the
        // last key's value. Code can therefore wait for more than 1 to learn that a clip is
        // through.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1);

        // An unknown state name does not throw and leaves the current state as it was.
        animator.Play("NoSuchState");
        Assert.Equal("PopBalloon0", animator.GetCurrentStateName());
    }

    [Fact]
    public void During_a_cross_fade_the_source_is_current_and_values_blend()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var layer = c.AddLayer();
        // A holds alpha at 0 and B at 1 throughout, so the blended alpha is simply the weight of
        // B, about 0.5 half-way through the fade.
        var a = layer.AddState("A", new AnimationClip("a", true).Alpha((0, 0), (1, 0)));
        var b = layer.AddState("B", new AnimationClip("b", true).Alpha((0, 1), (1, 1)));
        a.AddTransition(b).If("Go").WithDuration(1);
        var (host, _, animator, r) = Make(c);
        using var _h = host;
        animator.SetTrigger("Go");
        host.Frame();
        Assert.True(animator.IsInTransition(0));
        host.RunFor(0.5);
        // The source stays current until the fade of 1 s is over, and the target can be read only
        // as the next state. Code waiting for B by current name thus waits for the whole fade.
        Assert.Equal("A", animator.GetCurrentStateName());
        Assert.Equal("B", animator.GetNextAnimatorStateInfo(0).Name);
        Assert.InRange(r.Alpha, 0.4f, 0.6f);
        host.RunFor(0.6);
        // 1.1 s after the fade began B is current, no transition is left, and alpha is exactly 1
        // with nothing of A remaining.
        Assert.Equal("B", animator.GetCurrentStateName());
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(1f, r.Alpha);
    }

    [Fact]
    public void Any_state_and_exit_transitions()
    {
        var c = new AnimatorController().AddTrigger("Hit").AddBool("Done");
        var layer = c.AddLayer();
        var idle = layer.AddState("Idle");
        var walk = layer.AddState("Walk");
        var hit = layer.AddState("Hit", new AnimationClip("hit") { Length = 0.5f });
        // A state without a clip still has a running time, so this exit time is reached and Walk
        // is current after 0.6 s.
        idle.AddTransition(walk).WithExitTime(0.5f);
        // Walk has no transition to Hit of its own, so only this one can take the machine there.
        // The trigger and the state share the name "Hit" without clashing.
        layer.AddAnyStateTransition(hit).If("Hit").ToSelf(false);
        // Exit leads back to the layer's first state, Idle. It has a condition but no exit time,
        // so it is taken one frame after Done is set, long before the 0.5 s clip ends.
        hit.AddExitTransition().If("Done");
        var (host, _, animator, _) = Make(c);
        using var _h = host;
        host.RunFor(0.6);
        Assert.Equal("Walk", animator.GetCurrentStateName());
        animator.SetTrigger("Hit");
        host.Frame();
        Assert.Equal("Hit", animator.GetCurrentStateName());
        animator.SetBool("Done", true);
        host.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void Speed_scales_time_and_the_unscaled_mode_ignores_the_time_scale()
    {
        // The state's speed comes from the parameter "rate", starting at 3, and is multiplied by
        // the Animator's own 0.5. That makes 1.5 passes of the 1 s clip per second.
        var c = new AnimatorController().AddFloat("rate", 3);
        var layer = c.AddLayer();
        layer.AddState("S", new AnimationClip("s", true) { Length = 1 }).SpeedParameter = "rate";
        var (host, _, animator, _) = Make(c);
        using var _h = host;
        animator.Speed = 0.5f;
        host.RunFor(1);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // With a time scale of 0 the second run adds nothing and the time stays at 1.5. After the
        // switch to unscaled time the same run adds another 1.5, giving 3.
        Time.TimeScale = 0;
        host.RunFor(1);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        host.RunFor(1);
        Assert.Equal(3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    /// <summary>
    /// Fires the trigger and waits in two stages, polling once per fixed step. The trigger is acted
    /// on only in a later frame, so the machine is still in endState at first. Without the loop
    /// that waits for it to leave, the second loop would end at once, before the animation had
    /// begun.
    /// </summary>
    IEnumerator WaitForAnim(Animator animator, string trigger, int layer, string endState)
    {
        animator.SetTrigger(trigger);
        while (animator.GetCurrentAnimatorStateInfo(layer).IsName(endState)) yield return Wait.FixedStep;
        while (!animator.GetCurrentAnimatorStateInfo(layer).IsName(endState)) yield return Wait.FixedStep;
    }

    [Fact]
    public void A_routine_can_fire_a_trigger_and_wait_for_the_machine_to_come_back()
    {
        var c = new AnimatorController().AddTrigger("StartCameraMove");
        var layer = c.AddLayer();
        var endIdle = layer.AddState("EndIdle");
        var move = layer.AddState("CameraMove", new AnimationClip("move") { Length = 1.5f });
        endIdle.AddTransition(move).If("StartCameraMove");
        move.AddTransition(endIdle).WithExitTime(1);
        var (host, go, animator, _) = Make(c);
        using var _h = host;
        // The move takes 1.5 s and has no exit time to wait for at its start. The routine is thus
        // still waiting after 1 s, and done after 1.7 s, when EndIdle is current again.
        var co = animator.StartCoroutine(WaitForAnim(animator, "StartCameraMove", 0, "EndIdle"));
        host.RunFor(1);
        Assert.False(co.IsDone);
        host.RunFor(0.7);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Faulty_controllers_are_refused_when_assigned()
    {
        // Three faults: a condition on a parameter that was never declared, a transition with
        // neither condition nor exit time, and an equality test on a float parameter.
        var missing = new AnimatorController();
        var l1 = missing.AddLayer();
        l1.AddState("A").AddTransition(l1.AddState("B")).If("Nope");
        var noWay = new AnimatorController();
        var l2 = noWay.AddLayer();
        l2.AddState("A").AddTransition(l2.AddState("B"));
        var wrongMode = new AnimatorController().AddFloat("f");
        var l3 = wrongMode.AddLayer();
        l3.AddState("A").AddTransition(l3.AddState("B")).IsEqual("f", 1);
        using var host = new HeadlessHost();
        var animator = new GameObject("a").AddComponent<Animator>();
        foreach (var c in new[] { missing, noWay, wrongMode, new AnimatorController() })
        {
            // Gives the fourth, empty controller a layer, so that it is refused for a layer
            // without states.
            if (c.Layers.Count == 0) c.AddLayer();
            // The check runs in the Controller setter, so a fault shows up where the controller is
            // assigned and not in some later frame.
            Assert.Throws<InvalidOperationException>(() => animator.Controller = c);
        }
    }

    [Fact]
    public void Copies_of_an_animated_object_run_on_their_own()
    {
        var c = new AnimatorController().AddInt("numFlaps", 2);
        c.AddLayer().AddState("S", new AnimationClip("s", true).Position((0, Vector3.Zero), (1, Vector3.UnitX)));
        var (host, go, animator, _) = Make(c);
        using var _h = host;
        var copy = GameObject.Instantiate(go);
        var other = copy.GetComponent<Animator>()!;
        // The copy starts from the original's value of 2. Lowering it to 1 must leave the original
        // at 2, as parameter values belong to each Animator.
        other.SetInteger("numFlaps", other.GetInteger("numFlaps") - 1);
        Assert.Equal(2, animator.GetInteger("numFlaps"));
        Assert.Equal(1, other.GetInteger("numFlaps"));
        copy.Transform.SetParent(null);
        host.RunFor(0.5);
        Assert.Equal(copy.Transform.LocalPosition.X, go.Transform.LocalPosition.X, 2);
        // Equal positions alone would also hold if neither object moved. This range, around the
        // middle of the way from 0 to 1, proves that the copy is being animated.
        Assert.InRange(copy.Transform.LocalPosition.X, 0.3f, 0.7f);
    }
}
