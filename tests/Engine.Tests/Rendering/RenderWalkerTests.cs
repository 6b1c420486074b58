/*
 * Checks the order in which a frame's objects are drawn and how modifiers wrap them. Small
 * components append their name and the alpha they receive to a shared list, and the tests compare
 * that list with the exact sequence expected. A modifier's Enter may change the state for its
 * object and everything below it, or return false to hide them, and its Exit follows after the
 * children. The last test records each draw call of a mixed user interface and requires
 * RenderWalker to make the same calls as PlainWalk, a simple recursive version kept here as the
 * reference.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RenderWalkerTests
{
    sealed class Named : Drawable
    {
        public List<string>? Drawn;
        /// <summary>
        /// The alpha is added only when it differs from 1. The exact comparison works because the
        /// values used, 1 and 0.5, are exact in binary.
        /// </summary>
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
            // Returning false hides the object's own drawables as well as its children, but Exit
            // is still called for this modifier.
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

        // Created first but drawn last because of its order of 5, while the canvas with -1 comes
        // before the plain roots, which have no canvas.
        var top = GameObject.CreateUI("top");
        top.AddComponent<Canvas>().SortOrder = 5;
        Add("top child", top.Transform);
        var a = Add("a");
        Add("a1", a.Transform);
        // Added after the drawable on the same object and after the child was created, yet both
        // are expected at half alpha: modifiers apply whatever the order of adding.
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
        // Persistent objects are drawn after the scene's own roots, which is why "kept" follows
        // "b" although it was created earlier.
        kept.GameObject.DontDestroyOnLoad();
        Add("b");

        t.Frame();

        // The state passes down: "a" starts at 1 × 0.5 and "a1" inherits 0.5. The hidden group
        // draws neither itself nor its child but still exits, before its parent does. The inactive
        // object and the disabled drawable leave no trace.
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
            // IsDone is read after the frame has run, so the prefix marks the frame in which
            // loading finished, not the one after it.
            frames.Add((op.IsDone ? "loaded: " : "") + string.Join(",", drawn));
        }
        // In the first frame the old scene is still drawn. In the second the load completes, the
        // old objects are gone and the new ones are not drawn yet, leaving only the persistent
        // object. From the third on the new scene is drawn.
        Assert.Equal(["old,kept", "loaded: kept", "loaded: new,kept", "loaded: new,kept"], frames);
    }

    /// <summary>A modifier that logs its entry and exit, and may be a drawable too.</summary>
    sealed class Logged : Drawable, IRenderModifier
    {
        public List<string>? Log;
        public bool Hide, Draws;
        public bool Enter(IDrawContext context, ref RenderState state)
        {
            Log!.Add($"enter {Name}");
            // Each modifier entered halves the alpha, so the printed value tells how many were
            // entered: 0.5 for one, 0.25 for two.
            state = state with { Alpha = state.Alpha / 2 };
            return !Hide;
        }
        public void Exit(IDrawContext context) => Log!.Add($"exit {Name}");
        public override void Draw(IDrawContext context, in RenderState state)
        {
            if (Draws) Log!.Add($"draw {Name}@{state.Alpha}");
        }
    }

    sealed class LoggedDrawable : Drawable
    {
        public List<string>? Log;
        public override void Draw(IDrawContext context, in RenderState state) => Log!.Add($"draw {Name}@{state.Alpha}");
    }

    [Fact]
    public void An_objects_modifiers_all_enter_before_its_drawables_a_hiding_one_stops_the_rest_and_exits_run_backwards()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var go = new GameObject("o");
        // a drawable listed before the modifiers still draws inside them
        go.AddComponent<LoggedDrawable>().Log = log;
        var both = go.AddComponent<Logged>();
        both.Log = log;
        both.Draws = true;
        var off = go.AddComponent<Logged>();
        off.Log = log;
        // A disabled modifier is neither entered nor exited. If it were, the alpha below would be
        // 0.125 and not 0.25.
        off.Enabled = false;
        var second = go.AddComponent<Logged>();
        second.Log = log;
        new GameObject("child", go.Transform).AddComponent<LoggedDrawable>().Log = log;
        // past the hiding one: never entered, never exited, nothing below drawn
        var hidden = new GameObject("h");
        var hiding = hidden.AddComponent<Logged>();
        hiding.Log = log;
        hiding.Hide = true;
        hidden.AddComponent<LoggedDrawable>().Log = log;
        var after = hidden.AddComponent<Logged>();
        after.Log = log;
        new GameObject("under", hidden.Transform).AddComponent<LoggedDrawable>().Log = log;
        // more components than fit the walk's small per-object buffer
        var many = new GameObject("many");
        for (int i = 0; i < 40; i++) many.AddComponent<LoggedDrawable>().Log = log;
        // The modifier comes after 40 drawables, so their alpha of 0.5 shows that the whole
        // component list is searched for modifiers before the first one draws.
        var last = many.AddComponent<Logged>();
        last.Log = log;

        t.Frame();

        // For "o" two modifiers enter, taking the alpha from 1 to 0.25. Then the plain drawable,
        // the modifier that also draws, and the child follow, and both exits come last. For "h"
        // the first modifier hides everything, so the second one logs nothing. The names are those
        // of the objects, so entries from components on one object look alike.
        var expected = new List<string>
        {
            "enter o", "enter o", "draw o@0.25", "draw o@0.25", "draw child@0.25", "exit o", "exit o",
            "enter h", "exit h",
            "enter many",
        };
        expected.AddRange(Enumerable.Repeat("draw many@0.5", 40));
        expected.Add("exit many");
        Assert.Equal(expected, log);
    }

    /// <summary>Every call a frame makes, in order, with its values.</summary>
    sealed class CallLog : IDrawContext
    {
        public readonly List<string> Calls = new();
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;
        public bool PreparesAhead => false;
        /// <summary>
        /// The spans are turned into text during the call, because their contents may not be kept
        /// once it returns.
        /// </summary>
        public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) =>
            Calls.Add($"quad {texture?.Name} {source} {string.Join(" ", corners.ToArray())} {color}");
        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) => Calls.Add($"tris {string.Join(" ", vertices.ToArray())} {color}");
        public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f) => Calls.Add($"text {text} {pixelSize} {topLeft} {color} {scale}");
        public void PushClip(Rect screenRect) => Calls.Add($"clip {screenRect}");
        public void PopClip() => Calls.Add("unclip");
    }

    /// <summary>The plain walk: each object's modifiers entered, then its drawables drawn, then its children.</summary>
    static void PlainWalk(GameObject go, IDrawContext context, RenderState state)
    {
        var entered = new List<IRenderModifier>();
        bool skip = false;
        foreach (var c in go.Components)
            if (!skip && c is IRenderModifier m && c.Enabled)
            {
                // Recorded before Enter is called, so a modifier that hides the object gets its
                // Exit too. Later modifiers are skipped and get neither call.
                entered.Add(m);
                skip = !m.Enter(context, ref state);
            }
        if (!skip)
        {
            foreach (var c in go.Components)
                if (c is Drawable d && d.Enabled && !d.IsDestroyed) d.Draw(context, state);
            foreach (var child in go.Transform.Children)
                if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) PlainWalk(child.GameObject, context, state);
        }
        // Backwards and after the children, so that paired actions such as pushing and popping a
        // clip nest properly.
        for (int i = entered.Count - 1; i >= 0; i--) entered[i].Exit(context);
    }

    [Fact]
    public void A_user_interface_frame_makes_the_same_calls_as_the_plain_walk()
    {
        using var s = new UiScene(eventSystem: false);
        // Borders of 10 on a 30 × 30 picture leave a 10 × 10 middle, so the sliced panel has all
        // nine parts to draw.
        var pic = new Sprite(Texture.Solid(30, 30, Color.White, "pic"), "pic") { Border = new Vector4(10, 10, 10, 10) };
        var panel = UiFactory.CreateImage(s.Root, "Panel", new Vector2(-300, 100), new Vector2(400, 200), new Color(1, 0.5f, 0.25f, 1), pic);
        panel.Type = ImageType.Sliced;
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateImage(panel.Transform, "Plain", new Vector2(20, 0), new Vector2(50, 60), sprite: pic);
        var dial = UiFactory.CreateImage(panel.Transform, "Dial", new Vector2(-50, 0), new Vector2(80, 80), sprite: pic);
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.6f;
        var clipped = UiFactory.CreateRect(s.Root, "Clipped", new Vector2(300, -100), new Vector2(200, 100));
        clipped.GameObject.AddComponent<RectMask>();
        var label = UiFactory.CreateLabel(clipped, "Label", "<b>Lamp</b> <u>two</u> and more words", Vector2.Zero, new Vector2(300, 80));
        // The rotation makes the label's corners differ from an upright rectangle while it sits
        // inside an upright mask.
        label.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        UiFactory.CreateImage(clipped, "Off", Vector2.Zero, new Vector2(10, 10)).Enabled = false;
        // A mask with no area. Whatever is called for it and for the image inside must match the
        // plain walk as well.
        var empty = UiFactory.CreateRect(s.Root, "Empty", Vector2.Zero, Vector2.Zero);
        empty.GameObject.AddComponent<RectMask>();
        UiFactory.CreateImage(empty, "Unseen", Vector2.Zero, new Vector2(10, 10));
        // Runs a full frame first, so that layout is done before either recording and both walks
        // read the same settled state.
        s.Frame();

        var walked = new CallLog();
        RenderWalker.Draw(s.Host.Runtime, walked);
        var plain = new CallLog();
        // The walker starts from the runtime and this walk from the canvas alone, so the lists can
        // match only while nothing outside the canvas draws.
        PlainWalk(s.Canvas.GameObject, plain, new RenderState(1f));

        // These three checks guard the comparison below: two empty or nearly empty lists would be
        // equal too, and would prove nothing about text, triangles or clipping.
        Assert.Contains(walked.Calls, c => c.StartsWith("text Lamp", StringComparison.Ordinal));
        Assert.Contains(walked.Calls, c => c.StartsWith("tris", StringComparison.Ordinal));
        Assert.True(walked.Calls.Count > 30, $"{walked.Calls.Count} calls");
        Assert.Equal(plain.Calls, walked.Calls);
    }
}
