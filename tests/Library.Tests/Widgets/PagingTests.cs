/*
 * Exercises the scrolling and gesture widgets: a pager, a drag scroller, swipe and wheel
 * detectors, a looping background and progress markers. Each test builds its widgets on the canvas
 * of a fresh UiFixture, runs a frame so that they can start, then feeds pointer or wheel input or
 * lets time pass. Results are read from transforms, button states and the events collected by
 * listeners. Input takes effect when a frame runs, so each pointer step is followed by one.
 */
using Library.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Library.Tests.Widgets;

public class PagingTests
{
    /// <summary>
    /// Builds a pager over a viewport 500 high, so contentHeight alone decides the page count. With
    /// hide set, an unavailable button is deactivated; otherwise it only stops being interactable.
    /// </summary>
    static UIStaticPaginated Pages(UiFixture ui, float contentHeight, bool hide = false)
    {
        var host = UiFactory.CreateRect(ui.Canvas, "pager", default, new(10, 10)).GameObject;
        // The host stays inactive while the fields are filled in, so the pager is first enabled
        // with its viewport, content and buttons in place.
        host.SetActive(false);
        var viewport = UiFactory.CreateRect(ui.Canvas, "viewport", default, new(400, 500));
        var content = UiFactory.CreateRect(viewport, "content", default, new(400, contentHeight));
        var pager = host.AddComponent<UIStaticPaginated>();
        pager.viewport = viewport;
        pager.content = content;
        pager.hideUnavailableButtons = hide;
        pager.nextButton = DefaultLooks.Button(ui.Canvas, "next", ">", new(300, 0));
        pager.previousButton = DefaultLooks.Button(ui.Canvas, "prev", "<", new(-300, 0));
        pager.nextButton.OnClick.AddListener(pager.OnNextPressed);
        pager.previousButton.OnClick.AddListener(pager.OnPrevPressed);
        host.SetActive(true);
        ui.Host.Frame();
        return pager;
    }

    [Fact]
    public void Content_pages_through_its_viewport_with_the_buttons_following_the_page()
    {
        using var ui = new UiFixture();
        var pager = Pages(ui, 1200, hide: true);
        // 1200 / 500 is 2.4, and the started third page counts as a whole one.
        Assert.Equal(3, pager.numPages);
        Assert.True(pager.nextButton!.Interactable);
        Assert.False(pager.previousButton!.GameObject.ActiveSelf);

        ui.Click(pager.nextButton);
        Assert.True(pager.scrolling);
        Assert.False(pager.nextButton.Interactable);
        Assert.False(pager.IsNextAllowed()); // a second press during the move is refused
        // The move takes several frames, so page and position are checked only once scrolling has
        // dropped back to false, with at most one second allowed.
        ui.Host.RunUntil(() => !pager.scrolling, 1);
        Assert.Equal(1, pager.page);
        Assert.Equal(500f, pager.content!.LocalPosition.Y, 3);

        ui.Click(pager.nextButton);
        ui.Host.RunUntil(() => !pager.scrolling, 1);
        Assert.Equal(2, pager.page);
        // Two pages of 500 give 1000. The last page keeps the full step although only 200 of the
        // content is left to show there.
        Assert.Equal(1000f, pager.content.LocalPosition.Y, 3);
        Assert.False(pager.nextButton.GameObject.ActiveSelf);
        Assert.True(pager.previousButton.GameObject.ActiveSelf && pager.previousButton.Interactable);
    }

    [Fact]
    public void Content_one_page_high_has_one_page_and_no_usable_button()
    {
        using var ui = new UiFixture();
        var pager = Pages(ui, 500);
        Assert.Equal(1, pager.numPages);
        Assert.False(pager.nextButton!.Interactable || pager.previousButton!.Interactable);
    }

    [Fact]
    public void Content_that_is_not_directly_under_the_viewport_is_refused()
    {
        using var ui = new UiFixture();
        var host = UiFactory.CreateRect(ui.Canvas, "pager", default, new(10, 10)).GameObject;
        var viewport = UiFactory.CreateRect(ui.Canvas, "viewport", default, new(400, 500));
        var pager = host.AddComponent<UIStaticPaginated>();
        pager.viewport = viewport;
        // The content hangs on the canvas beside the viewport. The pager reports this in the log
        // instead of throwing, and numPages stays 0.
        pager.content = UiFactory.CreateRect(ui.Canvas, "content", default, new(400, 900));
        ui.Host.Frame();
        Assert.Contains(ui.Log.Errors, e => e.Contains("Content must be direct child of viewport"));
        Assert.Equal(0, pager.numPages);
    }

    [Fact]
    public void A_drag_scroll_follows_the_pointer_within_its_range()
    {
        using var ui = new UiFixture();
        var thing = UiFactory.CreateImage(ui.Canvas, "drag", default, new(200, 200));
        var drag = thing.GameObject.AddComponent<UIDragScroll>();
        var reports = new List<Vector3>();
        drag.onScroll.AddListener(reports.Add);
        ui.Host.Frame();
        var at = UiFixture.CentreOf(thing);
        ui.Host.PointerMove(at);
        ui.Host.PointerDown(at);
        ui.Host.Frame();
        ui.Host.PointerMove(at + new Vector2(0, 150));
        ui.Host.Frame();
        // The pointer went up 150, but the object stops at 100, the end of its range. The listener
        // receives 1 there and 0 at the other end, so it reports a fraction and not a distance.
        Assert.Equal(new Vector3(0, 100, 0), thing.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), reports[^1]);
        ui.Host.PointerUp(at + new Vector2(0, 150));
        ui.Host.Frame();

        // Clearing the amount makes the next drag count from 0 although the object still stands at
        // 100. Going 80 down would then fall below 0, so it ends at 0 and not at 20.
        drag.scrolledAmount = Vector3.Zero;
        // The centre is taken again because the first drag moved the object away from the old
        // point.
        at = UiFixture.CentreOf(thing);
        ui.Host.PointerDown(at);
        ui.Host.Frame();
        ui.Host.PointerMove(at - new Vector2(0, 80));
        ui.Host.Frame();
        Assert.Equal(Vector3.Zero, thing.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, reports[^1]);
    }

    /// <summary>
    /// Rows up to 10 degrees off an axis count: 95 is 5 off up, -100 is 10 off down and 175 is 5
    /// off left. At 40 degrees the swipe is too far from both right and up, so nothing is raised.
    /// </summary>
    [Theory]
    [InlineData(10, "right")]
    [InlineData(40, "")]
    [InlineData(95, "up")]
    [InlineData(-100, "down")]
    [InlineData(175, "left")]
    public void A_swipe_counts_only_near_an_axis(float degrees, string expected)
    {
        using var ui = new UiFixture();
        var pad = UiFactory.CreateImage(ui.Canvas, "pad", default, new(1900, 1000));
        var swipe = pad.GameObject.AddComponent<UISwipeButton>();
        // A low speed bar leaves the angle to decide the outcome.
        swipe.minSpeed = 0.05f;
        var seen = new List<string>();
        swipe.onSwipeRight.AddListener(() => seen.Add("right"));
        swipe.onSwipeLeft.AddListener(() => seen.Add("left"));
        swipe.onSwipeUp.AddListener(() => seen.Add("up"));
        swipe.onSwipeDown.AddListener(() => seen.Add("down"));
        var start = new Vector2(960, 540);
        ui.Host.PointerMove(start);
        ui.Host.PointerDown(start);
        ui.Host.Frame();
        float r = degrees * MathF.PI / 180;
        // Both moves lie on one ray from the start point, so the angle is the same for the whole
        // drag.
        ui.Host.PointerMove(start + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 20);   // past the drag threshold
        ui.Host.Frame();
        ui.Host.PointerMove(start + new Vector2(MathF.Cos(r), MathF.Sin(r)) * 200);  // one fast drag event
        ui.Host.Frame();
        // One swipe may raise its event on more than one drag step. Distinct folds these together,
        // so the direction is tested and not the count; no event at all gives the empty string.
        Assert.Equal(expected, string.Join(",", seen.Distinct()));
    }

    /// <summary>
    /// A second notch after 0.1 s is swallowed and one after 0.3 s counts, so the cool-off ends
    /// somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.3, 2)]
    public void Wheel_notches_within_the_cool_off_raise_one_event(double apart, int events)
    {
        using var ui = new UiFixture();
        var pad = UiFactory.CreateImage(ui.Canvas, "pad", default, new(400, 400));
        var wheel = pad.GameObject.AddComponent<UIWheelScrollButton>();
        int ups = 0;
        wheel.onScrollUp.AddListener(() => ups++);
        ui.Host.RunFor(1);
        ui.Host.PointerMove(new Vector2(960, 540));
        ui.Host.Scroll(new Vector2(0, 1));
        ui.Host.Frame();
        ui.Host.RunFor(apart);
        ui.Host.Scroll(new Vector2(0, 1));
        ui.Host.Frame();
        ui.Host.Scroll(new Vector2(0, 0.05f)); // below the threshold
        ui.Host.Frame();
        Assert.Equal(events, ups);
    }

    [Fact]
    public void Auto_scrolling_repeats_its_distance_and_stops_at_its_start()
    {
        using var ui = new UiFixture();
        var thing = UiFactory.CreateRect(ui.Canvas, "bg", default, new(10, 10));
        var scroll = thing.GameObject.AddComponent<AutoScrolling>();
        scroll.speed = new Vector3(2, 0, 0);
        scroll.repeatDistance = 10;
        ui.Host.Frame();
        float start = scroll.startTime;
        // Time is measured from the widget's own startTime, not from the start of the test. The
        // 1e-4 absorbs rounding in the summed frame times, which could otherwise cost one more
        // frame.
        ui.Host.RunUntil(() => Time.Now - start >= 3 - 1e-4, 5);
        Assert.Equal(6f, thing.LocalPosition.X, 1);
        ui.Host.RunUntil(() => Time.Now - start >= 6 - 1e-4, 5);
        // Six seconds at speed 2 make 12, which wraps at the repeat distance of 10 to 2. After
        // three seconds the 6 had not wrapped yet.
        Assert.Equal(2f, thing.LocalPosition.X, 1);
        scroll.Stop();
        ui.Host.Frame();
        Assert.Equal(0f, thing.LocalPosition.X);
    }

    [Fact]
    public void Progress_markers_sit_between_their_two_rectangles()
    {
        using var ui = new UiFixture();
        var marker = UiFactory.CreateRect(ui.Canvas, "marker", default, new(10, 10));
        var a = UiFactory.CreateRect(ui.Canvas, "a", new(-100, 0), new(10, 10));
        var b = UiFactory.CreateRect(ui.Canvas, "b", new(300, 40), new(30, 10));
        var progress = marker.GameObject.AddComponent<ProgressIndicator>();
        progress.markers = [new ProgressIndicator.Marker { obj = marker, startPosition = a, endPosition = b }];
        progress.progress = 0.5f;
        ui.Host.Frame();
        // Halfway between x -100 and 300 is 100, and between y 0 and 40 is 20. The size is blended
        // too: widths 10 and 30 give 20.
        Assert.Equal(new Vector2(100, 20), marker.AnchoredPosition);
        Assert.Equal(new Vector2(20, 10), marker.Rect.Size);
        Assert.Equal(0.5f, progress.lastProgress);
    }
}
