/*
 * Covers when a scene load takes effect, what it tears down, what survives it and how failures are
 * reported. Builders are registered by name and run by Boot, Load or LoadAsync; a request made
 * during a frame or another load waits for the next frame start, while Load between frames runs at
 * once. Recorders log lifecycle calls and Ticks logs coroutine steps, so anything from the old
 * scene that keeps running shows up in a list. DontDestroyOnLoad is used where a test needs an
 * object to outlive the load.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// Endless, so it stops when something stops it. The entry is added before the first yield, so
    /// starting the routine can already leave one.
    /// </summary>
    static IEnumerator Ticks(List<string> trace, string name)
    {
        while (true)
        {
            trace.Add($"{name} tick {Time.FrameCount}");
            yield return null;
        }
    }

    [Fact]
    public void A_load_asked_for_in_a_frame_happens_at_the_next_frame_start_and_replaces_the_old_objects()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        SceneLoadOperation? op = null;
        scenes.Register("old", _ =>
        {
            var r = new GameObject("old").AddComponent<Recorder>();
            r.Calls = calls;
            // Asks from inside the Update of frame 2, so the load is still pending when that frame
            // ends and runs at the start of frame 3.
            r.OnCall = (_, call) => { if (call == "Update" && Time.FrameCount == 2) op = scenes.LoadAsync("new"); };
        });
        scenes.Register("new", _ => new GameObject("new").AddComponent<Recorder>().Calls = calls);
        scenes.SceneLoaded += s => calls.Add($"SceneLoaded {s.Name} in frame {Time.FrameCount}");
        t.Runtime.Boot("old");
        t.Frames(2);
        Assert.False(op!.IsDone);
        Assert.Equal("old", scenes.ActiveSceneName);
        // Leaves frame 3 alone in the list, where any further Update of the old object would show.
        calls.Clear();

        t.Frame();

        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("new", scenes.ActiveSceneName);
        // The old object is fully torn down before the new one wakes. SceneLoaded comes before
        // Start, and the new object gets a complete frame, fixed step included, in the frame that
        // loaded it.
        Assert.Equal(
        [
            "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "SceneLoaded new in frame 3",
            "new.Start", "new.FixedUpdate", "new.Update", "new.LateUpdate",
        ], calls);
        Assert.Null(GameObject.Find("old"));
        Assert.NotNull(GameObject.Find("new"));
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_in_the_frame_the_scene_loaded()
    {
        using var t = new TestRuntime();
        var trace = new List<string>();
        t.LoadNew("a", _ => { });
        t.Runtime.Scenes.Register("b", _ => new GameObject("in b"));
        var keeper = t.Spawn<Host>("keeper");
        // The routine belongs to this object, so it has to persist or loading b would stop the
        // routine before it could resume.
        keeper.GameObject.DontDestroyOnLoad();

        IEnumerator Routine()
        {
            var op = t.Runtime.Scenes.LoadAsync("b");
            yield return op;
            trace.Add($"resumed {Time.FrameCount} in {t.Runtime.Scenes.ActiveSceneName}, found={GameObject.Find("in b") != null}");
        }

        // Moves to frame 1 before the request, so the load and the resumption both fall in frame
        // 2.
        t.Frame();
        keeper.StartCoroutine(Routine());
        t.Frames(3);
        Assert.Equal(["resumed 2 in b, found=True"], trace);
    }

    /// <summary>
    /// Three objects, each with a child, start one routine apiece, six in all. Each teardown
    /// callback counts the running routines of the whole scene, so stopping them object by object
    /// would leave a non-zero count in the first entries.
    /// </summary>
    [Fact]
    public void Routines_of_an_unloaded_scene_never_step_again_and_are_all_stopped_before_any_OnDestroy()
    {
        using var t = new TestRuntime();
        var trace = new List<string>();
        var handles = new List<Coroutine>();
        var seenAtDestroy = new List<string>();
        var scenes = t.Runtime.Scenes;
        scenes.Register("old", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var r = new GameObject($"o{i}").AddComponent<Recorder>();
                var child = new GameObject($"o{i}/child", r.Transform).AddComponent<Host>();
                r.OnCall = (self, call) =>
                {
                    if (call == "Start")
                    {
                        handles.Add(self.StartCoroutine(Ticks(trace, self.Name)));
                        handles.Add(child.StartCoroutine(Ticks(trace, child.Name)));
                    }
                    if (call is "OnDisable" or "OnDestroy")
                        seenAtDestroy.Add($"{self.Name}.{call}: {handles.Count(h => !h.IsDone)} running");
                };
            }
        });
        scenes.Register("new", _ => { });
        t.Runtime.Boot("old");
        t.Frames(2);
        scenes.Load("new"); // between frames: at once
        // Taken right after the unload; the three frames that follow must not add to it.
        int ticksAtUnload = trace.Count;
        t.Frames(3);

        Assert.Equal(6, handles.Count);
        Assert.All(handles, h => Assert.True(h.IsDone && h.WasStopped));
        Assert.Equal(ticksAtUnload, trace.Count);
        // Three Recorders with one OnDisable and one OnDestroy each; the Host children start
        // routines but log nothing here.
        Assert.Equal(6, seenAtDestroy.Count);
        Assert.All(seenAtDestroy, s => Assert.EndsWith(": 0 running", s));
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
    }

    [Fact]
    public void Routines_and_objects_made_by_old_objects_while_they_are_torn_down_do_not_outlive_the_scene()
    {
        using var t = new TestRuntime();
        var trace = new List<string>();
        var scenes = t.Runtime.Scenes;
        var made = new List<GameObject>();
        scenes.Register("old", _ =>
        {
            var r = new GameObject("old").AddComponent<Recorder>();
            // Tries to leave something behind from each teardown callback: a routine on the dying
            // object, a component added to it, and a new object with its own component and
            // routine.
            r.OnCall = (self, call) =>
            {
                if (call == "OnDisable") self.StartCoroutine(Ticks(trace, "from OnDisable"));
                if (call == "OnDestroy")
                {
                    var added = self.GameObject.AddComponent<Recorder>();
                    added.OnCall = (l, c) => { if (c == "Update") trace.Add("added update"); };
                    var leftover = new GameObject("made in OnDestroy").AddComponent<Recorder>();
                    leftover.OnCall = (l, c) => { if (c == "Update") trace.Add("leftover update"); };
                    leftover.StartCoroutine(Ticks(trace, "leftover"));
                    made.Add(leftover.GameObject);
                }
            };
        });
        scenes.Register("new", _ => { });
        t.Runtime.Boot("old");
        t.Frame();
        scenes.Load("new");
        // Drops whatever was traced during the load itself, so a later entry can come only from
        // something still running.
        trace.Clear();
        t.Frames(3);

        Assert.Empty(trace);
        Assert.All(made, go => Assert.False(go.Exists()));
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
        Assert.Null(GameObject.Find("made in OnDestroy"));
    }

    [Fact]
    public void Persistent_objects_survive_loads_keep_updating_and_keep_their_routines()
    {
        using var t = new TestRuntime();
        var trace = new List<string>();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        Recorder? keeper = null;
        scenes.Register("a", _ =>
        {
            keeper = new GameObject("keeper").AddComponent<Recorder>();
            new GameObject("keeper child", keeper.Transform);
            // Called inside the builder, after the child is attached, so the child moves to the
            // persistent scene along with its parent.
            keeper.GameObject.DontDestroyOnLoad();
            new GameObject("scene object");
        });
        scenes.Register("b", _ => { });
        t.Runtime.Boot("a");
        keeper!.StartCoroutine(Ticks(trace, "keeper"));
        keeper.Calls = calls;
        t.Frame();
        scenes.Load("b");
        t.Frame();
        // Loads the same scene a second time, which must replace the scene and leave the
        // persistent object untouched.
        scenes.Load("b");
        t.Frame();

        Assert.True(keeper.Exists());
        Assert.True(keeper.GameObject.Scene.IsPersistent);
        Assert.Same(keeper.GameObject, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper child"));
        // Tick 0 comes from StartCoroutine itself, which runs the first step before any frame; the
        // three frames add the others.
        Assert.Equal(["keeper tick 0", "keeper tick 1", "keeper tick 2", "keeper tick 3"], trace);
        Assert.DoesNotContain("keeper.OnDestroy", calls);
        Assert.Equal(3, calls.Count(c => c == "keeper.Update"));
        // The child is persistent too but is not a root, so one entry is right.
        Assert.Single(t.Runtime.Scenes.PersistentScene.RootObjects);
    }

    /// <summary>
    /// The child stays in its scene, and the refusal is a single logged warning, not an exception.
    /// </summary>
    [Fact]
    public void DontDestroyOnLoad_on_a_child_is_refused_with_a_warning()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.DontDestroyOnLoad();
        Assert.False(child.Scene.IsPersistent);
        Assert.Equal(LogType.Warning, Assert.Single(t.LogEntries).Type);
    }

    [Fact]
    public void A_builder_that_throws_fails_the_load_and_leaves_no_half_built_objects_running()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        var loaded = new List<string>();
        scenes.SceneLoaded += s => loaded.Add(s.Name);
        scenes.Register("good", _ => new GameObject("good"));
        scenes.Register("broken", _ =>
        {
            // Objects wake after the builder returns, and this builder throws first, so not even
            // Awake may appear in calls.
            new GameObject("half").AddComponent<Recorder>().Calls = calls;
            throw new InvalidOperationException("builder broke");
        });
        scenes.Load("good");

        var op = scenes.Load("broken");
        t.Frames(2);

        Assert.True(op.IsDone);
        // The failure is kept on the operation and logged once; Load itself returns normally.
        Assert.IsType<InvalidOperationException>(op.Error);
        Assert.Single(t.Exceptions);
        Assert.Empty(calls);
        Assert.Null(GameObject.Find("half"));
        // The previous scene is not restored after a failed build: the active scene is left empty,
        // and SceneLoaded is not raised for it.
        Assert.Null(GameObject.Find("good"));
        Assert.Empty(scenes.ActiveScene.RootObjects);
        Assert.Equal(["good"], loaded);
    }

    [Fact]
    public void A_failing_scene_loaded_handler_is_logged_and_the_other_handlers_still_run()
    {
        using var t = new TestRuntime();
        var ran = new List<string>();
        t.Runtime.Scenes.SceneLoaded += _ => ran.Add("first");
        // Invoking a multicast delegate directly would stop at this throw, so the third handler's
        // entry shows that handlers are guarded one by one.
        t.Runtime.Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler");
        t.Runtime.Scenes.SceneLoaded += _ => ran.Add("third");
        t.LoadNew("s", _ => { });
        Assert.Equal(["first", "third"], ran);
        Assert.Single(t.Exceptions);
    }

    /// <summary>
    /// Unlike a builder that throws, an unregistered name leaves the current scene and its objects
    /// in place. The operation still completes, carrying an ArgumentException, and one error is
    /// logged.
    /// </summary>
    [Fact]
    public void Loading_an_unknown_scene_fails_and_keeps_the_active_scene()
    {
        using var t = new TestRuntime();
        t.LoadNew("here", _ => new GameObject("x"));
        var op = t.Runtime.Scenes.LoadAsync("nowhere");
        t.Frame();
        Assert.True(op.IsDone);
        Assert.IsType<ArgumentException>(op.Error);
        Assert.Equal("here", t.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("x"));
        Assert.Equal(LogType.Error, Assert.Single(t.LogEntries).Type);
    }

    [Fact]
    public void The_later_of_two_loads_in_one_frame_wins_and_both_operations_complete()
    {
        using var t = new TestRuntime();
        var built = new List<string>();
        var scenes = t.Runtime.Scenes;
        scenes.Register("a", _ => built.Add("a"));
        scenes.Register("b", _ => built.Add("b"));
        var host = t.Spawn<Host>();
        host.GameObject.DontDestroyOnLoad();
        SceneLoadOperation? first = null, second = null;

        IEnumerator Routine()
        {
            // Puts both requests inside a frame, where they wait together for the next frame
            // start.
            yield return null;
            first = scenes.LoadAsync("a");
            second = scenes.LoadAsync("b");
        }

        host.StartCoroutine(Routine());
        t.Frames(3);
        Assert.Equal(["b"], built);
        // The replaced operation completes as well, although its builder did not run, so a routine
        // waiting on it would not hang.
        Assert.True(first!.IsDone && second!.IsDone);
        Assert.Equal("b", scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_loading_waits_for_the_next_frame()
    {
        using var t = new TestRuntime();
        var scenes = t.Runtime.Scenes;
        var built = new List<string>();
        // Load would run at once between frames, but here a load is already in progress, so it is
        // put off and Boot finishes with "first" active.
        scenes.Register("first", _ => { built.Add("first"); scenes.Load("second"); });
        scenes.Register("second", _ => built.Add("second"));
        t.Runtime.AfterFirstSceneLoad += () => built.Add($"after hook in {scenes.ActiveSceneName}");

        t.Runtime.Boot("first");
        Assert.Equal(["first", "after hook in first"], built);
        t.Frame();
        Assert.Equal("second", scenes.ActiveSceneName);
    }

    /// <summary>
    /// Flags changed while a scene is being built must still reach the update loop, for persistent
    /// objects that were already awake and for a new object that has not yet woken.
    /// </summary>
    [Fact]
    public void Objects_deactivated_or_activated_by_a_builder_follow_their_flag()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        var shown = t.Record("shown", calls);
        shown.GameObject.DontDestroyOnLoad();
        var hidden = t.Record("hidden", calls);
        hidden.GameObject.DontDestroyOnLoad();
        hidden.GameObject.SetActive(false);
        t.Frame();
        // Removes the entries from setup and the first frame, so shown.Update can appear only if
        // the object kept updating after the builder hid it.
        calls.Clear();

        scenes.Register("next", _ =>
        {
            shown.GameObject.SetActive(false);
            hidden.GameObject.SetActive(true);
            var fresh = new GameObject("fresh");
            fresh.AddComponent<Recorder>().Calls = calls;
            // Off and on again before its first wake-up; the object must end up running as if it
            // had not been touched.
            fresh.SetActive(false);
            fresh.SetActive(true);
        });
        scenes.Load("next");
        t.Frame();

        Assert.Contains("shown.OnDisable", calls);
        Assert.DoesNotContain("shown.Update", calls);
        Assert.Contains("hidden.OnEnable", calls);
        Assert.Contains("hidden.Update", calls);
        Assert.Contains("fresh.Update", calls);
    }

    [Fact]
    public void Find_looks_at_active_objects_of_the_active_scene_and_the_persistent_ones_by_name_or_path()
    {
        using var t = new TestRuntime();
        t.LoadNew("s", _ =>
        {
            var ui = new GameObject("UI");
            var panel = new GameObject("Panel", ui.Transform);
            new GameObject("Button", panel.Transform);
            var off = new GameObject("Off", ui.Transform);
            off.SetActive(false);
            new GameObject("UnderOff", off.Transform);
        });
        var kept = new GameObject("Kept");
        kept.DontDestroyOnLoad();

        Assert.Equal("Button", GameObject.Find("Button")?.Name);
        Assert.Equal("Button", GameObject.Find("UI/Panel/Button")?.Name);
        // A path has to name each level, and Panel is missing from this one, although the bare
        // name Button is found at any depth.
        Assert.Null(GameObject.Find("UI/Button"));
        Assert.Null(GameObject.Find("Off"));
        // Its own flag is on, but its parent is off, and that is enough to hide it from Find.
        Assert.Null(GameObject.Find("UnderOff"));
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("Missing"));
    }
}
