/*
 * Takes the modal panels through a whole display: shown, animated, answered and hidden. A test
 * makes one panel on the fixture's canvas, starts its Display coroutine with ui.Start, then sends
 * keys or clicks while stepping frames; run.IsDone tells when the coroutine has ended. Order
 * matters, because the controls wake only a frame after showing or once the in-animation is over,
 * so tests wait before they send an answer. Callbacks add to lists, which shows how often an
 * answer came as well as what it was.
 */
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using Library.Tests.Support;

namespace Library.Tests.Dialogs;

public class DialogTests
{
    /// <summary>
    /// Both animations go on the dialog's own object and write to the caller's log as name plus
    /// "start" or "end", so one list gives the order across the two and whatever the test adds
    /// itself.
    /// </summary>
    static (TestAnim inAnim, TestAnim outAnim) Animate(Component dialog, List<string> log)
    {
        var a = dialog.GameObject.AddComponent<TestAnim>();
        a.name = "in"; a.log = log;
        var b = dialog.GameObject.AddComponent<TestAnim>();
        b.name = "out"; b.log = log;
        return (a, b);
    }

    [Fact]
    public void A_message_dialog_shows_animates_waits_for_a_release_after_the_in_animation_and_hides()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.MessageDialog(ui.Canvas, "Welcome", "OK");
        var log = new List<string>();
        (dialog.inAnimation, dialog.outAnimation) = Animate(dialog, log);
        var run = ui.Start(dialog.DisplayMessage("Hello", null));
        // No frame has been stepped yet: Start runs the coroutine up to its first wait, and by
        // then the panel is on and its texts are set.
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("Hello", dialog.messageText!.text);
        Assert.Equal("OK", dialog.buttonText!.text);
        Assert.False(dialog.button!.Interactable);

        // Return goes down and up again while the dialog animates in: nothing
        ui.Host.KeyDown(KeyCode.Return);
        ui.Host.Frame();
        ui.Host.KeyUp(KeyCode.Return);
        ui.Host.Frame();
        ui.Host.RunUntil(() => log.Contains("in end"), 2);
        // Gives an early key release, had it been remembered, time to close the dialog before the
        // check that the run is still going.
        ui.Host.Frames(3);
        Assert.True(dialog.button.Interactable);
        Assert.False(run.IsDone);

        // This press and release come after the in-animation, so they count as the answer.
        ui.Tap(KeyCode.Return);
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.Equal(new[] { "in start", "in end", "out start", "out end" }, log);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.False(dialog.button.Interactable);
    }

    [Fact]
    public void A_message_shown_while_an_opaque_screen_fade_covers_the_scene_is_drawn_above_it_and_takes_the_click()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.MessageDialog(ui.Canvas, "", "OK");
        var fade = DefaultLooks.ScreenFade(ui.Canvas);   // made after the dialog, as a level's scene does
        fade.GameObject.SetActive(true);
        // Makes the cover opaque by hand, without running a fade, so it hides the dialog and takes
        // its clicks unless the dialog comes to the front.
        fade.GetComponent<Image>()!.Color = fade.GetComponent<Image>()!.Color with { A = 1 };
        var run = ui.Start(dialog.DisplayMessage("The disk is full", "Retry"));
        ui.Host.Frames(3);
        // Later siblings are drawn on top. The fade was made second, so the dialog can hold the
        // higher index only by moving itself when it is shown.
        Assert.True(dialog.Transform.GetSiblingIndex() > fade.Transform.GetSiblingIndex());
        var top = Raycaster.RaycastTop(ui.Host.Runtime, UiFixture.CentreOf(dialog.button!));
        Assert.NotNull(top);
        // The topmost hit may be a part of the dialog, such as the button or its label, so the
        // test asks for anything below the dialog and not for one exact object.
        Assert.True(top!.Transform.IsChildOf(dialog.Transform));
        ui.Click(dialog.button!);
        ui.Host.RunUntil(() => run.IsDone, 1);
    }

    [Fact]
    public void Null_texts_show_the_panel_defaults_and_an_empty_text_shows_empty()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.MessageDialog(ui.Canvas, "Scene message", "Scene OK");
        var run = ui.Start(dialog.DisplayMessage(null, null));
        Assert.Equal("Scene message", dialog.messageText!.text);
        Assert.Equal("Scene OK", dialog.buttonText!.text);
        // The button is off when the display starts, so the click has to wait until it has been
        // switched on.
        ui.Host.Frames(2);
        ui.Click(dialog.button!);
        ui.Host.RunUntil(() => run.IsDone, 1);

        // Displays the same panel again. The null button text still gives "Scene OK", and the
        // empty message is a text in its own right, not a request for "Scene message".
        run = ui.Start(dialog.DisplayMessage("", null));
        Assert.Equal("", dialog.messageText.text);
        Assert.Equal("Scene OK", dialog.buttonText.text);
    }

    [Fact]
    public void Without_animations_the_controls_wake_one_frame_after_showing_and_the_panel_goes_one_frame_after_the_answer()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.MessageDialog(ui.Canvas, "m", "OK");
        var run = ui.Start(dialog.DisplayMessage(null, null));
        Assert.False(dialog.button!.Interactable);
        ui.Host.Frame();
        Assert.True(dialog.button.Interactable);
        dialog.OkPressed();
        // Stops at the frame in which the answer is taken and the button goes off. The panel is
        // still up then, and the single Frame below has to be enough to hide it and end the run.
        ui.Host.RunUntil(() => !dialog.button.Interactable, 1);
        Assert.True(dialog.GameObject.ActiveSelf);
        ui.Host.Frame();
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.True(run.IsDone);
    }

    /// <summary>
    /// Escape and Backspace stand for no, Return and the keypad's Enter for yes. Other than the key
    /// and the answer, the rows go through the same steps.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, false)]
    [InlineData(KeyCode.Backspace, false)]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.KeypadEnter, true)]
    public void A_yes_no_dialog_answers_by_key_before_its_out_animation(KeyCode key, bool expected)
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.YesNoDialog(ui.Canvas, "Sure?", "Yes", "No");
        var log = new List<string>();
        (dialog.inAnimation, dialog.outAnimation) = Animate(dialog, log);
        var answers = new List<bool>();
        // The answer goes into the log that the animations write to, so the list below proves that
        // the caller hears it before the panel starts to leave.
        var run = ui.Start(dialog.DisplayChoice(a => { answers.Add(a); log.Add("answer"); }));
        ui.Host.RunUntil(() => dialog.yesButton!.Interactable, 2);
        ui.Tap(key);
        ui.Host.RunUntil(() => run.IsDone, 2);
        Assert.Equal(new[] { expected }, answers);
        Assert.Equal(new[] { "in start", "in end", "answer", "out start", "out end" }, log);
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void Yes_and_no_released_in_one_frame_answer_no_and_one_release_answers_once()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.YesNoDialog(ui.Canvas, "Sure?", "Yes", "No");
        var answers = new List<bool>();
        var run = ui.Start(dialog.DisplayChoice(answers.Add));
        ui.Host.Frame();
        // Both taps are sent with no frame between them, so the dialog sees the two releases
        // together and has to choose: no wins.
        ui.Host.Tap(KeyCode.Return);
        ui.Host.Tap(KeyCode.Escape);
        ui.Host.RunUntil(() => run.IsDone, 1);
        // The run is over by now, so one more Escape must not add a second answer.
        ui.Host.Tap(KeyCode.Escape);
        ui.Host.Frames(3);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void The_yes_no_buttons_answer_when_clicked()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.YesNoDialog(ui.Canvas, "Sure?", "Yes", "No");
        var answers = new List<bool>();
        // The null leaves the no button with the panel's own "No", while the given "Go" replaces
        // "Yes".
        var run = ui.Start(dialog.DisplayChoice(answers.Add, "Custom?", "Go", null));
        Assert.Equal("Go", dialog.yesLabel!.text);
        Assert.Equal("No", dialog.noLabel!.text);
        ui.Host.Frame();
        ui.Click(dialog.yesButton!);
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void A_binary_choice_follows_the_last_press_and_can_be_answered_again_on_a_second_display()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.BinaryChoiceDialog(ui.Canvas, "Which hand?", "Left", "Right", "Confirm");
        var answers = new List<int>();
        int lefts = 0, rights = 0;
        var run = ui.Start(dialog.DisplayChoice(answers.Add, () => lefts++, () => rights++));
        ui.Host.Frame();
        // With nothing picked there is nothing to confirm, so the button stays hidden until a side
        // is pressed.
        Assert.False(dialog.confirmButton!.GameObject.ActiveSelf);
        ui.Click(dialog.leftButton!);
        Assert.True(dialog.confirmButton.GameObject.ActiveSelf);
        Assert.Equal(Color.White, dialog.leftButtonText!.color);
        ui.Click(dialog.rightButton!);
        Assert.Equal(Color.White, dialog.rightButtonText!.color);
        // Picking the other side has to give the first label its normal colour back, or both would
        // look chosen.
        Assert.Equal(dialog.defaultButtonTextColour, dialog.leftButtonText.color);
        ui.Click(dialog.confirmButton);
        ui.Host.RunUntil(() => run.IsDone, 1);
        // Right answers 1 and left 0. The last press decides the answer, while the two side
        // callbacks have run once for each press.
        Assert.Equal(new[] { 1 }, answers);
        Assert.Equal((1, 1), (lefts, rights));
        Assert.False(dialog.confirmButton.Interactable);

        // the second display: the confirm button answers again
        run = ui.Start(dialog.DisplayChoice(answers.Add, () => lefts++, () => rights++));
        ui.Host.Frame();
        ui.Click(dialog.leftButton!);
        ui.Click(dialog.confirmButton);
        ui.Host.RunUntil(() => run.IsDone, 1, "second display answered");
        // The list runs on from the first display: 1 for right, then 0 for left. A confirm state
        // left over from the first display would break the second.
        Assert.Equal(new[] { 1, 0 }, answers);
    }

    [Fact]
    public void A_binary_choice_confirmed_before_any_pick_keeps_waiting()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.BinaryChoiceDialog(ui.Canvas, "Which hand?", "Left", "Right", "Confirm");
        var answers = new List<int>();
        var run = ui.Start(dialog.DisplayChoice(answers.Add, () => { }, () => { }));
        ui.Host.Frame();
        // Called directly because the confirm button is still hidden and could not be clicked.
        dialog.OkPressed();
        ui.Host.Frames(5);
        Assert.False(run.IsDone);
        // The early confirm is remembered: this pick alone ends the run, with no second OkPressed.
        dialog.RightButtonPressed();
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.Equal(new[] { 1 }, answers);
    }

    [Fact]
    public void Press_keys_to_continue_needs_every_key_held_together()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.PressKeysDialog(ui.Canvas, "Hold A and L", [KeyCode.A, KeyCode.L]);
        var run = ui.Start(dialog.DisplayMessage(null, "unused"));
        ui.Host.Frame();
        ui.Host.KeyDown(KeyCode.A);
        ui.Host.Frames(10);
        Assert.False(run.IsDone);
        // A has been down since before, so one frame with both held is enough, even though the
        // keys are up again before the end is checked.
        ui.Host.KeyDown(KeyCode.L);
        ui.Host.Frame();
        ui.Host.KeyUp(KeyCode.A);
        ui.Host.KeyUp(KeyCode.L);
        ui.Host.RunUntil(() => run.IsDone, 1);
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void Press_keys_to_continue_with_no_keys_continues_at_once_after_showing()
    {
        using var ui = new UiFixture();
        var dialog = DefaultLooks.PressKeysDialog(ui.Canvas, "Go on", []);
        var run = ui.Start(dialog.DisplayMessage("Nothing to hold", null));
        // shown first, with its message, for at least the frame it opened in
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("Nothing to hold", dialog.messageText!.text);
        Assert.False(run.IsDone);
        // No key has to be pressed: an empty list counts as all keys held, and the short limit of
        // 0.2 s shows that the dialog does not wait.
        ui.Host.RunUntil(() => run.IsDone, 0.2);
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_input_dialog_takes_text_beyond_spaces_and_hands_it_over_untrimmed()
    {
        using var ui = new UiFixture();
        var root = GameObject.CreateUI("Input", ui.Canvas);
        // Kept inactive while it is put together, so the dialog does not show before its message,
        // field and button are assigned.
        root.SetActive(false);
        var message = DefaultLooks.Label(root.Transform, "Message", "Name?", default, new(600, 100));
        var field = UiFactory.CreateInputField(root.Transform, "Field", new(0, -100), new(600, 90));
        var button = DefaultLooks.Button(root.Transform, "Button", "OK", new(0, -250));
        var dialog = root.AddComponent<InputDialog>();
        dialog.messageText = message;
        dialog.inputField = field;
        dialog.button = button;
        // This panel is built by hand, so the click has to be wired here; without it the button
        // would have no effect on the dialog.
        button.OnClick.AddListener(dialog.ButtonCallback);
        var got = new List<string>();
        var run = ui.Start(dialog.DisplayInput(got.Add));
        ui.Host.Frames(2);
        // Spaces alone count as no text, so the button stays off. The next text has letters and
        // switches it on.
        field.Text = "   ";
        Assert.False(button.Interactable);
        field.Text = " Ann ";
        Assert.True(button.Interactable);
        ui.Click(button);
        ui.Host.RunUntil(() => run.IsDone, 1);
        // The spaces around the name are still there: blank text is judged for the button only,
        // and the caller gets the text as typed.
        Assert.Equal(new[] { " Ann " }, got);
    }
}
