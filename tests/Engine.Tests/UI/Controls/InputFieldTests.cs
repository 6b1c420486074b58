/*
 * Drives an input field through simulated typing, keys and clicks, and checks its text, selection,
 * focus and events. Field builds a scene with one field, Focus activates it, and Type and Key
 * queue input on the host and run a frame to deliver it. Input has no effect on the field until
 * that frame runs, and a field takes typing only from the frame after its activation.
 */
using Engine.Tests.Support;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Controls;

public class InputFieldTests
{
    /// <summary>
    /// Returns with one frame already run; the caller disposes the scene.
    /// </summary>
    static (UiScene, InputField) Field()
    {
        var s = new UiScene();
        var f = UiFactory.CreateInputField(s.Root, "Name", Vector2.Zero, new Vector2(400, 60), "Enter your key");
        s.Frame();
        return (s, f);
    }

    /// <summary>
    /// Activation also selects the existing text, so typing right after this replaces it.
    /// </summary>
    static void Focus(UiScene s, InputField f)
    {
        f.ActivateInputField();
        s.Frame(); // typing in the frame of the activation is not taken
    }

    /// <summary>
    /// Sends the characters one by one but in a single frame, so the field has to handle several in
    /// order.
    /// </summary>
    static void Type(UiScene s, string text)
    {
        foreach (var ch in text) s.Host.Type(ch.ToString());
        s.Frame();
    }

    /// <summary>
    /// Uses a frame per key, so consecutive keys act in the order of the calls.
    /// </summary>
    static void Key(UiScene s, KeyCode key)
    {
        s.Host.Tap(key);
        s.Frame();
    }

    /// <summary>The credentials box's rule: before a colon only letters, digits and the colon.</summary>
    static char CredentialsRule(string text, int index, char c) =>
        text.Contains(':') || Regex.IsMatch(c.ToString(), "^[:a-zA-Z0-9]*$") ? c : '\0';

    /// <summary>
    /// A returned '\0' drops the character. In "a:$b" the colon is already in the text when '$'
    /// arrives, so '$' passes; in "ab$1" there is none and it is dropped.
    /// </summary>
    [Theory]
    [InlineData("ab$1", "ab1")]
    [InlineData("a:$b", "a:$b")]
    [InlineData("$%^", "")]
    [InlineData("Key 42", "Key42")]
    public void The_validation_hook_decides_each_typed_character(string typed, string expected)
    {
        var (s, f) = Field();
        using var _ = s;
        f.OnValidateInput = CredentialsRule;
        Focus(s, f);
        Type(s, typed);
        Assert.Equal(expected, f.Text);
    }

    /// <summary>
    /// The hook runs first, then the validators in the order added, each given the previous result.
    /// The 'x' arrives as 'X' and is dropped, so the last validator is not called for it and sees
    /// 'b' at index 1, not 2.
    /// </summary>
    [Fact]
    public void Added_validators_see_what_the_earlier_ones_let_through()
    {
        var (s, f) = Field();
        using var _ = s;
        f.OnValidateInput = (t, i, c) => char.ToUpperInvariant(c);
        f.AddValidator((t, i, c) => c == 'X' ? '\0' : c);
        var indices = new List<int>();
        f.AddValidator((t, i, c) => { indices.Add(i); return c; });
        Focus(s, f);
        Type(s, "axb");
        Assert.Equal("AB", f.Text);
        Assert.Equal([0, 1], indices);
    }

    /// <summary>
    /// A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(3, "abcdef", "abc")]
    [InlineData(0, "abcdef", "abcdef")]
    [InlineData(16, "abc", "abc")]
    public void The_character_limit_stops_typing(int limit, string typed, string expected)
    {
        var (s, f) = Field();
        using var _ = s;
        f.CharacterLimit = limit;
        Focus(s, f);
        Type(s, typed);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void A_full_field_still_takes_a_character_that_replaces_the_selection()
    {
        var (s, f) = Field();
        using var _ = s;
        f.CharacterLimit = 3;
        f.Text = "abc";
        Focus(s, f); // selects everything
        Type(s, "z");
        Assert.Equal("z", f.Text);
    }

    [Fact]
    public void A_password_field_shows_one_mask_character_per_character()
    {
        var (s, f) = Field();
        using var _ = s;
        f.ContentType = InputContentType.Password;
        Focus(s, f);
        Type(s, "pin4");
        Assert.Equal("pin4", f.Text);
        Assert.Equal("****", f.TextComponent!.Text);
        // Clears the recorded drawing so that only texts from the next frame are searched; the
        // real text must not be drawn even though Text still returns it.
        s.Draw.Clear();
        s.Frame();
        Assert.DoesNotContain(s.Draw.Texts, t => t.Text.Contains("pin"));
        Assert.Contains(s.Draw.Texts, t => t.Text == "****");
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete()
    {
        var (s, f) = Field();
        using var _ = s;
        Focus(s, f);
        Type(s, "abcd");
        Key(s, KeyCode.LeftArrow);
        Key(s, KeyCode.Backspace);      // abd, caret before d
        Assert.Equal("abd", f.Text);
        Key(s, KeyCode.Home);
        Key(s, KeyCode.Delete);         // bd
        Type(s, "X");                   // Xbd
        Key(s, KeyCode.End);
        Type(s, "!");
        Assert.Equal("Xbd!", f.Text);
        Assert.Equal(4, f.CaretPosition);

        // Shift has to stay down until the frame has run. The two taps move the caret from 4 to 2
        // and leave "d!" selected, which the next character replaces.
        s.Host.KeyDown(KeyCode.LeftShift);
        s.Host.Tap(KeyCode.LeftArrow);
        s.Host.Tap(KeyCode.LeftArrow);
        s.Frame();
        s.Host.KeyUp(KeyCode.LeftShift);
        Assert.Equal("d!", f.SelectedText);
        Type(s, "y");
        Assert.Equal("Xby", f.Text);
    }

    [Fact]
    public void Return_ends_the_edit_and_escape_restores_the_text()
    {
        var (s, f) = Field();
        using var _ = s;
        var changes = new List<string>();
        var ends = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);
        f.OnEndEdit.AddListener(ends.Add);
        Focus(s, f);
        Type(s, "ok");
        Key(s, KeyCode.Return);
        Assert.False(f.IsFocused);
        Assert.Equal(["ok"], ends);
        // The change event fires per character, even when two arrive in one frame.
        Assert.Equal(["o", "ok"], changes);

        Type(s, "ignored"); // no focus, no typing
        Assert.Equal("ok", f.Text);

        // Refocusing selects "ok", so "zz" replaces it. Escape brings back the text from the start
        // of the edit and still raises the end event, with the restored text, hence the second
        // "ok".
        Focus(s, f);
        Type(s, "zz");
        Key(s, KeyCode.Escape);
        Assert.Equal("ok", f.Text);
        Assert.Equal(["ok", "ok"], ends);
    }

    [Fact]
    public void Text_typed_in_the_frame_of_the_activation_is_not_taken()
    {
        var (s, f) = Field();
        using var _ = s;
        // Typed before the activation but delivered in the same frame: the field gains focus and
        // drops the text.
        s.Host.Type("early");
        f.ActivateInputField();
        s.Frame();
        Assert.Equal("", f.Text);
        Assert.True(f.IsFocused);
    }

    [Fact]
    public void Focus_moves_between_fields_and_the_one_left_ends_its_edit()
    {
        var (s, user) = Field();
        using var _ = s;
        var pin = UiFactory.CreateInputField(s.Root, "Pin", new Vector2(0, -100), new Vector2(400, 60));
        s.Frame();
        int userEnds = 0;
        user.OnEndEdit.AddListener(_ => userEnds++);
        Focus(s, user);
        pin.ActivateInputField();
        // Focus changes during the activation call itself, and the field left behind raises its
        // end event before any frame runs.
        Assert.False(user.IsFocused);
        Assert.True(pin.IsFocused);
        Assert.Equal(1, userEnds);
        Assert.Same(pin.GameObject, s.Events!.CurrentSelected);
        s.Frame();
        Type(s, "12");
        Assert.Equal(("", "12"), (user.Text, pin.Text));
    }

    [Fact]
    public void Clicking_focuses_an_interactable_field_and_clicking_elsewhere_ends_the_edit()
    {
        var (s, f) = Field();
        using var _ = s;
        // The field is 400 by 60 and placed at zero, so this point hits it and (700, 400) lies
        // outside.
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.True(f.IsFocused);
        s.Host.Click(UiScene.Screen(700, 400));
        s.Frame();
        Assert.False(f.IsFocused);

        f.Interactable = false;
        s.Host.Click(UiScene.Screen(0, 0));
        s.Frame();
        Assert.False(f.IsFocused);
        // Being not interactable blocks activation from code as well as by click.
        f.ActivateInputField();
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var (s, f) = Field();
        using var _ = s;
        Assert.True(f.Placeholder!.Enabled);
        // A single space counts as text, and the placeholder follows the change without a frame.
        f.Text = " ";
        Assert.False(f.Placeholder.Enabled);
        f.Text = "";
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void The_caret_blinks_on_the_real_time_clock()
    {
        var (s, f) = Field();
        using var _ = s;
        f.CaretBlinkRate = 1f; // on half a second, off half a second
        Focus(s, f);
        Type(s, "a");
        var seen = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            seen.Add(f.CaretVisibleNow());
            s.Frame();
        }
        // The caret should flip near samples 30 and 60. Samples 25 to 31 and 57 are left
        // unchecked, so a flip a few frames off doesn't fail the test.
        Assert.True(seen.Take(25).All(v => v));
        Assert.Contains(false, seen.Skip(32).Take(25));
        Assert.Contains(true, seen.Skip(58));
    }
}
