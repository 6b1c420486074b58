/*
 * Checks how queued pointer, wheel and touch input is turned into events on UI objects. Input sent
 * to the scene's Host waits until the next Frame, which handles the queued events in order, so
 * several moves and a release can fall within one frame. The tests watch the outcome through a
 * PointerLog component, which records event names, through click counters and through the button's
 * own state. Together they cover the choice of target, the start of a drag, the selection, and
 * what cancels a click.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Events;

public class EventSystemTests
{
    /// <summary>
    /// Builds a 200 by 100 button at the centre with a log beside it on the same object, and runs
    /// one frame before any input. The count comes back as a function because it reads the captured
    /// local; a plain int would stay at the 0 it had on return. The caller has to dispose the
    /// scene.
    /// </summary>
    static (UiScene Scene, Button Button, PointerLog Log, Func<int> Clicks) ButtonScene()
    {
        var s = new UiScene();
        int clicks = 0;
        var b = UiFactory.CreateButton(s.Root, "B", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        var log = b.GameObject.AddComponent<PointerLog>();
        s.Frame();
        return (s, b, log, () => clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        var (s, _, log, clicks) = ButtonScene();
        // A deconstructed variable can't carry a using, so a second local takes over the disposal
        // of the scene.
        using var _s = s;
        s.Host.Click(UiScene.Screen(10, 10));
        s.Frame();
        Assert.Equal(1, clicks());
        Assert.Equal(["enter", "down", "up", "click"], log.Events);
    }

    [Fact]
    public void A_release_elsewhere_goes_to_the_pressed_object_without_a_click()
    {
        var (s, b, log, clicks) = ButtonScene();
        using var _s = s;
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.PointerDown(UiScene.Screen(0, 0));
        s.Frame();
        // The press gets a frame of its own here, so that the held state can be seen before the
        // release.
        Assert.True(b.IsPressed);
        s.Host.PointerMove(UiScene.Screen(500, 300));
        s.Host.PointerUp(UiScene.Screen(500, 300));
        s.Frame();
        Assert.Equal(0, clicks());
        // The pointer is at (500, 300), far outside the button's 100 by 50 half size, yet the
        // release still goes to the object that took the press.
        Assert.Contains("up", log.Events);
        Assert.False(b.IsPressed);

        // pressed elsewhere and released over the button: no click either
        s.Host.PointerDown(UiScene.Screen(500, 300));
        s.Frame();
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.PointerUp(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Moving_off_and_back_before_the_release_still_clicks()
    {
        var (s, _, log, clicks) = ButtonScene();
        using var _s = s;
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.PointerDown(UiScene.Screen(0, 0));
        // At x = 400 the pointer is off the button. All five inputs are handled in one frame, so
        // the exit shows up only if every move is routed, not just the last position.
        s.Host.PointerMove(UiScene.Screen(400, 0));
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.PointerUp(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(1, clicks());
        // the log also handles drags, so the move off starts one; the press stays eligible for the click
        Assert.Equal(["enter", "down", "exit", "begindrag", "drag", "enter", "drag", "up", "click", "enddrag"], log.Events);
    }

    /// <summary>
    /// The ways to put a button out of action, one for each case of the theory below.
    /// </summary>
    public enum Blocker { ComponentDisabled, ObjectInactive, ParentInactive, NotInteractable, EventSystemOff }

    [Theory]
    [InlineData(Blocker.ComponentDisabled)]
    [InlineData(Blocker.ObjectInactive)]
    [InlineData(Blocker.ParentInactive)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.EventSystemOff)]
    public void A_disabled_or_inactive_target_receives_nothing(Blocker blocker)
    {
        using var s = new UiScene();
        var parent = UiFactory.CreateRect(s.Root, "Panel", Vector2.Zero, new Vector2(600, 600));
        int clicks = 0;
        var b = UiFactory.CreateButton(parent, "B", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        var log = b.GameObject.AddComponent<PointerLog>();
        switch (blocker)
        {
            // The log is a handler of its own on the same object, so it has to be switched off as
            // well for its list to stay empty.
            case Blocker.ComponentDisabled: b.Enabled = false; log.Enabled = false; break;
            case Blocker.ObjectInactive: b.GameObject.SetActive(false); break;
            case Blocker.ParentInactive: parent.GameObject.SetActive(false); break;
            case Blocker.NotInteractable: b.Interactable = false; break;
            case Blocker.EventSystemOff: s.Events!.Enabled = false; break;
        }
        s.Frame();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(0, clicks);
        // Interactable belongs to the button, not to the log next to it, so that case makes no
        // claim about the log.
        if (blocker != Blocker.NotInteractable) Assert.Empty(log.Events);
        b.Press(); // pressing from code needs a usable, active button too
        // Press goes straight to the button and doesn't pass through the event system, so with
        // only that switched off the count rises from 0 to 1. In the other four cases the button
        // itself is unusable and the count stays 0.
        Assert.Equal(blocker == Blocker.EventSystemOff ? 1 : 0, clicks);
    }

    [Fact]
    public void Switching_the_event_system_off_leaves_direct_input_reading()
    {
        using var s = new UiScene();
        s.Events!.Enabled = false;
        bool down = false, key = false;
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        // Or-ing keeps a hit from any update, whichever of the frames it falls in.
        probe.Seen = () => { down |= Engine.Input.GetMouseButtonDown(0); key |= Engine.Input.GetKeyDown(KeyCode.Space); };
        s.Frame();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Host.Tap(KeyCode.Space);
        s.Frame();
        Assert.True(down);
        Assert.True(key);
    }

    /// <summary>
    /// Runs a delegate on every update, so a test can look at the engine's state from inside a
    /// frame. Until Seen is set, an update does nothing.
    /// </summary>
    sealed class InputProbe : Component
    {
        public Action? Seen;
        protected internal override void Update() => Seen?.Invoke();
    }

    [Fact]
    public void The_topmost_graphic_takes_the_event_and_handlers_are_found_up_the_hierarchy()
    {
        using var s = new UiScene();
        // Back is created before Front under the same root, and the later sibling lies on top
        // where they overlap.
        var back = UiFactory.CreateImage(s.Root, "Back", Vector2.Zero, new Vector2(500, 500));
        var backLog = back.GameObject.AddComponent<PointerLog>();
        var front = UiFactory.CreateImage(s.Root, "Front", Vector2.Zero, new Vector2(200, 200));
        var frontLog = front.GameObject.AddComponent<PointerLog>();
        // a child without handlers: its events go to the parent that has them
        var child = UiFactory.CreateImage(front.Transform, "Child", Vector2.Zero, new Vector2(50, 50));

        // a second canvas drawn earlier (lower order) but added later does not cover the first
        var low = UiFactory.CreateCanvas("Low", sortOrder: -1);
        var lowLog = UiFactory.CreateImage(low.Transform, "LowPic", Vector2.Zero, new Vector2(800, 800)).GameObject.AddComponent<PointerLog>();
        s.Frame();

        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Contains("click", frontLog.Events);
        Assert.DoesNotContain("click", backLog.Events);
        Assert.Empty(lowLog.Events);
        // The raycast returns the graphic that was hit, here the child, and not the parent whose
        // handler received the click.
        Assert.Same(child.GameObject, Raycaster.RaycastTop(s.Host.Runtime, UiScene.Screen(0, 0))!.GameObject);

        // x = 200 is beyond Front's edge at 100 but within Back's at 250, so this click reaches
        // Back.
        s.Host.Click(UiScene.Screen(200, 0));
        s.Frame();
        Assert.Contains("click", backLog.Events);

        // A graphic that is no raycast target is passed over, and the hit falls to Front behind
        // it, without a frame in between.
        child.RaycastTarget = false;
        Assert.Same(front.GameObject, Raycaster.RaycastTop(s.Host.Runtime, UiScene.Screen(0, 0))!.GameObject);
    }

    [Fact]
    public void Dragging_starts_after_the_threshold_and_reports_each_move()
    {
        using var s = new UiScene();
        var pic = UiFactory.CreateImage(s.Root, "Pic", Vector2.Zero, new Vector2(400, 400));
        var log = pic.GameObject.AddComponent<PointerLog>();
        s.Frame();
        var p = UiScene.Screen(0, 0);
        s.Host.PointerMove(p);
        s.Host.PointerDown(p);
        // A move of 4 stays below the drag threshold; the next one, 12 from the press, is beyond
        // it.
        s.Host.PointerMove(p + new Vector2(4, 0));
        s.Frame();
        Assert.DoesNotContain("begindrag", log.Events);

        s.Host.PointerMove(p + new Vector2(12, 0));
        s.Host.PointerMove(p + new Vector2(12, 5));
        s.Frame();
        s.Host.PointerMove(p + new Vector2(300, 5));
        s.Host.PointerUp(p + new Vector2(300, 5));
        s.Frame();

        Assert.Equal(["enter", "down", "begindrag", "drag", "drag", "exit", "drag", "up", "enddrag"], log.Events);
        // A delta counts from the previous pointer position, not from the press: 12 - 4 = 8, then
        // 5 upwards, then 300 - 12 = 288. That last move also leaves the picture, whose edge is at
        // 200, hence the exit before the third drag.
        Assert.Equal([new Vector2(8, 0), new Vector2(0, 5), new Vector2(288, 0)], log.DragDeltas);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_press_of_the_child_without_a_click()
    {
        using var s = new UiScene();
        var panel = UiFactory.CreateImage(s.Root, "Panel", Vector2.Zero, new Vector2(600, 600));
        var panelLog = panel.GameObject.AddComponent<PointerLog>();
        int clicks = 0;
        // The button gets no log, so the drag finds its handler further up, on the panel.
        var b = UiFactory.CreateButton(panel.Transform, "B", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        s.Frame();
        var p = UiScene.Screen(0, 0);
        s.Host.PointerMove(p);
        s.Host.PointerDown(p);
        s.Frame();
        Assert.True(b.IsPressed);
        // 30 up is still inside the button, which reaches 50, so it is the drag that ends the
        // press and not the pointer leaving.
        s.Host.PointerMove(p + new Vector2(0, 30));
        s.Frame();
        Assert.False(b.IsPressed);
        s.Host.PointerMove(p);
        s.Host.PointerUp(p);
        s.Frame();
        Assert.Equal(0, clicks);
        // The move out starts the drag and reports the first step, the move back the second. Other
        // events of the panel are filtered out, as they don't matter here.
        Assert.Equal(["begindrag", "drag", "drag", "enddrag"], panelLog.Events.Where(e => e.Contains("drag")));
    }

    [Fact]
    public void The_wheel_scrolls_the_object_under_the_pointer()
    {
        using var s = new UiScene();
        var a = UiFactory.CreateImage(s.Root, "A", new Vector2(-300, 0), new Vector2(200, 200)).GameObject.AddComponent<PointerLog>();
        var b = UiFactory.CreateImage(s.Root, "B", new Vector2(300, 0), new Vector2(200, 200)).GameObject.AddComponent<PointerLog>();
        s.Frame();
        s.Host.PointerMove(UiScene.Screen(300, 0));
        // The wheel input carries no position of its own and goes to whatever lies under the last
        // pointer position. B spans x from 200 to 400, A from -400 to -200.
        s.Host.Scroll(new Vector2(0, -1));
        s.Frame();
        Assert.DoesNotContain("scroll", a.Events);
        Assert.Contains("scroll", b.Events);
        Assert.Equal(new Vector2(0, -1), b.LastScroll);
    }

    [Fact]
    public void A_forced_release_drops_the_press_and_the_click()
    {
        var (s, b, _, clicks) = ButtonScene();
        using var _s = s;
        s.Host.PointerMove(UiScene.Screen(0, 0));
        s.Host.PointerDown(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // The state changes within the call, and the release that follows finds no press left to
        // turn into a click.
        b.ForceRelease();
        Assert.NotEqual(SelectionState.Pressed, b.CurrentState);
        s.Host.PointerUp(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_mask_cuts_off_pointer_hits_outside_it()
    {
        using var s = new UiScene();
        var view = UiFactory.CreateRect(s.Root, "View", Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        int clicks = 0;
        UiFactory.CreateButton(view, "Tall", Vector2.Zero, new Vector2(100, 1000), () => clicks++);
        s.Frame();
        // The button reaches 500 up and would be hit here, but the mask ends at 100. The second
        // click, at 50, lies within both.
        s.Host.Click(UiScene.Screen(0, 300));
        s.Frame();
        Assert.Equal(0, clicks);
        s.Host.Click(UiScene.Screen(0, 50));
        s.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        var (s, b, _, clicks) = ButtonScene();
        using var _s = s;
        var order = new List<int>();
        void Second() => order.Add(2);
        // Throws only after noting its number, so the list shows that it ran and that Second still
        // ran after it.
        b.OnClick.AddListener(() => { order.Add(1); throw new InvalidOperationException("boom"); });
        b.OnClick.AddListener(Second);
        var logged = new List<LogEntry>();
        s.Host.Runtime.Log.MessageReceived += logged.Add;
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal([1, 2], order);
        Assert.Equal(1, clicks());
        Assert.Contains(logged, l => l.Type == LogType.Exception);

        b.OnClick.RemoveListener(Second);
        b.OnClick.RemoveAllListeners();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        // The list still holds just the entries of the first click: with the listeners removed,
        // the second click adds nothing.
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Pressing_a_selectable_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var (s, b, _, _) = ButtonScene();
        using var _s = s;
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Same(b.GameObject, s.Events!.CurrentSelected);
        // No graphic lies at (800, 400), so the press hits nothing and the selection becomes null.
        s.Host.Click(UiScene.Screen(800, 400));
        s.Frame();
        Assert.Null(s.Events.CurrentSelected);
    }

    [Fact]
    public void Clicks_are_routed_before_the_updates_of_the_same_frame()
    {
        var (s, b, _, _) = ButtonScene();
        using var _s = s;
        long clickedIn = -1, seenIn = -1;
        bool clicked = false;
        b.OnClick.AddListener(() => { clicked = true; clickedIn = Time.FrameCount; });
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        // Keeps the frame of the first update that sees the click. If clicks were routed after the
        // updates, this would lag behind clickedIn and the two numbers would differ.
        probe.Seen = () => { if (clicked && seenIn < 0) seenIn = Time.FrameCount; };
        s.Frame();
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.Equal(clickedIn, seenIn);
    }

    [Fact]
    public void A_touch_presses_and_clicks_like_the_mouse()
    {
        var (s, _, log, clicks) = ButtonScene();
        using var _s = s;
        var p = UiScene.Screen(0, 0);
        s.Host.Send(new InputEvent(InputEventKind.TouchBegan, 0, Position: p, TouchId: 3));
        s.Host.Send(new InputEvent(InputEventKind.TouchEnded, 0, Position: p, TouchId: 3));
        s.Frame();
        Assert.Equal(1, clicks());
        s.Host.Send(new InputEvent(InputEventKind.TouchBegan, 0, Position: p, TouchId: 4));
        // A cancelled touch still sends the release, so the object isn't left pressed, but it
        // makes no click.
        s.Host.Send(new InputEvent(InputEventKind.TouchCanceled, 0, Position: p, TouchId: 4));
        s.Frame();
        Assert.Equal(1, clicks());
        // Unlike the mouse, a touch reports no enter before its press.
        Assert.Equal(["down", "up", "click", "down", "up"], log.Events);
    }
}
