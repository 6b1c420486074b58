namespace Engine.Desktop.Tests;

public class MessageBoxTests
{
    [Theory]
    [InlineData(false, null, null, null, false)]      // a terminal or a build machine without a display
    [InlineData(false, ":0", null, null, true)]
    [InlineData(false, "", "wayland-0", null, true)]
    [InlineData(false, ":99", null, "true", false)]   // a build machine's display: nobody would press OK
    [InlineData(true, null, null, null, true)]        // Windows and macOS have their own desktop
    [InlineData(true, null, null, "1", false)]
    public void A_box_is_only_tried_where_someone_can_see_it(bool ownDesktop, string? display, string? wayland, string? ci, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["CI"] = ci };
        Assert.Equal(expected, MessageBox.CanShow(ownDesktop, n => env.GetValueOrDefault(n)));
    }
}
