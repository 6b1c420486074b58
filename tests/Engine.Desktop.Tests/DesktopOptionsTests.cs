/*
 * Checks how DesktopOptions.Parse turns a command line into window, screenshot, frame-limit,
 * measurement and deep-link settings. Each test parses its own argument array, so nothing is
 * shared between them. Valid lines are checked property by property, and bad ones by the exact
 * text of the ArgumentException. A link is accepted only when the caller also passes a matching
 * scheme.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_flags_give_a_plain_resizable_1280_by_720_window()
    {
        // The defaults differ in kind: the size has real values, while the optional limits are
        // null, so "not asked for" can be told from any number.
        var o = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.ScreenshotFrame);
        Assert.Null(o.MaxFrames);
        Assert.Null(o.MeasureSeconds);
        Assert.False(o.PresentAfterWait);
        Assert.False(o.VSync);
    }

    [Fact]
    public void Flags_combine()
    {
        // The arguments are already split, so a path with a space is one element. --screenshot and
        // --measure each take two values, a number and then a file.
        var o = DesktopOptions.Parse(["--screenshot", "30", "/tmp/a b.png", "--frames", "100", "--measure", "60", "m.json",
            "--present-after-wait", "--vsync", "--size", "800x600"]);
        Assert.Equal(30, o.ScreenshotFrame);
        Assert.Equal("/tmp/a b.png", o.ScreenshotPath);
        Assert.Equal(100, o.MaxFrames);
        Assert.Equal(60.0, o.MeasureSeconds);
        Assert.Equal("m.json", o.MeasurePath);
        Assert.True(o.PresentAfterWait);
        Assert.True(o.VSync);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    [Fact]
    public void Present_after_wait_toggles()
    {
        // Each occurrence flips the setting, so two of them lead from false to true and back to
        // false.
        Assert.False(DesktopOptions.Parse(["--present-after-wait", "--present-after-wait"]).PresentAfterWait);
    }

    /// <summary>
    /// The messages separate a missing value from a bad one: "--screenshot 30" lacks only the file,
    /// a bare "--screenshot" lacks both. NaN has a row because it parses as a double yet is no
    /// usable duration.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--screenshot needs a file name", "--screenshot", "30")]
    [InlineData("--screenshot needs a frame number and a file", "--screenshot")]
    [InlineData("--screenshot: 'x' is not a whole number above zero", "--screenshot", "x", "a.png")]
    [InlineData("--frames: '0' is not a whole number above zero", "--frames", "0")]
    [InlineData("--frames: '-3' is not a whole number above zero", "--frames", "-3")]
    [InlineData("--measure: 'NaN' is not a number of seconds above zero", "--measure", "NaN", "a.json")]
    [InlineData("--size: '10x10' is not a size like 1280x720", "--size", "10x10")]
    [InlineData("--size: 'big' is not a size like 1280x720", "--size", "big")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The scheme is compared without regard to case, but the link comes back exactly as typed,
    /// capitals and query included.
    /// </summary>
    [Theory]
    [InlineData("lanternfall://login?user=a&encrypt=1", "lanternfall://login?user=a&encrypt=1")]
    [InlineData("LanternFall://login?user=a", "LanternFall://login?user=a")]
    public void One_link_of_the_game_scheme_is_taken_as_the_deep_link(string arg, string expected)
    {
        var o = DesktopOptions.Parse(["--frames", "5", arg], "lanternfall");
        Assert.Equal(expected, o.DeepLink);
        Assert.Equal(5, o.MaxFrames);
    }

    /// <summary>
    /// With a null scheme even a well-formed link is refused. Links can carry login data, so the
    /// message must stay fixed and hold no part of the argument.
    /// </summary>
    [Theory]
    [InlineData("Only one link can be given", "lanternfall", "lanternfall://a", "lanternfall://b")]
    [InlineData("Unknown link", "lanternfall", "other://login?user=a&encrypt=secret")]
    [InlineData("Unknown link", null, "lanternfall://login?encrypt=secret")]
    public void Links_that_cannot_be_taken_are_refused_without_echoing_them(string message, string? scheme, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args, scheme));
        Assert.Equal(message, e.Message);
        Assert.DoesNotContain("secret", e.Message);
    }
}
