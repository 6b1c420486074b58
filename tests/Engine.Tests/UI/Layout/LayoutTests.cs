/*
 * Checks what sizes and moves rectangles: layout groups, fitted text, scroll views with their
 * bars, and masks. It also checks that a copied button is independent of its source. Most tests
 * set up a tree in a UiScene and let a Frame run the layout before they read any rectangle; the
 * last one forces the layout instead. Scroll offsets are in canvas units and grow downwards
 * through the content, while normalized positions run from 1 at the top to 0 at the bottom.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Layout;

public class LayoutTests
{
    [Fact]
    public void A_vertical_layout_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        using var s = new UiScene();
        var panel = UiFactory.CreateRect(s.Root, "Rows", Vector2.Zero, new Vector2(300, 600));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.PaddingTop = 10;
        group.PaddingLeft = 5;
        group.PaddingRight = 5;
        group.Spacing = 4;
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var r = UiFactory.CreateRect(panel, "Row" + i, Vector2.Zero, new Vector2(50, 50));
            // The group takes the height from here and the width from its own padding, so the 50
            // by 50 given at creation is replaced by 290 by 40.
            r.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            return r;
        }).ToArray();
        var hidden = UiFactory.CreateRect(panel, "Hidden", Vector2.Zero, new Vector2(50, 50));
        // An inactive child takes no space: the preferred height below counts three rows only.
        hidden.GameObject.SetActive(false);
        s.Frame();
        for (int i = 0; i < 3; i++)
        {
            var c = rows[i].GetWorldCorners();
            // Corner 1 is the upper left. The panel's top is at 300 and each row starts 40 + 4
            // below the last, so row 1 begins at 300 - 10 - 44 = 246.
            Assert.Equal(UiScene.Screen(-145, 300 - 10 - i * 44).Y, c[1].Y, 3);
            Assert.Equal(UiScene.Screen(-145, 0).X, c[1].X, 3);
            Assert.Equal(290f, rows[i].Rect.Width, 3);
            Assert.Equal(40f, rows[i].Rect.Height, 3);
        }
        Assert.Equal(10 + 3 * 40 + 2 * 4, group.PreferredHeight, 3);
    }

    [Fact]
    public void A_scroll_view_sizes_its_content_to_the_text_and_scrolls_within_its_edges()
    {
        using var s = new UiScene();
        var passage = string.Join(" ", Enumerable.Repeat("lorem ipsum dolor", 60));
        var label = UiFactory.CreateScrollingText(s.Root, "Passage", passage, Vector2.Zero, new Vector2(400, 300), fontSize: 20);
        var scroll = label.GetComponentInParent<ScrollRect>()!;
        s.Frame();
        var content = scroll.Content!;
        float h = content.Rect.Height;
        Assert.Equal(label.TextInfo.Height, h, 2);
        Assert.True(h > 300);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.Scroll(new Vector2(0, -2)); // down two notches
        s.Frame();
        // One notch of the wheel is worth 50 units here.
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);

        s.Host.Scroll(new Vector2(0, 50)); // far up: stops at the top
        s.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0;
        // The bottom is reached when the offset equals the content height less the 300 of the
        // view. The setter moves the content without a frame.
        Assert.Equal(h - 300, content.AnchoredPosition.Y, 2);

        // a drag moves the content with the pointer
        scroll.VerticalNormalizedPosition = 1;
        var p = UiScene.Screen(0, 0);
        s.Host.PointerDown(p);
        s.Frame();
        s.Host.PointerMove(p + new Vector2(0, 20));
        s.Host.PointerMove(p + new Vector2(0, 80));
        s.Frame();
        // The offset equals the whole way from the press, so the first 20, which got the drag
        // going, count too.
        Assert.Equal(80f, content.AnchoredPosition.Y, 2);
        s.Host.PointerUp(p + new Vector2(0, 80));
        s.Frame();
    }

    [Fact]
    public void A_mask_clips_drawing_to_its_rectangle()
    {
        using var s = new UiScene();
        var view = UiFactory.CreateRect(s.Root, "View", new Vector2(100, 0), new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask>();
        UiFactory.CreateImage(view, "Big", Vector2.Zero, new Vector2(1000, 1000));
        s.Frame();
        // The view is centred on x = 100, so its clip starts at 0 and is 200 wide.
        Assert.Equal(new Rect(UiScene.Screen(0, -50).X, UiScene.Screen(0, -50).Y, 200, 100), Assert.Single(s.Draw.Clips));
        // A depth of 0 means that each clip pushed was popped again, so nothing drawn later is cut
        // by this mask.
        Assert.Equal(0, s.Draw.ClipDepth);
    }
}

public class CloneTests
{
    [Fact]
    public void A_copied_label_and_button_stand_on_their_own()
    {
        using var s = new UiScene();
        int clicks = 0;
        var b = UiFactory.CreateButton(s.Root, "B", new Vector2(-300, 0), new Vector2(200, 100), () => clicks++, text: "one");
        var label = b.GetComponentInChildren<TextLabel>()!;
        // Read before copying, so that the copy is made from a label whose text has already been
        // laid out.
        _ = label.TextInfo;
        var copy = GameObject.Instantiate(b, s.Root);
        copy.GameObject.RectTransform!.AnchoredPosition = new Vector2(300, 0);
        var copyLabel = copy.GetComponentInChildren<TextLabel>()!;
        copyLabel.Text = "two";
        Assert.NotSame(label.TextInfo, copyLabel.TextInfo);
        Assert.Equal(3, label.TextInfo.CharacterCount);
        // The reference inside the copied object has to point at the copy's own image; otherwise
        // the copy would tint the original.
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.TargetGraphic);
        s.Frame();
        s.Host.Click(UiScene.Screen(300, 0));
        s.Frame();
        Assert.Equal(0, clicks); // listeners added by code stay with the original
        s.Host.Click(UiScene.Screen(-300, 0));
        s.Frame();
        Assert.Equal(1, clicks);
    }
}

public class ScrollbarTests
{
    [Fact]
    public void A_scroll_views_bar_shows_the_visible_share_and_scrolls_the_content_when_dragged()
    {
        using var s = new UiScene();
        var passage = string.Join("\n", Enumerable.Range(0, 50).Select(i => "line " + i)); // 50 lines of 24 units
        var label = UiFactory.CreateScrollingText(s.Root, "Passage", passage, Vector2.Zero, new Vector2(400, 300), fontSize: 20, scrollbarWidth: 20);
        var scroll = label.GetComponentInParent<ScrollRect>()!;
        var bar = scroll.VerticalScrollbar!;
        s.Frame();
        // 50 lines of 24 make 1200 units, of which 300 are visible, so the handle takes a quarter
        // of the bar.
        Assert.Equal(300f / 1200f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // press the middle of the bar: the handle centres there, the content follows
        s.Host.Click(UiScene.Screen(190, 0));
        s.Frame();
        // x = 190 is the middle of the 20 wide bar at the right edge, which spans 180 to 200. The
        // content can move 1200 - 300 = 900 units, so half way is 450.
        Assert.Equal(0.5f, bar.Value, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(450f, scroll.Content!.AnchoredPosition.Y, 1);

        // the wheel moves the content and the bar follows
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.Scroll(new Vector2(0, 1));
        s.Frame();
        // One notch up takes 50 off the 450. The bar's value counts from the bottom, hence 1 - 400
        // / 900, about 0.56.
        Assert.Equal(400f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1f - 400f / 900f, bar.Value, 2);
    }
}

public class ForcedLayoutTests
{
    [Fact]
    public void Forcing_the_layouts_gives_a_fitted_label_its_new_height_at_once()
    {
        using var s = new UiScene();
        var view = UiFactory.CreateRect(s.Root, "Viewport", Vector2.Zero, new Vector2(400, 400));
        var label = UiFactory.CreateLabel(view, "Passage", "short", Vector2.Zero, new Vector2(400, 10), 20);
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        s.Frame();
        // One line at font size 20 is 24 high; the fitter has replaced the 10 given at creation.
        Assert.Equal(24f, label.RectTransform.Rect.Height, 3);

        label.Text = string.Join("\n", Enumerable.Repeat("line", 10));
        // Stands in for a frame: the ten lines give 10 * 24 = 240 as soon as the call returns, so
        // code can use the new height within the same update.
        LayoutUtility.ForceUpdateLayouts();
        Assert.Equal(240f, label.RectTransform.Rect.Height, 3);
    }
}
