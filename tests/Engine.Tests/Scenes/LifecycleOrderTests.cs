/*
 * Pins the order in which boot hooks, scene building, Awake, OnEnable, Start, the update passes
 * and teardown callbacks run. Most tests attach Recorder components that append "name.Callback" to
 * a shared list, drive frames through TestRuntime and compare the whole list. A Recorder's OnCall
 * hook lets a test disable, destroy, create or throw from inside a callback. Calls assigned after
 * Spawn misses the Awake and OnEnable that already ran, while Record captures them.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class LifecycleOrderTests
{
    [Fact]
    public void First_scene_runs_hooks_creation_notification_and_first_updates_in_order()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        // The "built" entry comes before every Awake in the expected list, so objects made by a
        // builder wake once it has returned, each with Awake directly followed by OnEnable.
        scenes.Register("first", _ =>
        {
            calls.Add("build");
            new GameObject("a").AddComponent<Recorder>().Calls = calls;
            new GameObject("b").AddComponent<Recorder>().Calls = calls;
            calls.Add("built");
        });
        scenes.SceneLoaded += s => calls.Add($"SceneLoaded {s.Name}");
        t.Runtime.BeforeFirstSceneLoad += () => calls.Add("before hook");
        t.Runtime.AfterFirstSceneLoad += () => calls.Add($"after hook {scenes.ActiveSceneName}");

        t.Runtime.Boot("first");
        calls.Add("booted");
        t.Frames(3); // frame 3 is the first with a fixed step

        Assert.Equal(
        [
            "before hook", "build", "built",
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "SceneLoaded first", "after hook first", "booted",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        ], calls);
    }

    [Fact]
    public void A_failing_load_hook_is_logged_and_the_first_scene_still_loads()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("first", _ => new GameObject("x"));
        t.Runtime.BeforeFirstSceneLoad += () => throw new InvalidOperationException("hook");
        t.Runtime.Boot("first");
        Assert.Equal("first", t.Runtime.Scenes.ActiveSceneName);
        Assert.Single(t.Exceptions);
        // The first Boot logged the hook's exception and returned normally, so this throw is the
        // refusal of a second Boot.
        Assert.Throws<InvalidOperationException>(() => t.Runtime.Boot("first"));
    }

    [Fact]
    public void A_panel_held_inactive_wakes_at_its_first_activation_and_starts_before_its_next_update()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        GameObject? panel = null;
        t.LoadNew("s", _ =>
        {
            panel = new GameObject("panel");
            // Must come before the Recorder is added: under an inactive parent the component stays
            // unwoken, and the two frames below record nothing.
            panel.SetActive(false);
            new GameObject("item", panel.Transform).AddComponent<Recorder>().Calls = calls;
        });
        t.Frames(2);
        Assert.Empty(calls);
        Assert.Null(GameObject.Find("item"));

        panel!.SetActive(true);
        Assert.Equal(["item.Awake", "item.OnEnable"], calls);
        Assert.NotNull(GameObject.Find("item"));
        // The third frame of this runtime, so it includes a fixed step; Start has to come before
        // FixedUpdate as well as before Update.
        t.Frame();
        Assert.Equal(["item.Awake", "item.OnEnable", "item.Start", "item.FixedUpdate", "item.Update", "item.LateUpdate"], calls);

        calls.Clear();
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(["item.OnDisable", "item.OnEnable"], calls); // woken and started once only
    }

    /// <summary>
    /// The first Recorder's Awake turns the panel off halfway through activation. The single entry
    /// shows that its own OnEnable, the second Recorder on the same object and the child are all
    /// skipped.
    /// </summary>
    [Fact]
    public void A_panel_that_switches_itself_off_while_waking_wakes_nothing_further()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var panel = new GameObject("panel");
        panel.SetActive(false);
        var first = panel.AddComponent<Recorder>();
        first.Calls = calls;
        first.OnCall = (self, call) => { if (call == "Awake") self.GameObject.SetActive(false); };
        panel.AddComponent<Recorder>().Calls = calls;
        new GameObject("child", panel.Transform).AddComponent<Recorder>().Calls = calls;

        panel.SetActive(true);

        Assert.Equal(["panel.Awake"], calls);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_component_enabled_during_a_fixed_step_starts_before_the_next_fixed_step()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var late = t.Record("late", calls);
        // Disabled before any frame has run, so its Start is still owed when the enabler switches
        // it on later.
        late.Enabled = false;
        calls.Clear();
        var enabler = t.Spawn<Recorder>("enabler");
        enabler.OnCall = (_, call) => { if (call == "FixedUpdate") late.Enabled = true; };
        // two fixed steps in one frame: 1/30 s of game time
        t.Frame();
        t.Host.Clock.Advance(0.04 - t.Host.FramePeriod);
        t.Frame();

        Assert.Equal(2, t.Runtime.Time.FixedStepsThisFrame);
        // Two fixed steps ran but late has one FixedUpdate: it was enabled during the first step,
        // and its Start ran before the second.
        Assert.Equal(["late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], calls);
    }

    /// <summary>
    /// Four components update in creation order, and a's Update disables b, destroys c and creates
    /// e. The teardown callbacks of b and c and the wake-up of e run inside that call, b and c get
    /// no Update, and d still takes its turn.
    /// </summary>
    [Fact]
    public void Disabling_or_destroying_components_during_the_update_loop_skips_them_at_once()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var a = t.Spawn<Recorder>("a");
        var b = t.Spawn<Recorder>("b");
        var c = t.Spawn<Recorder>("c");
        var d = t.Spawn<Recorder>("d");
        foreach (var r in new[] { a, b, c, d }) r.Calls = calls;
        t.Frame();
        calls.Clear();

        a.OnCall = (_, call) =>
        {
            if (call != "Update") return;
            b.Enabled = false;
            GameObject.Destroy(c.GameObject);
            t.Record("e", calls); // joins from the next frame
        };
        t.Frame();
        // Without this, the second frame would disable, destroy and create again and add another e
        // to the list.
        a.OnCall = null;
        t.Frame();

        // In its first frame e gets Awake and OnEnable but no LateUpdate. Its Start opens the next
        // frame, ahead of that frame's fixed step.
        Assert.Equal(
        [
            "a.Update", "b.OnDisable", "c.OnDisable", "c.OnDestroy", "e.Awake", "e.OnEnable", "d.Update", "a.LateUpdate", "d.LateUpdate",
            "e.Start", "a.FixedUpdate", "d.FixedUpdate", "e.FixedUpdate",
            "a.Update", "d.Update", "e.Update", "a.LateUpdate", "d.LateUpdate", "e.LateUpdate",
        ], calls);
    }

    [Fact]
    public void A_component_re_enabled_before_its_Start_ran_starts_once()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var r = t.Spawn<Recorder>("r");
        r.Calls = calls;
        // Switching off and on before the first frame could queue Start twice; the count over two
        // frames must still be 1.
        r.Enabled = false;
        r.Enabled = true;
        t.Frames(2);
        Assert.Equal(1, calls.Count(c => c == "r.Start"));
    }

    [Fact]
    public void Lifecycle_exceptions_are_logged_with_their_component_and_do_not_stop_the_frame()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var bad = t.Spawn<Recorder>("bad");
        bad.OnCall = (_, call) => { if (call is "Start" or "Update") throw new InvalidOperationException(call); };
        t.Record("good", calls);
        t.Frames(2);
        Assert.Equal(["good.Awake", "good.OnEnable", "good.Start", "good.Update", "good.LateUpdate", "good.Update", "good.LateUpdate"], calls);
        // One failed Start plus two failed Updates over two frames makes 3. A Start that threw is
        // not tried again, and the component goes on receiving Update.
        Assert.Equal(3, t.Exceptions.Count());
        Assert.All(t.Exceptions, e => Assert.Same(bad, e.Context));
    }

    [Fact]
    public void An_object_made_under_a_parent_belongs_to_the_parent_runtime_whichever_is_current()
    {
        using var a = new TestRuntime();
        using var b = new TestRuntime();
        var calls = new List<string>();
        b.Runtime.MakeCurrent();
        var parentInB = new GameObject("parent");
        // Runtime a is made current before the child is created, so a child that followed the
        // current runtime rather than its parent would be updated by a and fail the empty check.
        a.Runtime.MakeCurrent();
        var child = new GameObject("child", parentInB.Transform).AddComponent<Recorder>();
        // Assigned after the component woke, so the list is still empty before the frames run and
        // anything in it comes from them.
        child.Calls = calls;
        a.Frames(2);
        Assert.Empty(calls);
        b.Frames(2);
        Assert.Contains("child.Update", calls);
    }

    /// <summary>
    /// No frame runs between Destroy and the checks, so destruction must show at once. Destroying
    /// an object takes its children and their components along, whereas destroying a component
    /// leaves its object alive.
    /// </summary>
    [Fact]
    public void Destroyed_objects_and_components_test_as_gone()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("parent");
        var child = t.Spawn<Recorder>("child", parent.Transform);
        var other = t.Spawn<Host>("other");
        GameObject.Destroy(parent);
        GameObject.Destroy(other);

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(child.GameObject.Exists());
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.False(other.Exists());
        Assert.True(other.GameObject.Exists());
        Assert.Null(other.GameObject.GetComponent<Host>());
        Assert.False(EngineObject.IsAlive(null));
        Assert.Null(GameObject.Find("parent"));
        Assert.DoesNotContain(parent, t.Runtime.Scenes.ActiveScene.RootObjects);
    }
}
