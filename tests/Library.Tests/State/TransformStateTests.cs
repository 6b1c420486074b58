/*
 * Checks blending and copying of transform states, first as plain values and then on live objects.
 * The value test needs no runtime; the others create a HeadlessHost before any GameObject and
 * dispose it at the end of the test. World copies are compared through Position and LossyScale,
 * local ones through the local properties, because a scaled and shifted parent makes the two
 * differ.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using GameCommon;

namespace Library.Tests.State;

public class TransformStateTests
{
    /// <summary>
    /// Compares by distance, since float arithmetic through a parent's scale need not give exact
    /// numbers.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");

    [Fact]
    public void Lerp_extrapolates_and_refuses_mixed_kinds()
    {
        var a = TransformState.FromValues(Vector3.Zero, Quaternion.Identity, Vector3.One, true);
        var b = TransformState.FromValues(new Vector3(10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), new Vector3(3, 3, 3), true);
        // The factor is not clamped: 0 + 1.5 * 10 = 15 for x, and 1 + 1.5 * (3 - 1) = 4 for scale.
        var beyond = TransformState.Lerp(a, b, 1.5f);
        Near(new Vector3(15, 0, 0), beyond.position);
        Near(new Vector3(4, 4, 4), beyond.scale);
        var half = TransformState.Lerp(a, b, 0.5f);
        // Half of the quarter turn is 45 degrees about Z. For unit quaternions a dot product near
        // 1 means nearly the same rotation.
        Assert.True(Quaternion.Dot(half.rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)) > 0.9999f);

        var world = TransformState.FromValues(Vector3.Zero, Quaternion.Identity, Vector3.One, false);
        var e = Assert.Throws<ArgumentException>(() => TransformState.Lerp(a, world, 0.5f));
        Assert.Equal("Incompatible state types: start local=True and end local=False", e.Message);
    }

    [Fact]
    public void SetGlobal_copies_world_placement_and_keeps_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var on = new GameObject("on", parent.Transform);
        var from = new GameObject("from");
        from.Transform.LocalPosition = new Vector3(1, 2, 0);
        from.Transform.LocalScale = new Vector3(3, 3, 1);
        // The first argument receives the placement. Under a parent at x = 5 with scale 2, world
        // (1, 2, 0) needs local (-2, 1, 0), and world scale 3 needs local 1.5.
        TransformState.SetGlobal(on.Transform, from.Transform);
        Assert.Same(parent.Transform, on.Transform.Parent);
        Near(new Vector3(1, 2, 0), on.Transform.Position);
        Near(new Vector3(3, 3, 1), on.Transform.LossyScale);

        // Here only local numbers have to agree; the world positions differ, as one object has a
        // parent and the other none.
        TransformState.SetLocal(from.Transform, on.Transform);
        Near(on.Transform.LocalPosition, from.Transform.LocalPosition);
    }

    [Fact]
    public void Rectangle_states_carry_anchors_offsets_and_pivot()
    {
        using var host = new HeadlessHost();
        var a = GameObject.CreateUI("a").RectTransform!;
        var b = GameObject.CreateUI("b").RectTransform!;
        b.AnchorMin = new Vector2(0, 0);
        b.AnchorMax = new Vector2(1, 1);
        b.OffsetMin = new Vector2(10, 20);
        b.OffsetMax = new Vector2(-10, -20);
        var mid = RectTransformState.LerpLocal(a, b, 0.5f);
        // The new object's anchor starts at 0.5, so halfway to 0 is 0.25.
        Assert.Equal(new Vector2(0.25f, 0.25f), mid.anchorMin);
        RectTransformState.SetLocal(a, b);
        Assert.Equal(b.AnchorMin, a.AnchorMin);
        Assert.Equal(b.AnchorMax, a.AnchorMax);
        Assert.Equal(b.OffsetMin, a.OffsetMin);
        Assert.Equal(b.OffsetMax, a.OffsetMax);
        Assert.True(RectTransformState.FromLocal(a).isLocal);
    }
}
