using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class RenderWalkerTests
{
    sealed class Named : Drawable
    {
        public List<string>? Drawn;
        public override void Draw(IDrawContext context, in RenderState state) =>
            Drawn!.Add(state.Alpha == 1f ? Name : $"{Name}@{state.Alpha}");
    }

    sealed class Group : Component, IRenderModifier
    {
        public float Alpha = 1f;
        public bool Hide;
        public List<string>? Drawn;
        public bool Enter(IDrawContext context, ref RenderState state)
        {
            state = state with { Alpha = state.Alpha * Alpha };
            return !Hide;
        }
        public void Exit(IDrawContext context) => Drawn!.Add($"exit {Name}");
    }

    [Fact]
    public void Roots_draw_by_canvas_order_then_scene_order_parents_before_children_skipping_what_is_hidden()
    {
        using var t = new TestRuntime();
        var drawn = new List<string>();
        Named Add(string name, Transform? parent = null)
        {
            var d = new GameObject(name, parent).AddComponent<Named>();
            d.Drawn = drawn;
            return d;
        }

        var top = GameObject.CreateUI("top");
        top.AddComponent<Canvas>().SortOrder = 5;
        Add("top child", top.Transform);
        var a = Add("a");
        Add("a1", a.Transform);
        var faded = a.GameObject.AddComponent<Group>();
        faded.Alpha = 0.5f;
        faded.Drawn = drawn;
        var hiddenGroup = Add("hidden group", a.Transform).GameObject.AddComponent<Group>();
        hiddenGroup.Hide = true;
        hiddenGroup.Drawn = drawn;
        Add("under hidden group", hiddenGroup.Transform);
        Add("off").GameObject.SetActive(false);
        Add("disabled").Enabled = false;
        var back = GameObject.CreateUI("back");
        back.AddComponent<Canvas>().SortOrder = -1;
        Add("back child", back.Transform);
        var kept = Add("kept");
        kept.GameObject.DontDestroyOnLoad();
        Add("b");

        t.Frame();

        Assert.Equal(
        [
            "back child",
            "a@0.5", "a1@0.5", "exit hidden group", "exit a",
            "b", "kept",
            "top child",
        ], drawn);
    }

    [Fact]
    public void A_scene_woken_from_steps_in_a_frame_is_first_drawn_in_the_next_with_the_persistent_objects_drawn_throughout()
    {
        using var t = new TestRuntime();
        var drawn = new List<string>();
        t.Host.DrawContext = new TestSupport.NullDrawContext();
        var scenes = t.Runtime.Scenes;
        scenes.Register("old", _ => new GameObject("old").AddComponent<Named>().Drawn = drawn);
        scenes.RegisterSteps("new", Steps);
        IEnumerable<object?> Steps(Scene _)
        {
            t.Host.Clock.Advance(1); // past the frame's budget: the build goes on in the next frame
            new GameObject("new").AddComponent<Named>().Drawn = drawn;
            yield return null;
        }
        t.Runtime.Boot("old");
        var kept = new GameObject("kept").AddComponent<Named>();
        kept.Drawn = drawn;
        kept.GameObject.DontDestroyOnLoad();
        var op = scenes.LoadAsync("new");

        var frames = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            drawn.Clear();
            t.Frame();
            frames.Add((op.IsDone ? "loaded: " : "") + string.Join(",", drawn));
        }
        Assert.Equal(["old,kept", "loaded: kept", "loaded: new,kept", "loaded: new,kept"], frames);
    }
}
