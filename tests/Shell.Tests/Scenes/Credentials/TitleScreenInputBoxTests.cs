/*
 * Drives the credentials box through a headless host with simulated keys, text and clicks. The
 * constructor boots a scene that builds a fresh box for each test case. Focus, Type and Tap each
 * run a frame after the input, so the box has handled it before a test asserts. The waiting and
 * success displays are coroutines that the tests start on the box and move forward by running
 * frames.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Shell.Tests.Scenes.Credentials;

public sealed class TitleScreenInputBoxTests : IDisposable
{
    // the panel sits in the middle of a 1920x1080 screen, so reference units are screen pixels around (960, 540)
    static readonly Vector2 OkButton = new(960, 540 + CredentialsBox.OkY);
    static readonly Vector2 EmptyCorner = new(60, 60);

    readonly HeadlessHost host = new();
    TitleScreenInputBox box = null!;

    public TitleScreenInputBoxTests()
    {
        // The builder runs when the scene boots, so the box field is null until then.
        host.Runtime.Scenes.Register("Login", _ =>
        {
            UiFactory.CreateEventSystem();
            var canvas = UiFactory.CreateCanvas();
            box = CredentialsBox.Build(canvas.Transform, Vector2.Zero);
        });
        host.Runtime.Boot("Login");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    InputField Username => box.usernameInputField!;
    InputField Pin => box.passwordInputField!;

    void Focus(InputField field)
    {
        field.ActivateInputField();
        host.Frame();
    }

    void Type(string text)
    {
        host.Type(text);
        host.Frame();
    }

    /// <summary>
    /// Shift is held through the frame that handles the key and released in a frame of its own, so
    /// the next tap is not taken as shifted.
    /// </summary>
    void Tap(KeyCode key, bool shift = false)
    {
        if (shift) host.KeyDown(KeyCode.LeftShift);
        host.Tap(key);
        host.Frame();
        if (shift) { host.KeyUp(KeyCode.LeftShift); host.Frame(); }
    }

    [Fact]
    public void Before_a_colon_only_letters_digits_and_the_colon_can_be_typed_after_it_anything()
    {
        Focus(Username);
        // The "$" is dropped and "ab1" stays. The next input is dropped whole, since even the
        // letter "é" is refused. Once the colon is in, "$ é" passes untouched.
        Type("ab$1");
        Assert.Equal("ab1", Username.Text);
        Type("é-_ ");
        Assert.Equal("ab1", Username.Text);
        Type(":$ é");
        Assert.Equal("ab1:$ é", Username.Text);
    }

    [Fact]
    public void Typing_stops_at_the_character_limit()
    {
        box.Reset("", true, false);
        Focus(Username);
        // Twenty characters have to reach the limit, so the expected text holds only while
        // characterLimit is at most 20.
        Type(new string('k', 20));
        Assert.Equal(new string('k', box.characterLimit), Username.Text);
    }

    [Theory]
    [InlineData("a$:b$", "a:b$")] // the part after the colon is never filtered
    [InlineData("x y!z", "xyz")]
    [InlineData("é:", ":")]
    [InlineData("ab::c d", "ab::c d")]
    [InlineData("", "")]
    public void Ending_the_edit_drops_refused_characters_before_the_first_colon(string text, string expected)
    {
        Focus(Username);
        // The text is set in one go rather than typed, so the check is on the cleaning done when
        // the edit ends. For "ab::c d" only the first colon counts, and the rest stays.
        Username.Text = text;
        Username.DeactivateInputField();
        Assert.Equal(expected, Username.Text);
    }

    [Fact]
    public void Enter_confirms_only_a_non_empty_username_while_the_OK_button_always_does()
    {
        Focus(Username);
        // The field is still empty here, so Enter does nothing, while the click below confirms
        // with the same empty field.
        Tap(KeyCode.Return);
        Assert.False(box.okPressed);

        host.Click(OkButton);
        host.Frame();
        Assert.True(box.okPressed);

        box.Reset("abc", true, false);
        Tap(KeyCode.KeypadEnter);
        Assert.True(box.okPressed);
    }

    [Fact]
    public void Awaiting_input_shows_the_message_moves_with_tab_and_answers_with_the_username_on_enter()
    {
        string? answer = null;
        // The answer comes through the callback. Moving between the fields and typing the PIN must
        // leave the routine waiting; only Enter ends it.
        var routine = box.StartCoroutine(box.AwaitInput("Enter your username", a => answer = a));
        host.Frame();
        Assert.Equal("Enter your username", ((TextLabel)Username.Placeholder!).Text);
        Assert.True(Username.Placeholder!.Enabled);

        Focus(Username);
        Type("abc123");
        Tap(KeyCode.Tab);
        Assert.True(Pin.IsFocused);
        Tap(KeyCode.Tab, shift: true);
        Assert.True(Username.IsFocused);
        Tap(KeyCode.Tab);
        Type("1234");
        Assert.Equal("1234", Pin.Text);
        Assert.Null(answer);

        Tap(KeyCode.Return);
        host.RunUntil(() => routine.IsDone, 1, "the answer");
        Assert.Equal("abc123", answer);
        Assert.Equal("abc123", Username.Text);
        // The confirmation is used up with the answer: the flag is down again, though the username
        // stays in the field.
        Assert.False(box.okPressed);
        Assert.Equal(box.characterLimit, Username.CharacterLimit);
    }

    public enum Ender { Tap, TapOnTheBox, OkButton, Enter, Timeout }

    [Theory]
    [InlineData(Ender.Tap)]
    [InlineData(Ender.TapOnTheBox)]
    [InlineData(Ender.OkButton)]
    [InlineData(Ender.Enter)]
    [InlineData(Ender.Timeout)]
    public void The_success_display_covers_the_field_until_the_first_tap_OK_Enter_or_the_timeout(Ender ender)
    {
        box.Reset("abc123", true, false);
        var routine = box.StartCoroutine(box.DisplaySuccess("Starting assessment...", 3f));
        // Uses up 1 of the display's 3 seconds, so it must still be showing.
        host.RunFor(1);

        Assert.False(routine.IsDone);
        Assert.True(box.screenOverlay!.ActiveSelf);
        Assert.Equal("Starting assessment...", box.validationOverlay!.Text);
        Assert.Equal(" ", Username.Text); // so the placeholder is hidden
        Assert.False(Username.Placeholder!.Enabled);
        Assert.Equal(0, Username.CharacterLimit);

        // Timeout has no case: nothing is pressed, and the display has to run out by itself.
        switch (ender)
        {
            case Ender.Tap: host.Click(EmptyCorner); break;
            case Ender.TapOnTheBox: host.Click(OkButton); break; // the overlay covers the button
            // Called directly, because a click at the button's position lands on the overlay.
            case Ender.OkButton: box.OkPressed(); break;
            case Ender.Enter: host.Tap(KeyCode.Return); break;
        }
        host.Frames(3);
        // Three frames are enough for any input to end the display but far less than the time
        // left, so only the Timeout case is still running. The wait below then allows 3 seconds
        // for the remaining 2 or so.
        Assert.Equal(ender != Ender.Timeout, routine.IsDone);
        host.RunUntil(() => routine.IsDone, 3, "the end of the display");

        Assert.False(box.screenOverlay.ActiveSelf);
        Assert.Equal("", box.validationOverlay.Text);
        Assert.Equal("", Username.Text);
        Assert.True(Username.Placeholder.Enabled);
        // Both flags must be down whichever way the display ended.
        Assert.False(box.okPressed || box.screenTapped);
    }

    [Fact]
    public void A_tap_on_the_fields_is_not_a_screen_tap()
    {
        host.Click(new Vector2(960, 540 + CredentialsBox.UsernameY));
        host.Frame();
        Assert.False(box.screenTapped);
        Assert.True(Username.IsFocused);
    }
}
