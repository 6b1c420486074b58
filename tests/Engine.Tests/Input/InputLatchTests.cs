/*
 * Tests how input events sent to the host appear to game code, frame by frame. Events are queued
 * between frames and read when the next frame runs, where fixed steps come before the update.
 * Updates and fixed steps each get their own view of a press, since a frame may run no fixed step
 * or several. Poller logs what both kinds of callback see, and the other tests read the input
 * state directly or through a Recorder callback. Time moves only when a test advances the clock or
 * runs a frame, which makes the expected entries exact.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

/// <summary>
/// Presses as the updates and the fixed steps see them. At 60 fps frame 2 runs no fixed step and frame 3 runs one;
/// a long frame 3 (40 ms) runs two. Entries read "who what frame" (fixed steps add ".step").
/// </summary>
public class InputLatchTests
{
    /// <summary>
    /// Logs the state of Space and the first mouse button from both callbacks into one list, so the
    /// list also shows the order in which they ran.
    /// </summary>
    sealed class Poller : Component
    {
        public readonly List<string> Seen = new();
        int stepInFrame;
        long stepFrame;

        /// <summary>
        /// Numbers the steps within a frame from 1, starting again when the frame count changes, so
        /// that two steps of a long frame read as 3.1 and 3.2.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (stepFrame != Time.FrameCount) { stepFrame = Time.FrameCount; stepInFrame = 0; }
            stepInFrame++;
            Note($"fixed", $"{Time.FrameCount}.{stepInFrame}");
        }

        protected internal override void Update() => Note("update", $"{Time.FrameCount}");

        /// <summary>
        /// The order of these checks is part of the expected strings: down, up, held, click,
        /// release.
        /// </summary>
        void Note(string who, string when)
        {
            if (Engine.Input.GetKeyDown(KeyCode.Space)) Seen.Add($"{who} down {when}");
            if (Engine.Input.GetKeyUp(KeyCode.Space)) Seen.Add($"{who} up {when}");
            if (Engine.Input.GetKey(KeyCode.Space)) Seen.Add($"{who} held {when}");
            if (Engine.Input.GetMouseButtonDown(0)) Seen.Add($"{who} click {when}");
            if (Engine.Input.GetMouseButtonUp(0)) Seen.Add($"{who} release {when}");
        }
    }

    /// <summary>
    /// Down and up edges are delivered once to an update and once to a fixed step. A tap before
    /// frame 2 is seen by that frame's update, then again by step 3.1, as frame 2 ran no step, but
    /// not by the update of frame 3. In a long frame 3 only step 3.1 sees the edge; step 3.2 sees
    /// at most the key still held.
    /// </summary>
    [Theory]
    [InlineData("press", 2, false, "update down 2|update held 2|fixed down 3.1|fixed held 3.1|update held 3|fixed held 4.1|update held 4")]
    [InlineData("press", 3, false, "fixed down 3.1|fixed held 3.1|update down 3|update held 3|fixed held 4.1|update held 4")]
    [InlineData("press", 3, true, "fixed down 3.1|fixed held 3.1|fixed held 3.2|update down 3|update held 3|fixed held 4.1|update held 4")]
    [InlineData("tap", 2, false, "update down 2|update up 2|fixed down 3.1|fixed up 3.1")]
    [InlineData("tap", 3, true, "fixed down 3.1|fixed up 3.1|update down 3|update up 3")]
    [InlineData("click", 2, false, "update click 2|update release 2|fixed click 3.1|fixed release 3.1")]
    public void A_press_is_seen_by_the_frame_it_arrives_in_and_by_the_next_fixed_step_only(string action, int beforeFrame, bool longFrame3, string expected)
    {
        using var t = new TestRuntime();
        var poller = t.Spawn<Poller>();
        for (int frame = 1; frame <= 4; frame++)
        {
            if (frame == beforeFrame)
            {
                switch (action)
                {
                    case "press": t.Host.KeyDown(KeyCode.Space); break;
                    case "tap": t.Host.Tap(KeyCode.Space); break;
                    case "click": t.Host.Click(new Vector2(10, 10)); break;
                }
            }
            // Frame itself advances the clock by one period, so only the remainder is added here
            // to make 40 ms in total.
            if (frame == 3 && longFrame3) t.Host.Clock.Advance(0.04 - t.Host.FramePeriod);
            t.Frame();
        }
        Assert.Equal(expected.Split('|'), poller.Seen);
    }

    /// <summary>
    /// The key is sent 4 ms after one frame and read at least 10 ms later. Its timestamp must be
    /// the time of sending, not the time of the frame that reads it, which the last assertion shows
    /// to be different.
    /// </summary>
    [Fact]
    public void Events_keep_the_time_they_arrived_whatever_frame_reads_them()
    {
        using var t = new TestRuntime();
        t.Frame();
        t.Host.Clock.Advance(0.004);
        t.Host.KeyDown(KeyCode.A);
        // The virtual clock has not moved since the key was sent, so this is exactly the event's
        // time.
        double sentAt = t.Runtime.RealTimeNow;
        t.Host.Clock.Advance(0.010);
        var r = t.Spawn<Recorder>();
        var stamps = new List<double>();
        r.OnCall = (_, call) => { if (call == "Update") stamps.AddRange(Engine.Input.Events.Select(e => e.Timestamp)); };
        t.Frame();
        Assert.Equal([sentAt], stamps);
        Assert.Equal(sentAt, t.Runtime.Input.KeyDownTimestamp(KeyCode.A));
        Assert.NotEqual(t.Runtime.Time.UnscaledTime, sentAt);
    }

    /// <summary>
    /// Input of one frame adds up: the two pieces of text join and the wheel steps sum to 1 + 2 =
    /// 3. In the second frame, with nothing sent, text and wheel are empty again while the pointer
    /// keeps its last position.
    /// </summary>
    [Fact]
    public void Typed_text_wheel_and_pointer_last_one_frame_and_the_pointer_position_stays()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        t.Host.Type("пр");
        t.Host.Type("и");
        t.Host.Scroll(new Vector2(0, 1));
        t.Host.Scroll(new Vector2(0, 2));
        t.Host.PointerMove(new Vector2(5, 700));
        var seen = new List<string>();
        var r = t.Spawn<Recorder>();
        r.OnCall = (_, call) => { if (call == "Update") seen.Add($"{input.TypedText}|{input.ScrollDelta.Y}|{input.PointerPosition}"); };
        t.Frames(2);
        Assert.Equal(["при|3|<5, 700>", "|0|<5, 700>"], seen);
    }

    [Fact]
    public void Repeats_of_a_held_key_are_not_new_presses_and_ReleaseAll_lets_go_of_everything()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        t.Host.KeyDown(KeyCode.W);
        t.Host.PointerDown(new Vector2(1, 1));
        t.Frame();
        // A repeat arrives as another KeyDown event with its flag set; it must leave the key held
        // without producing a new down edge.
        t.Host.Send(new InputEvent(InputEventKind.KeyDown, t.Runtime.RealTimeNow, KeyCode.W, Repeat: true));
        t.Frame();
        Assert.True(input.GetKey(KeyCode.W));
        Assert.False(input.GetKeyDown(KeyCode.W)); // read after the frame: nothing went down in it
        // The release is checked after another frame has run, and it covers both the key and the
        // pointer button pressed above.
        input.ReleaseAll(t.Runtime.RealTimeNow);
        t.Frame();
        Assert.False(input.AnyKey);
        Assert.False(input.GetMouseButton(0));
    }

    /// <summary>
    /// 100 paused frames of 100 moves send 10,000 events, far above the limit of 4096 for those
    /// kept. The key press came first, so it would be lost if it lived only in that list; it must
    /// still reach the first fixed step after time resumes.
    /// </summary>
    [Fact]
    public void While_no_fixed_step_runs_the_events_kept_for_the_next_one_stay_bounded_and_its_presses_latched()
    {
        using var t = new TestRuntime();
        t.Runtime.Time.TimeScale = 0; // paused: no fixed steps
        t.Host.KeyDown(KeyCode.Space);
        for (int frame = 0; frame < 100; frame++)
        {
            for (int i = 0; i < 100; i++) t.Host.PointerMove(new Vector2(i, frame));
            t.Frame();
        }
        Assert.InRange(t.Runtime.Input.FixedStepEvents.Count, 1, 4096);
        t.Runtime.Time.TimeScale = 1;
        // Spawned after the pause, so the log holds only what resumed steps see. The key is never
        // released, and later steps must report it as held, not as down again.
        var poller = t.Spawn<Poller>();
        t.Frames(3);
        Assert.Single(poller.Seen, s => s.StartsWith("fixed down", StringComparison.Ordinal));
    }

    /// <summary>
    /// The phase follows from the events of each frame: moving from x 10 to 15 gives a delta of 5,
    /// a frame without events gives Stationary, and an ended touch stays readable for one frame
    /// before it is dropped. The timestamps are all equal and play no part in this.
    /// </summary>
    [Fact]
    public void Touches_begin_move_and_end_with_their_ids()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        double now = t.Runtime.RealTimeNow;
        t.Host.Send(new InputEvent(InputEventKind.TouchBegan, now, Position: new Vector2(10, 10), TouchId: 7));
        t.Frame();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        t.Host.Send(new InputEvent(InputEventKind.TouchMoved, now, Position: new Vector2(15, 10), TouchId: 7));
        t.Frame();
        Assert.Equal((7, TouchPhase.Moved, new Vector2(5, 0)), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase, input.GetTouch(0).DeltaPosition));
        t.Frame();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        t.Host.Send(new InputEvent(InputEventKind.TouchEnded, now, Position: new Vector2(15, 10), TouchId: 7));
        t.Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        t.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// When a touch begins and ends in one frame, the end is held back to the next frame so that
    /// both phases can be seen; the first already shows the latest position, 12. When an older
    /// touch ends and its id begins again in one frame, the new touch is shown at once as Began at
    /// 50, and the old one's end does not appear.
    /// </summary>
    [Fact]
    public void A_tap_inside_one_frame_shows_its_beginning_then_its_end_and_a_reused_finger_id_is_a_new_touch()
    {
        using var t = new TestRuntime();
        var input = t.Runtime.Input;
        double now = t.Runtime.RealTimeNow;
        var phases = new List<string>();
        void Note() => phases.Add(string.Join(",", input.Touches.Select(x => $"{x.FingerId}:{x.Phase}@{x.Position.X}")));

        t.Host.Send(new InputEvent(InputEventKind.TouchBegan, now, Position: new Vector2(10, 10), TouchId: 1));
        t.Host.Send(new InputEvent(InputEventKind.TouchEnded, now, Position: new Vector2(12, 10), TouchId: 1));
        t.Frame(); Note();
        t.Frame(); Note();
        t.Host.Send(new InputEvent(InputEventKind.TouchBegan, now, Position: new Vector2(30, 30), TouchId: 1));
        t.Frame(); Note();
        t.Host.Send(new InputEvent(InputEventKind.TouchEnded, now, Position: new Vector2(30, 30), TouchId: 1));
        t.Host.Send(new InputEvent(InputEventKind.TouchBegan, now, Position: new Vector2(50, 50), TouchId: 1));
        t.Frame(); Note();
        t.Frame(); Note();

        Assert.Equal(["1:Began@12", "1:Ended@12", "1:Began@30", "1:Began@50", "1:Stationary@50"], phases);
    }
}
