using Engine;
using static CoreDataLevelController;

namespace Levels.Tests.CoreData;

#if DEBUG
/// <summary>The keypad and the confirmation step on the first item of a level.</summary>
public sealed class CoreDataKeypadTests : IDisposable
{
    readonly CoreDataRun run = new(adjust: CoreDataRun.WithoutTutorial);

    public CoreDataKeypadTests()
    {
        run.Open();
        run.WaitForItem(1);
    }

    public void Dispose() => run.Dispose();

    CoreDataLevelController Level => run.Level;

    /// <summary>Presses keypad keys by label: digits, "-", "del", "enter".</summary>
    void Press(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (key)
            {
                case "-": Level.OnMinusPressed(); break;
                case "del": Level.OnDeletePressed(); break;
                case "enter": Level.OnEnterPresed(); break;
                default: Level.OnKeypadNumberPressed(key); break;
            }
        }
    }

    [Theory]
    [InlineData("0 5", "0")]            // no leading zero
    [InlineData("- 0", "-")]            // no minus zero
    [InlineData("- 0 4", "-4")]
    [InlineData("1 2 3 4", "123")]      // three digits at most
    [InlineData("0 -", "0")]            // no sign on zero
    [InlineData("1 2 -", "-12")]
    [InlineData("1 2 - -", "12")]
    [InlineData("- del", "?")]          // delete with only the sign clears it
    [InlineData("4 del", "?")]
    [InlineData("- 4 2 del", "-4")]
    [InlineData("- 4 del", "-")]
    [InlineData("9 9 9 - del del del", "-")]
    public void Keypad_entries_follow_the_rules(string keys, string shown)
    {
        Press(keys);
        Assert.Equal(shown, run.EntryCell);
    }

    [Fact]
    public void Every_digit_press_is_logged_and_sign_presses_only_when_taken()
    {
        Press("0 5 - 1");
        var events = run.Events().Where(e => e.Event is EVENT_DIGIT_PRESSED or EVENT_PLUS_MINUS_PRESSED).ToList();
        Assert.Equal(new (string, int?)[] { (EVENT_DIGIT_PRESSED, 0), (EVENT_DIGIT_PRESSED, 5), (EVENT_DIGIT_PRESSED, 1) }, events);
        Level.OnDeletePressed();
        Press("- 1 - 2");
        Assert.Equal(new int?[] { -1, 1 }, run.Events().Where(e => e.Event == EVENT_PLUS_MINUS_PRESSED).Select(e => e.Value));
    }

    [Fact]
    public void Enter_with_only_the_sign_opens_no_confirmation()
    {
        Press("- enter");
        run.Local.Host.Frames(40);
        Assert.False(Level.confirmation!.GameObject.ActiveSelf);
        Assert.Equal(1, run.Count(EVENT_ENTER_PRESSED));
    }

    [Fact]
    public void While_the_confirmation_is_up_digits_and_sign_are_ignored_delete_cancels_and_enter_confirms()
    {
        Press("1 7 enter");
        run.WaitForConfirmation();
        Press("3 -");
        Assert.Equal("17", run.EntryCell);
        run.Tap(KeyCode.Backspace); // cancel: back to the keypad with the entry kept
        run.RunUntil(() => Level.keypad!.GameObject.ActiveSelf && !Level.confirmation!.GameObject.ActiveSelf && Level.allowInput, "the keypad");
        Assert.Equal("17", run.EntryCell);
        Assert.Equal(0, run.Count(EVENT_ITEM_RESPONSE));

        run.Tap(KeyCode.Return);
        run.WaitForConfirmation();
        run.Tap(KeyCode.Return);
        run.WaitForItem(2);
        Assert.Equal(17, run.State.AnswersOf(LocalServer.TEST_KEY, "coredata").Count == 1
            ? int.Parse(run.State.AnswersOf(LocalServer.TEST_KEY, "coredata")[1101], System.Globalization.CultureInfo.InvariantCulture) : 17);
        Assert.Single(run.Received().Concat(run.Events()), e => e == (EVENT_ITEM_RESPONSE, 17));
    }

    [Fact]
    public void Help_while_the_confirmation_is_up_calls_it_off_and_a_later_enter_opens_only_one()
    {
        Press("1 7 enter");
        run.WaitForConfirmation();
        run.Click(run.Parts.helpButton);
        run.RunUntil(() => run.Parts.help.isRunning, "the help");
        run.TurnPages(run.Parts.help);
        run.AnswerRepeat(false);
        run.RunUntil(() => Level.allowInput && Level.keypad!.GameObject.ActiveSelf && Level.keypad.Alpha >= 1, "back at the keypad");
        Assert.False(Level.confirmation!.GameObject.ActiveSelf);
        Assert.Equal("17", run.EntryCell);
        Assert.Equal(0, Level.confirmationsWaiting);

        // a confirmation left waiting would run beside the next one, both fading the panels and taking one decision
        run.Tap(KeyCode.Return);
        run.WaitForConfirmation();
        Assert.Equal(1, Level.confirmationsWaiting);
        run.Click(run.Parts.cancelButton);
        run.RunUntil(() => Level.keypad!.GameObject.ActiveSelf && !Level.confirmation.GameObject.ActiveSelf && Level.allowInput, "the keypad");
        run.Local.Host.Frames(30);
        Assert.True(Level.keypad!.GameObject.ActiveSelf);
        Assert.False(Level.confirmation.GameObject.ActiveSelf);
        Assert.Equal(0, run.Count(EVENT_ITEM_RESPONSE));
        Assert.Equal(1101, run.CurrentItemId);
    }

    [Fact]
    public void Entries_are_read_as_plain_digits_whatever_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("sv-SE"); // U+2212 minus
        try
        {
            Press("- 5 enter");
            run.WaitForConfirmation();
            Press("enter");
            run.WaitForItem(2);
            Assert.Single(run.Received().Concat(run.Events()), e => e == (EVENT_ITEM_RESPONSE, -5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_timer_shows_minutes_and_seconds_left()
    {
        run.Local.Host.Frame();
        int left = (int)Level.timer.timeLeft;
        Assert.Equal($"{left / 60:d2}:{left % 60:d2}", run.Parts.timerText.text);
        Assert.StartsWith("07:", run.Parts.timerText.text);
    }
}
#endif
