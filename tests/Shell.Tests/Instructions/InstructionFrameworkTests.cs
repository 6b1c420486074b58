/*
 * Runs the instruction pages on a headless host and judges them by the logged events, by which
 * page boxes are active and by the calls the scene's actions recorded. A test builds an
 * InstructionScene, starts ShowInstructions as a coroutine or through a HelpButton, then moves
 * time on itself by running frames. Pages turn when ContinueInstructions is set, by a tap or
 * directly, and a run that offers a repeat ends only after the dialog is answered. The active
 * scene decides which API object gets the events, so the constructor loads a personality level
 * before any test builds its pages.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using GameMetricsApi;
using Shell.Tests.Support;
using TestSupport;

namespace Shell.Tests.Instructions;

public sealed class InstructionFrameworkTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TestApis apis = new();

    public InstructionFrameworkTests()
    {
        // The scenes have empty builders: the tests need their names for the level lookup and
        // build the pages themselves.
        host.Runtime.Scenes.Register("CodeBreakerLevel", _ => { });
        host.Runtime.Scenes.Register("AnalysisLevel", _ => { });
        host.Runtime.Scenes.Load("CodeBreakerLevel");
        host.Frame();
    }

    public void Dispose()
    {
        // Taken down in the reverse of the order in which the fields are created.
        apis.Dispose();
        host.Dispose();
    }

    /// <summary>"show_instruction 2", "dismiss_instruction", … of the personality object.</summary>
    List<string> PageEvents(IAPI? api = null) => TestApis.GameEvents(api ?? apis.Personality)
        .Select(e => e.eventType + (e.value.HasValue ? " " + e.value : "")).ToList();

    void Tap()
    {
        host.Click(new Vector2(10, 10));
        host.Frames(4); // the page turns at the next fixed step
    }

    /// <summary>Waits for the repeat question to take answers, then answers it.</summary>
    void AnswerRepeat(InstructionScene s, bool yes)
    {
        host.RunUntil(() => s.AskingRepeat, 5);
        host.Frames(3);
        // The answer goes straight to the dialog instead of through a click, so it can't be
        // mistaken for a tap on the page.
        s.dialog.ButtonPressed(yes);
    }

    /// <summary>Turns pages until the repeat question comes.</summary>
    void TurnPagesUntilAsked(InstructionScene s)
    {
        // The cap of 40 turns ends the loop if the question never comes; the caller's AnswerRepeat
        // then meets its own time limit instead of the test hanging here. Setting the flag
        // directly stands for a tap.
        for (int guard = 0; guard < 40 && !s.AskingRepeat; guard++)
        {
            s.controller.ContinueInstructions = true;
            host.Frames(2);
        }
    }

    [Fact]
    public void Five_pages_are_shown_logged_and_turned_by_taps()
    {
        var s = InstructionScene.Build(5);
        var run = s.controller.StartCoroutine(s.controller.ShowInstructions("codebreaker", 0, null, false));
        for (int page = 1; page <= 5; page++)
        {
            host.Frames(3);
            // Exactly one box may be active: on page 2 the expected row is false, true, false,
            // false, false.
            Assert.Equal(Enumerable.Range(1, 5).Select(p => p == page), s.boxes.Select(b => b.GameObject.ActiveSelf));
            Tap();
        }
        host.Frames(2);
        Assert.True(run.IsDone);
        // Each page gives a pair of events, ten in all, and a page must be dismissed before the
        // next is shown.
        var expected = Enumerable.Range(1, 5).SelectMany(p => new[] { "show_instruction " + p, "dismiss_instruction" });
        Assert.Equal(expected, PageEvents());
        Assert.All(TestApis.GameEvents(apis.Personality), e => Assert.Equal("codebreaker", e.level));
        // The "shown" in each entry records that the page's box was already active when
        // DoInstruction ran. Setup comes once before the first page and cleanup once after the
        // last.
        Assert.Equal(new[] { "setup", "do 1 page1 shown", "do 2 page2 shown", "do 3 page3 shown", "do 4 page4 shown", "do 5 page5 shown", "cleanup" }, s.actions.calls);
        Assert.All(s.boxes, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Empty(TestApis.GameEvents(apis.Aptitude));

        // without the repeat offer taps keep setting the flag until the next run clears it
        Tap();
        Assert.True(s.controller.ContinueInstructions);
    }

    [Fact]
    public void A_flag_set_inside_DoInstruction_does_not_turn_the_page()
    {
        var s = InstructionScene.Build(2);
        // The actions set the flag while the page is still being prepared. The controller has to
        // discard it, or the page would be gone before anyone could read it; ten frames later page
        // 1 must still be up.
        s.actions.continueInsideDoInstruction = true;
        s.controller.StartCoroutine(s.controller.ShowInstructions("codebreaker", 0, null, false));
        host.Frames(10);
        Assert.Equal(new[] { "show_instruction 1" }, PageEvents());
        // The same flag set from outside, once the page is waiting, does turn it.
        s.controller.ContinueInstructions = true;
        host.Frames(3);
        Assert.Equal(new[] { "show_instruction 1", "dismiss_instruction", "show_instruction 2" }, PageEvents());
    }

    [Fact]
    public void A_repeat_runs_again_from_setup_and_a_tap_during_the_question_turns_nothing()
    {
        var s = InstructionScene.Build(2);
        var run = s.controller.StartCoroutine(s.controller.ShowInstructions("codebreaker", 0, null, true));
        host.Frames(2); Tap(); Tap();
        host.RunUntil(() => s.AskingRepeat, 5);
        Assert.Equal("Would you like to read the instructions again?", s.dialogText.text);
        // Screen taps are shut off while the question is open, so the tap below leaves the flag
        // unset.
        Assert.False(s.controller.AllowScreenTap);
        Tap();
        Assert.False(s.controller.ContinueInstructions);
        AnswerRepeat(s, true);
        host.RunUntil(() => s.boxes[0].GameObject.ActiveSelf, 5);
        Tap(); Tap();
        AnswerRepeat(s, false);
        host.RunUntil(() => run.IsDone, 5);

        var once = new[] { "show_instruction 1", "dismiss_instruction", "show_instruction 2", "dismiss_instruction", "show_repeat_instructions" };
        // The whole log is one round of five events, the yes, the same five again and the no:
        // twelve in order. Page numbers start again at 1 in the second round.
        Assert.Equal(once.Append("repeat_instructions_yes").Concat(once).Append("repeat_instructions_no"), PageEvents());
        Assert.Equal(2, s.actions.calls.Count(c => c == "setup"));
        // Cleanup belongs to each round, not just to the end of the whole run.
        Assert.Equal(2, s.actions.calls.Count(c => c == "cleanup"));
    }

    [Fact]
    public void In_an_aptitude_level_the_pages_log_on_the_aptitude_object()
    {
        // Analysis is in the aptitude table, so loading its scene is what moves the events to the
        // other object. This has to happen before the run starts logging.
        host.Runtime.Scenes.Load("AnalysisLevel");
        host.Frame();
        var s = InstructionScene.Build(1);
        s.controller.StartCoroutine(s.controller.ShowInstructions("analysis", 0, null, false));
        // Set after the start, because a new run clears the flag.
        s.controller.ContinueInstructions = true;
        host.Frames(3);
        Assert.Equal(new[] { "show_instruction 1", "dismiss_instruction" }, PageEvents(apis.Aptitude));
        Assert.Empty(TestApis.GameEvents(apis.Personality));
    }

    /// <summary>
    /// Wires a help button by hand. Nothing connects the Button's click to HelpButton here, so
    /// tests call OnClick themselves or add the listener. A null desktop controller stands for a
    /// scene with touch pages alone.
    /// </summary>
    HelpButton MakeHelpButton(InstructionController touch, InstructionController? desktop, int start, int max)
    {
        var go = new GameObject("Help");
        var button = go.AddComponent<Button>();
        var help = go.AddComponent<HelpButton>();
        help.button = button;
        help.instructionController = touch;
        help.desktopInstructionController = desktop;
        help.instructionStartNum = start;
        help.instructionMaxNum = max;
        return help;
    }

    /// <summary>Presses help and turns pages until the repeat question, which it answers no; the page numbers shown.</summary>
    List<int> ReplayAndDecline(HelpButton help, InstructionScene s)
    {
        help.OnClick();
        TurnPagesUntilAsked(s);
        AnswerRepeat(s, false);
        host.RunUntil(() => !help.instructionsRunning, 5);
        // Reads the log from the start of the test, so a second call also returns the pages of the
        // first.
        return TestApis.GameEvents(apis.Personality).Where(e => e.eventType == "show_instruction").Select(e => e.value!.Value).ToList();
    }

    /// <summary>
    /// The start number counts the pages to skip and the maximum is the last page shown, with -1
    /// for the end of the set. Of five pages, 2 and 4 give 3 and 4; 2 and -1 give 3, 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 3, 4 })]
    [InlineData(2, -1, new[] { 3, 4, 5 })]
    [InlineData(0, 1, new[] { 1 })]
    public void The_help_button_replays_its_range(int start, int max, int[] pages)
    {
        var s = InstructionScene.Build(5);
        var help = MakeHelpButton(s.controller, null, start, max);
        int started = 0, ended = 0;
        help.onHelpStart.AddListener(() => started++);
        help.onHelpEnd.AddListener(() => ended++);
        help.OnClick();
        host.Frames(2);
        Assert.True(help.instructionsRunning);
        Assert.False(help.button!.Interactable);
        Assert.Equal(1, started);
        // Calling OnClick directly gets past the disabled button, so this tests HelpButton's own
        // guard.
        help.OnClick(); // a press while the replay runs is logged and starts nothing
        host.Frames(2);
        TurnPagesUntilAsked(s);
        AnswerRepeat(s, false);
        host.RunUntil(() => !help.instructionsRunning, 5);
        Assert.Equal(pages, TestApis.GameEvents(apis.Personality).Where(e => e.eventType == "show_instruction").Select(e => e.value!.Value));
        // Both presses are logged with the scene's level, though only the first started a replay.
        Assert.Equal(2, TestApis.GameEvents(apis.Personality).Count(e => e.eventType == "help_requested" && e.level == "codebreaker"));
        Assert.Equal(1, ended);
        Assert.True(help.button.Interactable);
    }

    [Fact]
    public void The_desktop_pages_are_replayed_on_a_desktop_when_the_scene_has_them_and_the_touch_pages_elsewhere()
    {
        var touch = InstructionScene.Build(3, "Touch");
        var desktop = InstructionScene.Build(2, "Desktop");
        // Picks, for the flavour under test, the scene that must run, the one that must stay idle
        // and the pages to expect. The different page counts, three and two, tell the sets apart
        // in the log.
        var (replayed, other, pages) = Flavour.Handheld ? (touch, desktop, new[] { 1, 2, 3 }) : (desktop, touch, new[] { 1, 2 });
        var shown = ReplayAndDecline(MakeHelpButton(touch.controller, desktop.controller, 0, -1), replayed);
        Assert.Equal(pages, shown);
        // Setup is the first call of any run, so its absence shows that the other set was never
        // started.
        Assert.DoesNotContain(other.actions.calls, c => c == "setup");

        // Without a desktop controller the touch pages are used in either flavour. The log still
        // holds the first replay, so a desktop build expects 1, 2, 1, 2, 3.
        var onlyTouch = ReplayAndDecline(MakeHelpButton(touch.controller, null, 0, -1), touch);
        Assert.Equal(pages.Concat(new[] { 1, 2, 3 }), onlyTouch);
    }

    [Fact]
    public void The_help_button_starts_no_second_run_while_the_tutorial_runs_on_its_controller()
    {
        var s = InstructionScene.Build(3);
        // The tutorial runs on the controller without the button knowing, so the button can't rely
        // on its own instructionsRunning to tell that the pages are in use.
        var tutorial = s.controller.StartCoroutine(s.controller.ShowInstructions("codebreaker", 0, null, false));
        host.Frames(2);
        var help = MakeHelpButton(s.controller, null, 0, -1);
        help.OnClick();
        host.Frames(2);
        // False, because that flag covers only replays the button started itself. The single setup
        // below confirms that the press did not restart the pages.
        Assert.False(help.instructionsRunning);
        Assert.Equal(1, s.actions.calls.Count(c => c == "setup"));
        // One tap for each page ends the tutorial, as it was started without the repeat offer.
        for (int i = 0; i < 3; i++) Tap();
        Assert.True(tutorial.IsDone);
        Assert.Equal(new[] { 1, 2, 3 }, TestApis.GameEvents(apis.Personality).Where(e => e.eventType == "show_instruction").Select(e => e.value!.Value));
        Assert.Contains(TestApis.GameEvents(apis.Personality), e => e.eventType == "help_requested");

        // once the tutorial is over the button replays as usual
        help.OnClick();
        host.Frames(2);
        Assert.True(help.instructionsRunning);
    }

    /// <summary>
    /// The help button on screen, pressed by a hand that lands and lifts within one frame (a quick tap on a touch
    /// screen, a quick click): the press that opens the replay leaves its first page up, and the next press turns it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_press_that_opens_a_replay_does_not_turn_its_first_page(bool touch)
    {
        // Here the press must travel through the UI, so an event system and a canvas are needed;
        // the other help tests call OnClick directly.
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas().Transform;
        var s = InstructionScene.Build(2, canvas: canvas);
        var button = UiFactory.CreateButton(canvas, "HelpButton", new Vector2(700, 400), new Vector2(100, 100));
        var help = MakeHelpButton(s.controller, null, 0, -1);
        // The button made by MakeHelpButton is not on the canvas. The visible one takes its place
        // and needs its click connected by hand.
        help.button = button;
        button.OnClick.AddListener(help.OnClick);
        host.Frames(2);

        void Press(Vector2 at)
        {
            if (touch)
            {
                // Both touch events are sent before a frame runs, so the finger lands and lifts
                // within the same frame.
                host.Send(new InputEvent(InputEventKind.TouchBegan, 0, Position: at, TouchId: 1));
                host.Send(new InputEvent(InputEventKind.TouchEnded, 0, Position: at, TouchId: 1));
            }
            else host.Click(at);
            host.Frames(4);
        }

        Press(RoadDriver.CentreOf(button));
        // Extra frames give a wrongly kept press time to turn the page before the checks.
        host.Frames(10);
        Assert.True(help.instructionsRunning);
        Assert.Equal(new[] { "help_requested", "show_instruction 1" }, PageEvents());
        Assert.True(s.boxes[0].GameObject.ActiveSelf);
        // This press lands away from the button, so it turns the page and logs no second help
        // request.
        Press(new Vector2(10, 10));
        Assert.Equal(new[] { "help_requested", "show_instruction 1", "dismiss_instruction", "show_instruction 2" }, PageEvents());
    }

    [Fact]
    public void Page_texts_take_arguments_and_keep_their_text_when_they_do_not_fit()
    {
        var s = InstructionScene.Build(1);
        var box = s.boxes[0];
        box.GameObject.SetActive(true);
        // Formatting replaces the box's own text, so its placeholders are gone afterwards and the
        // next case has to set a new text.
        box.FormatText("A");
        Assert.Equal("Page A of 1", box.text!.text);
        box.text.text = "{0} works for {1} in <color=#{2}>";
        // Two arguments can't fill three placeholders. The text must stay as it was, with no
        // exception and nothing half filled.
        box.FormatText(s.actions.companyName, "x");
        Assert.Equal("{0} works for {1} in <color=#{2}>", box.text.text);
        // Now each placeholder has its argument. The colour arrives as bare hex digits, since the
        // text already has the # sign.
        box.FormatText(true, s.actions.companyName, s.actions.companyNameShort, s.actions.emphasisColour);
        Assert.Equal("Mereholt works for Mereholt in <color=#0CAEA1FF>", box.text.text);
    }

    [Fact]
    public void Waiting_for_a_key_turns_the_page_when_it_goes_down()
    {
        var s = InstructionScene.Build(1);
        // No run is in progress: the wait does no more than set the controller's flag, and a
        // different key must leave it unset.
        s.actions.StartCoroutine(s.actions.WaitForKeyboardKey(KeyCode.Space));
        host.KeyDown(KeyCode.A);
        host.Frames(3);
        Assert.False(s.controller.ContinueInstructions);
        host.KeyDown(KeyCode.Space);
        host.Frames(3);
        Assert.True(s.controller.ContinueInstructions);
    }

    [Fact]
    public void The_page_range_end_must_exist()
    {
        var s = InstructionScene.Build(3);
        // The end of the range is a page number counted from 1, so with three pages 3 is the
        // highest value accepted. Both 4 and null are refused when set, before any run could use
        // them.
        s.controller.MaxNum = 3;
        Assert.Equal(3, s.controller.MaxNum);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.controller.MaxNum = 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.controller.MaxNum = null);
    }
}
