using System.Globalization;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>
/// Scenes built in steps: a step that uses up the frame's budget lets the frame be drawn with the old scene, and the
/// new scene's objects wake only once the last step is through, in the order a one-go build wakes them.
/// </summary>
public class SteppedBuildTests
{
    /// <summary>A build of three steps, each taking <paramref name="stepSeconds"/> of the virtual clock.</summary>
    static IEnumerable<object?> ThreeSteps(TestRuntime t, List<string> calls, double stepSeconds)
    {
        for (int i = 0; i < 3; i++)
        {
            t.Host.Clock.Advance(stepSeconds);
            var r = new GameObject("new" + i).AddComponent<Recorder>();
            r.Calls = calls;
            calls.Add($"built new{i} in frame {Time.FrameCount}");
            yield return null;
        }
    }

    static (TestRuntime t, List<string> calls) Start(double stepSeconds)
    {
        var t = new TestRuntime();
        var calls = new List<string>();
        var scenes = t.Runtime.Scenes;
        scenes.Register("old", _ => new GameObject("old").AddComponent<Recorder>().Calls = calls);
        scenes.RegisterSteps("new", _ => ThreeSteps(t, calls, stepSeconds));
        scenes.SceneLoaded += s => calls.Add($"SceneLoaded {s.Name} in frame {Time.FrameCount}");
        t.Runtime.Boot("old");
        t.Frame();
        return (t, calls);
    }

    [Fact]
    public void A_build_whose_steps_use_up_the_budget_goes_on_over_frames_with_the_old_scene_shown_and_running()
    {
        var (t, calls) = Start(stepSeconds: 0.01);
        using var _t = t;
        var scenes = t.Runtime.Scenes;
        var op = scenes.LoadAsync("new");
        long first = Time.FrameCount + 1;
        calls.Clear();

        t.Frame();
        Assert.False(op.IsDone);
        Assert.True(scenes.IsBuilding);
        Assert.Equal("old", scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("old"));
        Assert.Null(GameObject.Find("new0"));
        Assert.Contains("old.Update", calls);
        Assert.DoesNotContain(calls, c => c.StartsWith("new0.", StringComparison.Ordinal));

        t.Frames(3);
        Assert.True(op.IsDone);
        Assert.Equal("new", scenes.ActiveSceneName);
        // each step in a frame of its own; then the old scene goes, the new objects wake in the order they were made,
        // and the scene is announced, before any first update
        var wake = calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            $"built new0 in frame {first}", $"built new1 in frame {first + 1}", $"built new2 in frame {first + 2}",
            "old.OnDisable", "old.OnDestroy", "new0.Awake", "new0.OnEnable", "new1.Awake", "new1.OnEnable",
            "new2.Awake", "new2.OnEnable", $"SceneLoaded new in frame {first + 3}", "new0.Start", "new1.Start", "new2.Start",
        ], wake.Take(15));
    }

    [Fact]
    public void The_frame_that_wakes_a_stepped_scene_starts_it_and_leaves_its_first_updates_and_drawing_to_the_next()
    {
        var (t, calls) = Start(stepSeconds: 0.01);
        using var _t = t;
        var scenes = t.Runtime.Scenes;
        var keeper = new GameObject("keeper").AddComponent<Recorder>();
        keeper.Calls = calls;
        keeper.GameObject.DontDestroyOnLoad();
        var op = scenes.LoadAsync("new");
        while (!op.IsDone) t.Frame();
        long wake = Time.FrameCount;
        Assert.True(scenes.FirstUpdatesNextFrame);
        var woken = calls.SkipWhile(c => c != "old.OnDestroy").ToList();
        Assert.Contains("new2.Start", woken);
        Assert.DoesNotContain(woken, c => c.StartsWith("new", StringComparison.Ordinal) && c.EndsWith("Update", StringComparison.Ordinal));
        // what was already running goes on as in any frame
        Assert.Contains("keeper.Update", woken);

        calls.Clear();
        t.Frame();
        Assert.False(scenes.FirstUpdatesNextFrame);
        Assert.Equal(["new0.Update", "new1.Update", "new2.Update"], calls.Where(c => c.StartsWith("new", StringComparison.Ordinal) && c.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(wake + 1, Time.FrameCount);
        Assert.DoesNotContain(calls, c => c.EndsWith("Start", StringComparison.Ordinal));
    }

    [Fact]
    public void Steps_within_the_budget_and_a_load_outside_a_frame_build_the_scene_at_once()
    {
        var (t, calls) = Start(stepSeconds: 0);
        using var _t = t;
        var op = t.Runtime.Scenes.LoadAsync("new");
        t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal("new", t.Runtime.Scenes.ActiveSceneName);

        t.Runtime.Scenes.RegisterSteps("slow", _ => ThreeSteps(t, calls, 1));
        var now = t.Runtime.Scenes.Load("slow");
        Assert.True(now.IsDone);
        Assert.Equal("slow", t.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_object_the_shown_scene_makes_between_steps_wakes_at_once_and_goes_with_that_scene()
    {
        var (t, calls) = Start(stepSeconds: 0.01);
        using var _t = t;
        t.Runtime.Scenes.LoadAsync("new");
        t.Frame();
        var made = new GameObject("meanwhile");
        made.SetActive(false);
        made.AddComponent<Recorder>().Calls = calls;
        made.SetActive(true);
        Assert.Contains("meanwhile.Awake", calls);
        t.Frames(3);
        Assert.Contains("meanwhile.OnDestroy", calls);
    }

    [Fact]
    public void A_later_load_during_a_stepped_build_wins_and_the_half_built_objects_never_wake()
    {
        var (t, calls) = Start(stepSeconds: 0.01);
        using var _t = t;
        var scenes = t.Runtime.Scenes;
        scenes.Register("other", _ => new GameObject("other"));
        var first = scenes.LoadAsync("new");
        t.Frame();
        var second = scenes.LoadAsync("other");
        t.Frame();
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("other", scenes.ActiveSceneName);
        Assert.False(scenes.IsBuilding);
        Assert.DoesNotContain("new0.Awake", calls);
    }

    /// <summary>
    /// After the last step, the pieces of the switch that take the frame's budget leave what follows to the next
    /// frame: the wake to the frame after a long unload, the starts to the frame after a long wake, the rest of the
    /// starts to the frame after one that takes the budget. The order of the
    /// calls stays that of a build that goes in one frame, and the new scene is neither updated nor drawn, while
    /// what was kept across the load runs on, until its objects have all started.
    /// </summary>
    [Theory]
    [InlineData("old.OnDestroy", new[] { "old.OnDestroy", "new0.Awake", "new0.Start", "new0.Update" }, new[] { 0, 1, 1, 2 })]
    [InlineData("new2.OnEnable", new[] { "old.OnDestroy", "new0.Awake", "new0.Start", "new0.Update" }, new[] { 0, 0, 1, 2 })]
    [InlineData("SceneLoaded", new[] { "old.OnDestroy", "new0.Awake", "new0.Start", "new0.Update" }, new[] { 0, 0, 1, 2 })]
    [InlineData("new0.Start", new[] { "old.OnDestroy", "new0.Start", "new1.Start", "new0.Update" }, new[] { 0, 0, 1, 2 })]
    public void A_piece_of_the_switch_that_takes_the_budget_leaves_the_rest_to_the_next_frame(string costly, string[] calls, int[] inFrame)
    {
        var (t, log) = Start(stepSeconds: 0);
        using var _t = t;
        var scenes = t.Runtime.Scenes;
        var framed = new List<string>();
        void Cost(string call)
        {
            framed.Add($"{call}@{Time.FrameCount}");
            if (call == costly) t.Host.Clock.Advance(scenes.BuildBudgetSeconds);
        }
        GameObject.Find("old")!.GetComponent<Recorder>()!.OnCall = (r, c) => Cost($"{r.Name}.{c}");
        scenes.SceneLoaded += s => Cost("SceneLoaded");
        var keeper = new GameObject("keeper").AddComponent<Recorder>();
        keeper.GameObject.DontDestroyOnLoad();
        keeper.OnCall = (r, c) => { if (c == "Update") framed.Add($"keeper.Update@{Time.FrameCount}"); };
        t.Frame();
        scenes.RegisterSteps("costly", _ => Steps());
        IEnumerable<object?> Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                new GameObject("new" + i).AddComponent<Recorder>().OnCall = (r, c) => Cost($"{r.Name}.{c}");
                yield return null;
            }
        }

        var op = scenes.LoadAsync("costly");
        long first = Time.FrameCount + 1;
        var hidden = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            t.Frame();
            hidden.Add(scenes.FirstUpdatesNextFrame);
        }
        Assert.True(op.IsDone);
        Assert.Equal("costly", scenes.ActiveSceneName);

        long Frame(string call) => long.Parse(framed.First(c => c.StartsWith(call + "@", StringComparison.Ordinal)).Split('@')[1], CultureInfo.InvariantCulture) - first;
        Assert.Equal(inFrame.Select(f => (long)f), calls.Select(Frame));
        // the whole order, each call once, as in one frame
        var order = framed.Where(c => !c.Contains("Update", StringComparison.Ordinal)).Select(c => c.Split('@')[0]).ToList();
        Assert.Equal(
        [
            "old.OnDisable", "old.OnDestroy", "new0.Awake", "new0.OnEnable", "new1.Awake", "new1.OnEnable", "new2.Awake", "new2.OnEnable",
            "SceneLoaded", "new0.Start", "new1.Start", "new2.Start",
        ], order);
        // hidden until the frame of the first updates, drawn from then on
        long updates = Frame("new0.Update");
        Assert.Equal(Enumerable.Range(0, 4).Select(f => f < updates), hidden);
        Assert.All(Enumerable.Range(0, (int)updates + 1), f => Assert.Contains($"keeper.Update@{first + f}", framed));
        Assert.DoesNotContain(framed, c => c.StartsWith("new", StringComparison.Ordinal) && c.Contains("Update", StringComparison.Ordinal)
            && long.Parse(c.Split('@')[1], CultureInfo.InvariantCulture) - first < updates);
        _ = log;
    }
}
