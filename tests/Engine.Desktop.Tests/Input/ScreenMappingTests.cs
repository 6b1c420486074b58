/*
 * Checks the conversion of pointer input to engine coordinates, where y grows upwards from the
 * bottom, and of SDL mouse button numbers to engine ones.
 */
using System.Numerics;
using Engine.Desktop.Input;

namespace Engine.Desktop.Tests.Input;

public class ScreenMappingTests
{
    /// <summary>
    /// A window unit maps to its centre, hence the halves: y 719 gives 720 - 719.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f, 719.5f)]        // top-left unit: near the top of a y-up screen
    [InlineData(1279, 719, 1279.5f, 0.5f)]  // bottom-right unit
    [InlineData(640, 360, 640.5f, 359.5f)]
    public void Window_units_become_y_up_pixels(int x, int y, float ex, float ey)
    {
        var p = new ScreenMapping(1280, 720, 1280, 720).FromWindow(x, y);
        Assert.Equal(new Vector2(ex, ey), p);
    }

    [Fact]
    public void High_density_drawables_scale_window_units_to_pixels()
    {
        // The drawable is twice the window, so the centre 0.5 becomes 1 pixel, and y is 720 - 1 =
        // 719.
        var p = new ScreenMapping(640, 360, 1280, 720).FromWindow(0, 0);
        Assert.Equal(new Vector2(1, 719), p);
    }

    [Fact]
    public void Normalised_touch_points_flip_y()
    {
        // Touch points are already continuous, so no half unit is added: y 0.75 gives (1 - 0.75) *
        // 720 = 180.
        var m = new ScreenMapping(1280, 720, 1280, 720);
        Assert.Equal(new Vector2(0, 720), m.FromNormalised(0, 0));
        Assert.Equal(new Vector2(640, 180), m.FromNormalised(0.5f, 0.75f));
    }

    /// <summary>
    /// SDL numbers middle 2 and right 3, while the engine has them as 2 and 1. Numbers outside 1 to
    /// 5 give -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(0, -1)]
    [InlineData(6, -1)]
    public void Sdl_buttons_map_to_engine_buttons(int sdl, int engine) =>
        Assert.Equal(engine, ScreenMapping.EngineButton(sdl));
}
