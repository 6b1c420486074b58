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
}
