/*
 * Checks how transforms compose, reparent, order and search a hierarchy, and how lifecycle calls
 * follow when an object moves between parents. Each test creates its TestRuntime first, because
 * the GameObject constructor is handed no runtime and relies on the current one, and disposes it
 * at the end. Placement tests compare floats through the two Near helpers, while lifecycle tests
 * compare the exact list of calls that Recorder components write.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because composed rotations and scales leave rounding error in the
    /// floats.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q describe the same rotation, so the sign of the dot product is dropped. For unit
    /// quaternions the dot is the cosine of half the angle between them, so this bound allows about
    /// half a degree.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_down_the_hierarchy()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new(10, 0, 0);
        parent.LocalAngle = 90;
        parent.LocalScale = new(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new(1, 0, 0);
        child.LocalAngle = 45;

        // Scale, then rotate, then translate: (1, 0, 0) doubles to (2, 0, 0), turns by 90 degrees
        // to (0, 2, 0) and shifts to (10, 2, 0). The angles add up to 135 degrees, 3/4 of pi.
        Near(new(10, 2, 0), child.Position);
        Near(new(2, 2, 2), child.LossyScale);
        Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 3 / 4), child.Rotation);
        Near(new(1, 0, 0), parent.InverseTransformPoint(child.Position));

        // The setter has to undo the parent: (10, -4, 0) less (10, 0, 0) is (0, -4, 0), turned
        // back by 90 degrees is (-4, 0, 0), halved is (-2, 0, 0).
        child.Position = new(10, -4, 0);
        Near(new(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void World_rotation_applies_the_parent_after_the_child_as_the_world_matrix_does()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("p").Transform;
        // The two axes must differ, since turns about one axis commute and would hide a swapped
        // order. Child first takes X to Y and then to Z; parent first would leave X alone and end
        // at Y.
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var grandchild = new GameObject("g", child).Transform;
        grandchild.LocalPosition = Vector3.UnitX;

        // the grandchild's world position is the child's world rotation applied to its local offset
        Near(Vector3.Transform(Vector3.UnitX, child.Rotation), grandchild.Position);

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        child.Rotation = wanted;
        Near(wanted, child.Rotation);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise_and_refuses_cycles()
    {
        using var t = new TestRuntime();
        var a = new GameObject("a").Transform;
        a.LocalPosition = new(100, 0, 0);
        a.LocalScale = new(2, 2, 1);
        var b = new GameObject("b").Transform;
        b.LocalPosition = new(5, 5, 0);

        // The world position stays by default, so the local one is recomputed: (5 - 100) / 2 =
        // -47.5 and 5 / 2 = 2.5.
        b.SetParent(a);
        Near(new(5, 5, 0), b.Position);
        Near(new(-47.5f, 2.5f, 0), b.LocalPosition);
        Assert.Same(a, b.Parent);
        Assert.DoesNotContain(b.GameObject, t.Runtime.Scenes.ActiveScene.RootObjects);

        // Now the local values stay instead, so the same -47.5 and 2.5 become world coordinates.
        b.SetParent(null, worldPositionStays: false);
        Near(new(-47.5f, 2.5f, 0), b.Position);
        Assert.Contains(b.GameObject, t.Runtime.Scenes.ActiveScene.RootObjects);

        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var off = new GameObject("off");
        off.SetActive(false);
        var r = t.Record("r", calls);
        // Activity follows the new parent within the call itself: no frame runs here, so no Start
        // is listed, and Awake is not repeated on the way back.
        r.Transform.SetParent(off.Transform);
        r.Transform.SetParent(null);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable"], calls);
    }

    [Fact]
    public void An_object_moved_or_made_under_a_destroyed_parent_does_not_run()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        var gone = new GameObject("gone");
        GameObject.Destroy(gone);
        // r wakes at the root before the move, which accounts for its first two calls; the two
        // frames after it add neither a Start nor an update.
        var r = t.Record("r", calls);
        r.Transform.SetParent(gone.Transform);
        new GameObject("late", gone.Transform).AddComponent<Recorder>().Calls = calls;
        t.Frames(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], calls);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_found_by_path()
    {
        using var t = new TestRuntime();
        var root = new GameObject("root").Transform;
        var x = new GameObject("x", root).Transform;
        var y = new GameObject("y", root).Transform;
        new GameObject("z", y);
        x.SetAsLastSibling();
        Assert.Equal([y, x], root.Children);
        Assert.Equal(1, x.GetSiblingIndex());
        Assert.Equal("z", root.Find("y/z")?.GameObject.Name);
        Assert.Null(root.Find("x/z"));
        Assert.True(root.Find("y/z")!.IsChildOf(root));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        using var t = new TestRuntime();
        var root = new GameObject("root");
        var rootHost = root.AddComponent<Host>();
        var hidden = new GameObject("hidden", root.Transform);
        hidden.SetActive(false);
        var deep = new GameObject("deep", hidden.Transform).AddComponent<Recorder>();
        var shown = new GameObject("shown", root.Transform).AddComponent<Recorder>();

        Assert.Same(shown, root.GetComponentInChildren<Recorder>());
        // hidden was made before shown, so deep comes first once inactive objects count; without
        // the flag its whole branch is skipped.
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal([shown], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([deep, shown], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Same(rootHost, shown.GetComponentInParent<Host>());
        Assert.Same(rootHost, deep.GetComponentInParent<Host>(includeInactive: true));
        Assert.Same(shown, t.Runtime.Scenes.FindObjectOfType<Recorder>());
        Assert.Equal(2, t.Runtime.Scenes.FindObjectsOfType<Recorder>(includeInactive: true).Length);
    }
}
