/*
 * Checks how anchors, pivots, offsets and sizes become window coordinates under a scaled canvas.
 * Build makes one layout and returns its expected corners in reference units, which the layout
 * test converts with its own scale and origin. Other tests cover resizing, nested canvases, the
 * offset and size setters and hit tests on turned shapes. The last one reads world placement,
 * changes something, and compares a second read with Fresh and Product, which work it out again
 * from local values.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

/// <summary>Rectangles on the 1920x1080 reference canvas, scaled to fit the window and centred in it.</summary>
public class RectTransformTests
{
    const float Tolerance = 0.01f;

    /// <summary>
    /// Crosses two window sizes with five layouts, giving ten cases. 1280x720 has the canvas's own
    /// aspect ratio, while 1000x1000 leaves bars above and below.
    /// </summary>
    public static TheoryData<string, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (1000, 1000) })
            foreach (var layout in new[] { "bottom-left", "stretched with offsets", "top-right", "centre", "nested stretch" })
                data.Add(layout, w, h);
        return data;
    }

    /// <summary>Builds one layout; returns the rectangle and where it should sit on the reference canvas (lower-left, upper-right).</summary>
    static (RectTransform rect, Vector2 min, Vector2 max) Build(string layout, RectTransform canvas)
    {
        var rt = GameObject.CreateUI(layout, canvas).RectTransform!;
        switch (layout)
        {
            // With the pivot at the lower-left, AnchoredPosition is that corner itself, and adding
            // the size gives 100+200 and 50+100 for the opposite one.
            case "bottom-left":
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
                rt.AnchoredPosition = new(100, 50);
                rt.SizeDelta = new(200, 100);
                return (rt, new(100, 50), new(300, 150));
            // Each offset is measured from its own anchor corner, so the upper-right becomes
            // 1920-30 = 1890 and 1080-40 = 1040.
            case "stretched with offsets":
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.OffsetMin = new(10, 20);
                rt.OffsetMax = new(-30, -40);
                return (rt, new(10, 20), new(1890, 1040));
            // The pivot is the upper-right corner, at 1920-20 = 1900 and 1080-20 = 1060; taking
            // off the 100x50 size gives the lower-left.
            case "top-right":
                rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
                rt.AnchoredPosition = new(-20, -20);
                rt.SizeDelta = new(100, 50);
                return (rt, new(1800, 1010), new(1900, 1060));
            // Nothing is set, so this pins the defaults: a 100x100 rectangle centred on the canvas
            // middle at 960, 540.
            case "centre":
                return (rt, new(910, 490), new(1010, 590));
            // The outer rectangle is the lower-right quarter, x 960 to 1920 and y 0 to 540. The
            // inner one is 8 units smaller on each side, and it is the inner one that gets
            // returned.
            case "nested stretch":
                rt.AnchorMin = new(0.5f, 0);
                rt.AnchorMax = new(1, 0.5f);
                rt.SizeDelta = Vector2.Zero;
                var inner = GameObject.CreateUI("inner", rt).RectTransform!;
                inner.Stretch();
                inner.OffsetMin = new(8, 8);
                inner.OffsetMax = new(-8, -8);
                return (inner, new(968, 8), new(1912, 532));
        }
        throw new ArgumentException(layout);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangles_land_where_their_anchors_put_them_at_any_window_size(string layout, int width, int height)
    {
        using var t = new TestRuntime(screenWidth: width, screenHeight: height);
        var canvasGo = GameObject.CreateUI("canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var (rect, refMin, refMax) = Build(layout, canvasGo.RectTransform!);
        t.Frame();

        // The smaller ratio lets the whole canvas fit. For 1000x1000 it is 1000/1920, about 0.521,
        // so the canvas is 562.5 high and starts at y = (1000 - 562.5) / 2 = 218.75.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        var origin = new Vector2((width - 1920 * scale) / 2, (height - 1080 * scale) / 2);
        var min = origin + refMin * scale;
        var max = origin + refMax * scale;

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        var corners = rect.GetWorldCorners();
        // Corners run lower-left, upper-left, upper-right, lower-right.
        AssertNear(new Vector3(min.X, min.Y, 0), corners[0]);
        AssertNear(new Vector3(min.X, max.Y, 0), corners[1]);
        AssertNear(new Vector3(max.X, max.Y, 0), corners[2]);
        AssertNear(new Vector3(max.X, min.Y, 0), corners[3]);

        Assert.True(rect.ContainsScreenPoint((min + max) / 2));
        // Half a pixel inside and outside the corners pins the hit area closely without testing
        // the exact edge, where rounding could decide the result.
        Assert.True(rect.ContainsScreenPoint(min + new Vector2(0.5f)));
        Assert.False(rect.ContainsScreenPoint(min - new Vector2(0.5f)));
        Assert.False(rect.ContainsScreenPoint(max + new Vector2(0.5f)));
        // A step of scale pixels in the window is one canvas unit, so the expected point is refMin
        // plus one on both axes.
        AssertNear(refMin + new Vector2(1, 1), canvas.ScreenToCanvas(min + new Vector2(scale, scale)));
    }

    /// <summary>
    /// The last row has ratios of about 1.042 and 0.926, so the canvas is 1777.78 wide and each
    /// side bar takes (2000 - 1777.78) / 2 = 111.11.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 1000, 0, 218.75f, 1000, 781.25f)]
    [InlineData(2000, 1000, 111.11f, 0, 1888.89f, 1000)]
    public void The_canvas_fills_the_window_or_is_letterboxed_and_follows_a_resize(int width, int height, float x0, float y0, float x1, float y1)
    {
        using var t = new TestRuntime();
        var canvasGo = GameObject.CreateUI("canvas");
        canvasGo.AddComponent<Canvas>();
        t.Frame();
        // The size changes after a frame has already laid the canvas out, so the second frame has
        // to replace that layout.
        t.Host.ScreenWidth = width;
        t.Host.ScreenHeight = height;
        t.Frame();

        var c = canvasGo.RectTransform!.GetWorldCorners();
        AssertNear(new Vector3(x0, y0, 0), c[0]);
        AssertNear(new Vector3(x1, y1, 0), c[2]);
        Assert.False(canvasGo.RectTransform.ContainsScreenPoint(new Vector2(width / 2f, y0 - 1))); // in a bar
    }

    [Fact]
    public void A_canvas_nested_in_another_is_laid_out_as_a_rectangle_of_it_and_shares_its_scale()
    {
        using var t = new TestRuntime(screenWidth: 1280, screenHeight: 720);
        var outer = GameObject.CreateUI("outer");
        outer.AddComponent<Canvas>();
        var inner = GameObject.CreateUI("inner", outer.Transform);
        inner.RectTransform!.Stretch();
        var innerCanvas = inner.AddComponent<Canvas>();
        t.Frame();
        // The window grows and then shrinks back, so a nested scale that built up with each
        // resize, or multiplied with the outer one, would not end at 2/3.
        t.Host.ScreenWidth = 1920;
        t.Host.ScreenHeight = 1080;
        t.Frame();
        t.Host.ScreenWidth = 1280;
        t.Host.ScreenHeight = 720;
        t.Frame();

        Assert.Equal(2 / 3f, innerCanvas.ScaleFactor, 5);
        var c = inner.RectTransform.GetWorldCorners();
        AssertNear(Vector3.Zero, c[0]);
        AssertNear(new Vector3(1280, 720, 0), c[2]);
    }

    /// <summary>
    /// The pivots vary because both offsets depend on the pivot, yet moving one edge must leave the
    /// other alone. Values are compared exactly, which works because these pivots and sizes have
    /// exact binary forms.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void Offsets_and_size_setters_move_only_the_edges_they_name(float pivotX, float pivotY)
    {
        using var t = new TestRuntime();
        var parent = GameObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new(400, 300);
        var rt = GameObject.CreateUI("r", parent).RectTransform!;
        // Across the 400-wide parent the anchors span 200 units, and vertically they meet, so the
        // height comes from SizeDelta alone.
        rt.AnchorMin = new(0.25f, 0.5f);
        rt.AnchorMax = new(0.75f, 0.5f);
        rt.Pivot = new(pivotX, pivotY);
        rt.AnchoredPosition = new(5, 7);
        rt.SizeDelta = new(20, 40);

        // With pivot 0.5 this is 5 + 10 = 15 and 7 + 20 = 27.
        var max = rt.OffsetMax;
        rt.OffsetMin = new(-3, -11);
        Assert.Equal(new Vector2(-3, -11), rt.OffsetMin);
        Assert.Equal(max, rt.OffsetMax);

        var min = rt.OffsetMin;
        rt.OffsetMax = new(13, 17);
        Assert.Equal(new Vector2(13, 17), rt.OffsetMax);
        Assert.Equal(min, rt.OffsetMin);
        // Width is the 200 anchor span plus 13 + 3, which is 216; height has no span, so it is 17
        // + 11 = 28.
        Assert.Equal(new Vector2(200 + 13 + 3, 17 + 11), rt.Rect.Size);

        var pivotAt = rt.Position;
        // Takes the full size, not a delta: 50 wide over a 200 span needs a SizeDelta of -150. The
        // pivot point must stay where it was.
        rt.SetSize(new Vector2(50, 60));
        Assert.Equal(new Vector2(50, 60), rt.Rect.Size);
        AssertNear(pivotAt, rt.Position);
    }

    [Fact]
    public void A_scaled_and_rotated_rectangle_contains_points_by_its_own_shape()
    {
        using var t = new TestRuntime();
        var rt = GameObject.CreateUI("r").RectTransform!;
        rt.LocalPosition = new Vector3(500, 500, 0);
        rt.SizeDelta = new(200, 20);
        rt.LocalAngle = 90;
        rt.LocalScale = new Vector3(2, 2, 1);
        // The 200x20 rectangle becomes 400 tall and 40 wide around 500, 500, so it covers y 300 to
        // 700 and x 480 to 520. A test against the unturned shape would give the opposite answers
        // for these two points.
        Assert.True(rt.ContainsScreenPoint(new Vector2(500, 690)));  // along its length, turned upright and doubled
        Assert.False(rt.ContainsScreenPoint(new Vector2(690, 500)));
        Assert.Equal(90, rt.LocalAngle, 3);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    static void AssertNear(Vector2 expected, Vector2 actual) => AssertNear(new Vector3(expected, 0), new Vector3(actual, 0));

    /// <summary>
    /// Names what the stale-read test alters. OwnZ touches the child itself, Reparent gives it a
    /// new parent, and the rest alter an ancestor.
    /// </summary>
    public enum Change { ParentSize, ParentAnchoredPosition, ParentPivot, ParentScale, ParentRotation, GrandparentMove, Reparent, OwnZ }

    [Theory]
    [InlineData(Change.ParentSize)]
    [InlineData(Change.ParentAnchoredPosition)]
    [InlineData(Change.ParentPivot)]
    [InlineData(Change.ParentScale)]
    [InlineData(Change.ParentRotation)]
    [InlineData(Change.GrandparentMove)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.OwnZ)]
    public void World_placement_read_before_a_change_above_is_not_served_stale_after_it(Change change)
    {
        using var t = new TestRuntime();
        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.RectTransform!;
        var grand = GameObject.CreateUI("grand", canvas).RectTransform!;
        var parent = GameObject.CreateUI("parent", grand).RectTransform!;
        var other = GameObject.CreateUI("other", canvas).RectTransform!;
        // Placed off centre so that moving the child under it really changes the child's world
        // position.
        other.AnchoredPosition = new(300, -200);
        var child = GameObject.CreateUI("child", parent).RectTransform!;
        // Stretched over the parent so that a change of parent size also changes the child's own
        // rectangle, not just its position.
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = new(-20, -20);

        var before = (child.GetWorldCorners(), child.WorldToLocal, child.Rect); // fills the caches
        switch (change)
        {
            case Change.ParentSize: parent.SizeDelta = new(400, 300); break;
            case Change.ParentAnchoredPosition: parent.AnchoredPosition = new(50, 60); break;
            case Change.ParentPivot: parent.Pivot = Vector2.Zero; break;
            case Change.ParentScale: parent.LocalScale = new(2, 2, 1); break;
            case Change.ParentRotation: parent.LocalAngle = 30; break;
            case Change.GrandparentMove: grand.AnchoredPosition = new(-100, 0); break;
            // Keeping the local values is what makes the world corners move; preserving the world
            // position would hide a stale result.
            case Change.Reparent: child.Transform.SetParent(other, worldPositionStays: false); break;
            case Change.OwnZ: child.LocalPosition = child.LocalPosition with { Z = 5 }; break;
        }
        var after = child.GetWorldCorners();

        // what a fresh computation from the local placements gives
        var expected = Fresh(child);
        for (int i = 0; i < 4; i++) AssertNear3(expected[i], after[i]);
        // Guards the test itself: a change that moved nothing would let a stale cache pass.
        Assert.NotEqual(before.Item1, after);
        Assert.True(Matrix4x4.Invert(Product(child), out var inv));
        // Compared without tolerance, so Product has to multiply in an order that rounds the same
        // way as the transform's own calculation.
        Assert.Equal(inv, child.WorldToLocal);
    }

    /// <summary>
    /// Starts with the transform's own matrix and multiplies parents on the right, because
    /// System.Numerics uses row vectors and applies the leftmost matrix first.
    /// </summary>
    static Matrix4x4 Product(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var p = t; p != null; p = p.Parent) m *= p.LocalMatrix;
        return m;
    }

    /// <summary>
    /// Size is the anchor span times the parent's size plus SizeDelta; a full stretch in a 100x100
    /// parent with -20 gives 80x80. A parent that is not a RectTransform counts as size zero. The
    /// pivot sets the local origin, so 0.5 puts XMin at -40. Corners come in the order
    /// GetWorldCorners uses.
    /// </summary>
    static Vector3[] Fresh(RectTransform rt)
    {
        var size = (rt.AnchorMax - rt.AnchorMin) * ((rt.Parent as RectTransform)?.Rect.Size ?? Vector2.Zero) + rt.SizeDelta;
        var r = new Rect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        var m = Product(rt);
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        ];
    }

    static void AssertNear3(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
