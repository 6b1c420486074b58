/*
 * Checks the GridMesh, a sprite spread over a movable grid of vertices, and a canvas sized by its
 * orthographic half height. The grid tests compare the vertices in local units with the quads
 * recorded by a frame. The canvas test uses a bare HeadlessHost, because it has to choose the
 * window size.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class GridMeshTests
{
    /// <summary>
    /// Size counts the vertices along a side, not the cells: 4 gives 16 vertices and 3 * 3 = 9
    /// quads. The rectangle is 300 by 200 around the centre of the root.
    /// </summary>
    static GridMesh Grid(UiScene s, int size)
    {
        var go = GameObject.CreateUI("Grid", s.Root);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(300, 200);
        var mesh = go.AddComponent<GridMesh>();
        mesh.Size = size;
        mesh.Sprite = new Sprite(Texture.Solid(90, 60, Color.White, "pic"));
        return mesh;
    }

    [Fact]
    public void The_grid_spreads_over_the_rectangle_and_each_cell_draws_its_own_part_of_the_sprite()
    {
        using var s = new UiScene();
        var mesh = Grid(s, 4);
        var v = mesh.Vertices;
        Assert.Equal(16, v.Length);
        Assert.Equal(new Vector3(-150, -100, 0), v[0]);
        Assert.Equal(new Vector3(150, 100, 0), v[15]);
        Assert.Equal(new Vector3(-50, -100, 0), v[1]); // along the bottom row first

        s.Frame();
        Assert.Equal(9, s.Draw.Quads.Count);
        var lowerLeft = s.Draw.Quads[0];
        Assert.Equal(new Rect(0, 40, 30, 20), lowerLeft.Source); // the bottom of the picture: texture rows run from the top
        Assert.Equal(UiScene.Screen(-150, -100), lowerLeft.Corners[0]);
        // Corner 2 lies opposite corner 0, one cell up and right. A third of 200 isn't exact in
        // floating point, hence the tolerance.
        Assert.True(Vector2.Distance(UiScene.Screen(-50, -100 + 200 / 3f), lowerLeft.Corners[2]) < 0.01f);
    }

    [Fact]
    public void Moved_vertices_are_drawn_where_they_were_put_and_the_count_is_kept()
    {
        using var s = new UiScene();
        var mesh = Grid(s, 3);
        var v = mesh.Vertices;
        // In a 3 by 3 grid index 4 is row 1, column 1. The change only counts once the array is
        // assigned back.
        v[4] += new Vector3(0, 25, 0); // the centre
        mesh.Vertices = v;
        v[0] = new Vector3(999, 999, 0); // a copy: the mesh keeps what it was given
        s.Frame();
        Assert.Equal(UiScene.Screen(0, 25), s.Draw.Quads[0].Corners[2]);
        Assert.Equal(UiScene.Screen(-150, -100), s.Draw.Quads[0].Corners[0]);
        Assert.Throws<ArgumentException>(() => mesh.Vertices = new Vector3[8]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Size = 1);
    }

    [Theory]
    [InlineData(1920, 1080, 540f)]
    [InlineData(1280, 1024, 300f)]
    public void A_canvas_as_an_orthographic_view_fills_the_screen_with_the_height_it_is_given(int w, int h, float halfHeight)
    {
        using var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        var canvas = UiFactory.CreateCanvas();
        var full = UiFactory.CreateStretched(canvas.Transform, "Full");
        Assert.Equal(540f, canvas.OrthographicSize);
        canvas.OrthographicSize = halfHeight;
        host.Frame();
        // The width follows from the window's shape: a half height of 300 at 1280 by 1024 gives
        // 750 by 600 units.
        Assert.Equal(new Vector2(2 * halfHeight * w / h, 2 * halfHeight), canvas.ReferenceSize);
        var k = full.GetWorldCorners();
        // World corners are in screen pixels, so the stretched rectangle runs from (0, 0) to (w,
        // h) whatever the half height.
        Assert.Equal(0, k[0].X, 2);
        Assert.Equal(0, k[0].Y, 2);
        Assert.Equal(w, k[2].X, 2);
        Assert.Equal(h, k[2].Y, 2);

        // a window of another shape keeps the height and widens or narrows the view
        host.ScreenWidth = w * 2;
        host.Frame();
        Assert.Equal(halfHeight, canvas.OrthographicSize);
        Assert.Equal(4 * halfHeight * w / h, canvas.ReferenceSize.X, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.OrthographicSize = 0);
    }
}
