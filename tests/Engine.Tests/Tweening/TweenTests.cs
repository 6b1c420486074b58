/*
 * Runs tweens against a headless host and checks where objects stand after given spans of time.
 * Setup supplies the host and a fresh object; a test starts tweens through the static Tweens
 * calls, advances time with Frame or RunFor, then reads transforms, callbacks and the returned
 * Tween. Starting a tween moves nothing by itself, so a frame has to run before results show.
 * RunFor is often given slightly more than the duration, so that the last step surely falls inside
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Shared by many tests; variants are made with "with", which copies, so this instance stays as
    /// it is.
    /// </summary>
    static readonly TweenOptions Linear1 = new() { Time = 1, Ease = EaseType.Linear };

    /// <summary>
    /// Runs one frame before the object exists, so the start-up frame is not part of the times the
    /// tests measure. The caller disposes the host.
    /// </summary>
    static (HeadlessHost, GameObject) Setup()
    {
        var host = new HeadlessHost();
        host.Frame();
        return (host, new GameObject("thing"));
    }

    [Fact]
    public void A_timed_move_follows_its_ease_and_lands_exactly()
    {
        var (host, go) = Setup();
        using var _ = host;
        Tweens.MoveTo(go, new Vector3(10, 20, 0), new TweenOptions { Time = 1, Ease = EaseType.EaseInQuad });
        host.RunFor(0.5);
        // EaseInQuad at half time gives 0.5² = 0.25, so X is 2.5 of 10 and Y is 5 of 20.
        Assert.Equal(2.5f, go.Transform.Position.X, 2);
        Assert.Equal(5f, go.Transform.Position.Y, 2);
        host.RunFor(0.6);
        // Compared without a tolerance: the last step must set the target itself, not a rounded
        // sum.
        Assert.Equal(new Vector3(10, 20, 0), go.Transform.Position);
        Assert.Equal(0, Tweens.Count(go));
    }

    /// <summary>
    /// A zero duration must behave like a timed one: the caller gets the tween back, still
    /// unfinished and with the object unmoved, before the callback can run.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Completion_never_runs_inside_the_starting_call(float time)
    {
        var (host, go) = Setup();
        using var _ = host;
        int completions = 0;
        var t = Tweens.MoveBy(go, new Vector3(4, 0, 0), new TweenOptions { Time = time, OnComplete = () => completions++ });
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.False(t.IsDone);
        host.RunFor(time + 0.05);
        Assert.Equal(1, completions);
        Assert.True(t.IsCompleted);
        Assert.Equal(4f, go.Transform.Position.X, 4);
        // Runs on past the end to show the callback fires only once.
        host.RunFor(0.5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_completes_in_a_later_step()
    {
        var (host, go) = Setup();
        using var _ = host;
        var log = new List<string>();
        Tweens.MoveBy(go, Vector3.UnitX, new TweenOptions
        {
            Time = 0,
            OnComplete = () =>
            {
                log.Add("first");
                // Even with zero time this must wait for the next frame. Otherwise "second" could
                // land before "first returned", or a chain of zero-time tweens could run on within
                // one step.
                Tweens.ScaleTo(go, Vector3.One * 2, new TweenOptions { Time = 0, OnComplete = () => log.Add("second") });
                log.Add("first returned");
            },
        });
        host.Frame();
        Assert.Equal(["first", "first returned"], log);
        host.Frame();
        Assert.Equal(["first", "first returned", "second"], log);
    }

    sealed class StartsInUpdate : Component
    {
        public Tween? Made;
        protected internal override void Update()
        {
            // Update runs each frame, so the null check keeps it to a single tween.
            Made ??= Tweens.MoveBy(GameObject, new Vector3(6, 0, 0), Linear1);
        }
    }

    [Fact]
    public void A_tween_started_in_an_update_counts_its_time_from_that_frame()
    {
        var (host, go) = Setup();
        using var _ = host;
        var starter = new GameObject("starter").AddComponent<StartsInUpdate>();
        Tweens.MoveBy(new GameObject("other"), Vector3.One, Linear1); // makes the runner: it updates after the starter
        host.Frame();
        Assert.NotNull(starter.Made);
        // The runner updates later in this same frame, yet must not charge the new tween with the
        // frame's delta. If it did, X would already be above 0 here.
        Assert.Equal(0f, starter.GameObject.Transform.Position.X);
        host.RunFor(0.5);
        Assert.Equal(3f, starter.GameObject.Transform.Position.X, 2);
    }

    /// <summary>
    /// The tests name these methods in strings, so renaming one breaks the match without a compile
    /// error.
    /// </summary>
    sealed class Receiver : Component
    {
        public int Completed;
        public GameObject? Box;
        public void AnimationComplete() => Completed++;
        public void BoxMoveComplete(GameObject box) { Box = box; GameObject.Destroy(box); }
    }

    [Fact]
    public void Completion_messages_reach_the_object_by_method_name_with_an_optional_argument()
    {
        var (host, go) = Setup();
        using var _ = host;
        var r = go.AddComponent<Receiver>();
        var box = new GameObject("box");
        Tweens.MoveTo(go, Vector3.One, Linear1 with { OnCompleteMessage = "AnimationComplete" });
        // Without a target the message goes to the tweened object; here it is sent to go, with the
        // box as argument. The receiver destroys the box, so this also covers a callback that
        // destroys the object whose tween just ended.
        Tweens.MoveTo(box, Vector3.One, Linear1 with { Time = 0.5f, OnCompleteMessage = "BoxMoveComplete", OnCompleteParams = box, OnCompleteTarget = go });
        host.RunFor(0.6);
        Assert.Same(box, r.Box);
        Assert.True(box.IsDestroyed);
        Assert.Equal(0, r.Completed);
        host.RunFor(0.5);
        Assert.Equal(1, r.Completed);
    }

    [Fact]
    public void A_paused_scale_resumed_in_short_bursts_accumulates_only_the_bursts()
    {
        var (host, go) = Setup();
        using var _ = host;
        Tweens.ScaleTo(go, new Vector3(9, 11, 1), new TweenOptions { Time = 10, Ease = EaseType.Linear });
        Tweens.MoveBy(go, new Vector3(1, 0, 0), Linear1);
        // Paused before any frame has run, so no growth happens outside the bursts. Pausing is by
        // kind, given as an enum value or as a string, and leaves the move running.
        Tweens.Pause(go, TweenKind.Scale);
        for (int i = 0; i < 4; i++)
        {
            Tweens.Resume(go, "scale");
            host.RunFor(0.5);
            Tweens.Pause(go, "scale");
            host.RunFor(1);
        }
        // two seconds of growth out of ten; the move was never paused
        Assert.Equal(1 + 8 * 0.2f, go.Transform.LocalScale.X, 2);
        Assert.Equal(1 + 10 * 0.2f, go.Transform.LocalScale.Y, 2);
        Assert.Equal(1f, go.Transform.Position.X, 4);
        Tweens.Stop(go, "scale");
        Assert.Equal(0, Tweens.Count(go));
        host.RunFor(1);
        // Stopping leaves the scale where it was, at 2.6, and neither finishes nor rewinds it.
        Assert.Equal(2.6f, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Tweens_on_destroyed_objects_end_silently()
    {
        var (host, go) = Setup();
        using var _ = host;
        bool completed = false;
        var t = Tweens.MoveTo(go, Vector3.One * 5, Linear1 with { OnComplete = () => completed = true });
        host.RunFor(0.3);
        GameObject.Destroy(go);
        host.RunFor(1);
        // IsDone only says the tween is over; IsCompleted says it reached its end. Destroying the
        // object gives the first without the second, and no callback.
        Assert.True(t.IsDone);
        Assert.False(t.IsCompleted);
        Assert.False(completed);
    }

    /// <summary>
    /// One leg lasts 1 s and covers 2 units. A ping-pong at 1.75 s is three quarters of the way
    /// back, so Y is 0.5; a loop at 1.25 s has restarted and is a quarter up, also 0.5. Neither
    /// completes.
    /// </summary>
    [Theory]
    [InlineData(LoopType.PingPong, 0.5, 1f)]
    [InlineData(LoopType.PingPong, 1.5, 1f)]
    [InlineData(LoopType.PingPong, 1.75, 0.5f)]
    [InlineData(LoopType.Loop, 1.25, 0.5f)]
    [InlineData(LoopType.Loop, 2.5, 1f)]
    public void Loops_restart_and_ping_pongs_come_back(LoopType loop, double at, float expectedY)
    {
        var (host, go) = Setup();
        using var _ = host;
        bool completed = false;
        Tweens.MoveBy(go, Linear1 with { Loop = loop, OnComplete = () => completed = true }, y: 2);
        host.RunFor(at);
        Assert.Equal(expectedY, go.Transform.Position.Y, 2);
        Assert.False(completed);
    }

    [Fact]
    public void An_identical_looping_request_is_ignored_and_a_fixed_target_replaces_what_runs_on_its_axes()
    {
        var (host, go) = Setup();
        using var _ = host;
        var bob = new TweenOptions { Speed = 2, Ease = EaseType.EaseInOutSine, Loop = LoopType.PingPong };
        var first = Tweens.MoveBy(go, bob, y: 3);
        host.RunFor(0.25);
        // The repeated request returns the running tween, so code that asks again each frame
        // doesn't stack up loops.
        Assert.Same(first, Tweens.MoveBy(go, bob, y: 3));
        var sideways = Tweens.MoveBy(go, Linear1, x: -3);
        var target = Tweens.MoveTo(go, Linear1, y: 10);
        Assert.True(first.IsDone);
        Assert.False(sideways.IsDone); // other axes are left alone
        // The same fixed target on the same axis also returns the running tween, though this one
        // doesn't loop; a different target, as below, ends it and takes over.
        Assert.Same(target, Tweens.MoveTo(go, Linear1, y: 10));
        var retarget = Tweens.MoveTo(go, Linear1, y: 20);
        Assert.True(target.IsDone);
        // What remains is the sideways tween on X and the new one on Y.
        Assert.Equal(2, Tweens.Count(go, TweenKind.Move));
        host.RunFor(1.1);
        Assert.Equal(new Vector3(-3, 20, 0), go.Transform.Position, new Tol(1e-3f));
        Assert.False(retarget.IsPlaying);
    }

    /// <summary>
    /// Relative tweens neither replace nor absorb each other, even when identical, as the two
    /// rotations are. Each adds its own share: scale 1 + 0.5 + 0.5 = 2, position 1 + 1 = 2, angle
    /// 30 + 30 = 60, whatever the overlap or ease.
    /// </summary>
    [Fact]
    public void Tweens_by_an_amount_add_up()
    {
        var (host, go) = Setup();
        using var _ = host;
        var grow = new TweenOptions { Time = 0.5f, Ease = EaseType.EaseOutCubic };
        Tweens.ScaleAdd(go, grow, x: 0.5f, y: 0.5f);
        host.RunFor(0.2);
        Tweens.ScaleAdd(go, grow, x: 0.5f, y: 0.5f);
        Tweens.MoveBy(go, Vector3.UnitX, grow);
        Tweens.MoveBy(go, Vector3.UnitX, grow with { Ease = EaseType.Linear });
        Tweens.RotateBy(go, 30, grow);
        Tweens.RotateBy(go, 30, grow);
        host.RunFor(1);
        Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale, new Tol(1e-4f));
        Assert.Equal(2f, go.Transform.Position.X, 4);
        Assert.Equal(60f, go.Transform.LocalAngle, 3);
    }

    [Fact]
    public void Speed_sets_the_duration_from_the_distance_and_a_delay_reads_the_start_late()
    {
        var (host, go) = Setup();
        using var _ = host;
        var t = Tweens.MoveTo(go, new Vector3(10, 0, 0), new TweenOptions { Speed = 5, Ease = EaseType.Linear, Delay = 0.5f });
        host.RunFor(0.25);
        go.Transform.Position = new Vector3(-10, 0, 0); // moved before the delay ends: the tween starts from here
        host.RunFor(0.3);
        // The distance is measured when the delay ends: 20 units from -10 to 10 at speed 5 take 4
        // s, where the position at the call would have given 2 s.
        Assert.Equal(4f, t.Duration, 3);
        Assert.InRange(go.Transform.Position.X, -10f, -9f);
        host.RunFor(1.95);
        // 2.5 s have passed, 2 of them after the delay, so X is -10 + 2 * 5 = 0.
        Assert.Equal(0f, go.Transform.Position.X, 1);
    }

    [Fact]
    public void Local_and_world_moves_target_their_own_space()
    {
        var (host, go) = Setup();
        using var _ = host;
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // Passing false keeps the local position, so the object now stands at world X 100.
        go.Transform.SetParent(parent.Transform, false);
        var other = new GameObject("other", parent.Transform);
        Tweens.MoveTo(go, new Vector3(110, 0, 0), Linear1 with { Time = 0 });
        Tweens.MoveTo(other, new Vector3(5, 0, 0), Linear1 with { Time = 0, IsLocal = true });
        host.Frame();
        // A world target of 110 under a parent at 100 is local 10; the local target 5 is world
        // 105.
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(105f, other.Transform.Position.X, 3);
    }

    /// <summary>
    /// The path is 20 units long and takes 2 s, so 10 units a second whatever the segment. After
    /// 1.5 s it is 15 units along, at (10, 5); after 2.25 s it has restarted and is 2.5 units in.
    /// </summary>
    [Fact]
    public void A_path_is_walked_at_an_even_pace_and_loops_from_its_first_point()
    {
        var (host, go) = Setup();
        using var _ = host;
        Vector3[] path = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0)];
        Tweens.MovePath(go, path, new TweenOptions { Time = 2, Ease = EaseType.Linear, CurvedPath = false, Loop = LoopType.Loop, IsLocal = true });
        host.RunFor(0.5);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.LocalPosition, new Tol(0.05f));
        host.RunFor(1);
        Assert.Equal(new Vector3(10, 5, 0), go.Transform.LocalPosition, new Tol(0.05f));
        host.RunFor(0.75);
        Assert.Equal(new Vector3(2.5f, 0, 0), go.Transform.LocalPosition, new Tol(0.05f));
    }

    [Fact]
    public void A_curved_path_passes_through_its_points()
    {
        var (host, go) = Setup();
        using var _ = host;
        Vector3[] path = [new(0, 0, 0), new(10, 10, 0), new(20, 0, 0)];
        float closest = float.MaxValue;
        Tweens.MovePath(go, path, new TweenOptions
        {
            Time = 1, Ease = EaseType.Linear,
            OnUpdate = _ => closest = MathF.Min(closest, Vector3.Distance(go.Transform.Position, path[1])),
        });
        host.RunFor(1.1);
        Assert.Equal(path[2], go.Transform.Position);
        Assert.True(closest < 0.6f, $"came only within {closest} of the middle point");
    }

    [Fact]
    public void Rotations_take_the_short_way_to_an_angle_and_spin_by_degrees()
    {
        var (host, go) = Setup();
        using var _ = host;
        var spinner = new GameObject("spinner");
        go.Transform.LocalAngle = 170;
        float max = 0;
        // From 170 to -170 the short way is 20 degrees up through 180, ending at 190 once
        // normalised. The largest angle seen shows it never swung past the target.
        Tweens.RotateTo(go, -170, Linear1 with { OnUpdate = _ => max = MathF.Max(max, Norm(go.Transform.LocalAngle)) });
        Tweens.RotateBy(spinner, 720, Linear1);
        host.RunFor(0.5);
        Assert.Equal(180f, Norm(go.Transform.LocalAngle), 1);
        // The shift by 180 moves the wrap point away from the expected angle, so 359.95 and 0.05
        // both count as 0.05 off.
        Assert.InRange(MathF.Abs(Norm(spinner.Transform.LocalAngle + 180) - 180), 0f, 0.1f); // two half turns done
        host.RunFor(0.6);
        Assert.Equal(190f, Norm(go.Transform.LocalAngle), 1);
        Assert.True(max <= 190.01f);
    }

    /// <summary>
    /// Maps an angle into 0 to 360. The remainder keeps the sign in C#, so -170 stays -170 until
    /// 360 is added, giving 190.
    /// </summary>
    static float Norm(float a) => ((a % 360) + 360) % 360;

    /// <summary>
    /// Has nothing but the two properties by which the alpha and colour tweens can find it.
    /// </summary>
    sealed class Faded : Component
    {
        public float Alpha { get; set; } = 1;
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Alpha_and_colour_tweens_write_the_components_that_have_them()
    {
        var (host, go) = Setup();
        using var _ = host;
        var f = go.AddComponent<Faded>();
        var child = new GameObject("child", go.Transform).AddComponent<Faded>();
        var bare = new GameObject("bare");
        bool bareDone = false;
        // The child is reached only because IncludeChildren is set.
        Tweens.AlphaTo(go, 0, Linear1 with { IncludeChildren = true });
        Tweens.ColorTo(go, Color.Black, Linear1);
        Tweens.AlphaTo(bare, 0, Linear1 with { OnComplete = () => bareDone = true });
        host.RunFor(0.5);
        Assert.Equal(0.5f, f.Alpha, 2);
        Assert.Equal(0.5f, child.Alpha, 2);
        Assert.Equal(0.5f, f.Color.R, 2);
        host.RunFor(0.6);
        Assert.Equal(0f, f.Alpha);
        Assert.True(bareDone); // nothing to fade still completes, so waiting code goes on
    }

    [Fact]
    public void Value_tweens_feed_a_callback_and_time_scale_is_ignored_on_request()
    {
        var (host, go) = Setup();
        using var _ = host;
        float scaled = -1, real = -1;
        // RunFor counts real time, so half a second is 0.25 s of game time: the scaled tween
        // reaches 25 and the other 50.
        Time.TimeScale = 0.5;
        Tweens.ValueTo(go, 0f, 100f, v => scaled = v, Linear1);
        Tweens.ValueTo(go, 0f, 100f, v => real = v, Linear1 with { IgnoreTimeScale = true });
        host.RunFor(0.5);
        Assert.Equal(25f, scaled, 0);
        Assert.Equal(50f, real, 0);
    }

    [Fact]
    public void Tweens_of_an_inactive_object_wait_for_it()
    {
        var (host, go) = Setup();
        using var _ = host;
        Tweens.MoveTo(go, new Vector3(10, 0, 0), Linear1);
        host.RunFor(0.5);
        go.SetActive(false);
        host.RunFor(2);
        // The 2 s spent inactive add nothing; the remaining half second is used up after
        // reactivation.
        Assert.Equal(5f, go.Transform.Position.X, 1);
        go.SetActive(true);
        host.RunFor(0.5);
        Assert.Equal(10f, go.Transform.Position.X, 3);
    }

    sealed class Mover : Component
    {
        public readonly List<string> Log = new();
        public System.Collections.IEnumerator Run()
        {
            Log.Add("start");
            // The routine goes on only once the tween has ended, so the position it logs is the
            // landed one.
            yield return Tweens.MoveBy(GameObject, Vector3.UnitX, Linear1).WaitForEnd();
            Log.Add($"moved {GameObject.Transform.Position.X:0.###}");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var (host, go) = Setup();
        using var _ = host;
        var m = go.AddComponent<Mover>();
        m.StartCoroutine(m.Run());
        host.RunFor(0.9);
        Assert.Equal(["start"], m.Log);
        host.RunFor(0.2);
        Assert.Equal(["start", "moved 1"], m.Log);
    }

    sealed class Tol(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Values within a tolerance count as equal but may differ in their bits, so only a
        /// constant hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
