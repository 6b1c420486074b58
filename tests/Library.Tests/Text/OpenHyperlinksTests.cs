/*
 * Checks which links in a label open on a click and how they are coloured under the pointer. The
 * constructor lays out one label with four links and some plain text; the tests turn a link index
 * into its first character, that into a screen point, and send the pointer there. A frame must run
 * after each pointer event before its effect is read. The host records opened addresses in
 * OpenedUrls, which the tests inspect.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;

namespace Library.Tests.Text;

public sealed class OpenHyperlinksTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TextLabel label;
    readonly OpenHyperlinks links;

    public OpenHyperlinksTests()
    {
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateEventSystem();
        // Link indices follow the order in this text: 0 web, 1 mail, 2 file, 3 javascript. The
        // theories below rely on them.
        label = UiFactory.CreateLabel(canvas.Transform, "label",
            "<link=\"https://example.org\">site</link> <link=\"mailto:help@example.org\">mail</link> <link=\"file:///bin/sh\">file</link> <link=\"javascript:alert(1)\">js</link> plain",
            Vector2.Zero, new Vector2(1600, 100));
        // The label has to be a raycast target for the pointer to hit it.
        label.RaycastTarget = true;
        links = label.GameObject.AddComponent<OpenHyperlinks>();
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the middle of the character's box, so the point lies well inside the glyph and not on
    /// a link's edge.
    /// </summary>
    Vector2 ScreenOf(int characterIndex)
    {
        var ch = label.TextInfo.CharacterInfo[characterIndex];
        var local = (ch.BottomLeft + ch.TopRight) / 2;
        return local + new Vector2(960, 540); // the label sits at the centre of a 1920x1080 canvas on a screen of that size
    }

    int FirstOf(int link) => label.TextInfo.LinkInfo[link].FirstCharacterIndex;

    /// <summary>
    /// Reads the colour from the mesh, where hovering shows, at the character's first vertex.
    /// </summary>
    Color32 VertexColour(int characterIndex) =>
        label.TextInfo.MeshInfo[0].Colors32[label.TextInfo.CharacterInfo[characterIndex].VertexIndex];

    [Theory]
    [InlineData(0, "https://example.org")]
    [InlineData(1, "mailto:help@example.org")]
    public void A_click_on_a_web_or_mail_link_opens_it(int link, string url)
    {
        // Confirms that the point hits the intended link, so a later failure concerns the opening
        // and not the aim.
        Assert.Equal(link, label.FindLinkAt(ScreenOf(FirstOf(link))));
        host.Click(ScreenOf(FirstOf(link)));
        host.Frame();
        Assert.Equal(new[] { url }, host.OpenedUrls);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Other_link_targets_are_never_opened(int link)
    {
        host.Click(ScreenOf(FirstOf(link)));
        host.Frame();
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void A_click_outside_every_link_opens_nothing()
    {
        // The second-last character lies in the word "plain", after the last link.
        host.Click(ScreenOf(label.Text.Length > 0 ? label.TextInfo.CharacterCount - 2 : 0));
        host.Frame();
        Assert.Empty(host.OpenedUrls);
    }

    /// <summary>
    /// A scheme with nothing after it is refused, as are file addresses, plain paths and a host
    /// name without a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("mailto:", false)]
    [InlineData("https://", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\system32\\calc.exe", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_absolute_web_and_mail_addresses_are_openable(string target, bool openable) =>
        Assert.Equal(openable, OpenHyperlinks.IsOpenableLink(target));

    [Fact]
    public void Hovering_colours_a_link_and_moving_straight_to_another_restores_the_first()
    {
        // Taken before the pointer moves, so it is the colour both links must return to.
        var normal = VertexColour(FirstOf(0));
        var hover = Color32.From(links.hoverColor);
        host.PointerMove(ScreenOf(FirstOf(0)));
        host.Frame();
        Assert.True(links.isLinkHighlighted);
        Assert.Equal(hover, VertexColour(FirstOf(0)));
        // No frame is spent off the links, so the change from one to the other has to undo the
        // first colour itself.
        host.PointerMove(ScreenOf(FirstOf(1)));
        host.Frame();
        Assert.Equal(normal, VertexColour(FirstOf(0)));
        Assert.Equal(hover, VertexColour(FirstOf(1)));
        // Far outside the label, which spans x 160 to 1760 and y 490 to 590 on the screen.
        host.PointerMove(new Vector2(5, 5));
        host.Frame();
        Assert.False(links.isLinkHighlighted);
        Assert.Equal(normal, VertexColour(FirstOf(1)));
    }
}
