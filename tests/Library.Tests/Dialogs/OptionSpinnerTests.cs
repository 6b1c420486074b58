/*
 * Checks the choice wheel on two levels. Its arithmetic runs on a bare OptionSpinner built by
 * Maths, while its behaviour in the dialog is driven through UiFixture with simulated pointer,
 * scroll and key input, frame by frame. A dialog test starts the DisplayChoice coroutine, sends
 * its input and then reads the selected value. The drag, flick and scroll tests first wait for
 * dragOrScrollInProgress to fall, because the selection is not final while the wheel still turns.
 */
using Library.Tests.Support;
using System.Numerics;
using Engine;
using GameCommon.Dialogs;

namespace Library.Tests.Dialogs;

public sealed class OptionSpinnerTests : IDisposable
{
    // the wheel's maths needs a runtime to make its object in, whatever the tests before left current
    readonly Engine.Headless.HeadlessHost host = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this ends the host made for
    /// that one case.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tests count on this order: id_ID is index 0, cs_CZ 1, de_DE 2, en_GB 3 and fr_FR 4, and
    /// the ring joins 4 back to 0.
    /// </summary>
    static readonly KeyValuePair<string, string>[] Languages =
    [
        new("id_ID", "Bahasa Indonesia"), new("cs_CZ", "Čeština"), new("de_DE", "Deutsch"),
        new("en_GB", "English"), new("fr_FR", "Français"),
    ];

    static OptionSpinnerDialog Dialog(UiFixture ui) =>
        DefaultLooks.OptionSpinnerDialog(ui.Canvas, "Choose your language", "OK", "Use {0}?", "Yes", "No");

    /// <summary>
    /// Makes a wheel without a dialog, with options numbered from 0. The options and the ratchet
    /// setting are in place before RefreshOptions is called, so that it works on the finished list.
    /// </summary>
    static OptionSpinner Maths(int options, bool ratcheted = true)
    {
        var s = new GameObject("wheel").AddComponent<OptionSpinner>();
        s.ratcheted = ratcheted;
        s.optionDefs = Enumerable.Range(0, options).Select(i => new OptionSpinner.OptionDef($"o{i}", $"v{i}")).ToList();
        s.RefreshOptions();
        return s;
    }

    /// <summary>
    /// The count is strictly above the heights, so exactly 3 gives 5 and exactly 5 gives 7. Half a
    /// row still gives 3 rows and not 1.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 5)]
    [InlineData(3f, 5)]
    [InlineData(4f, 5)]
    [InlineData(5f, 7)]
    [InlineData(0.5f, 3)]
    public void The_wheel_has_the_smallest_odd_number_of_rows_above_the_heights_the_viewport_spans(float heights, int rows) =>
        Assert.Equal(rows, OptionSpinner.RowsFor(heights * 84, 84));

    /// <summary>
    /// With ten options, 2.5 goes to the even 2 and 3.5 to the even 4. After rounding, -2 wraps to
    /// 8, and 10.4 becomes 10, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-2f, 8)]
    [InlineData(10.4f, 0)]
    public void Positions_round_halves_to_even_and_wrap_round_the_ring(float position, int index) =>
        Assert.Equal(index, Maths(10).GetOptionIndex(position));

    /// <summary>
    /// At u = 0.25 the ratchet draws 4 * 0.015625 = 0.0625, so rows cling to the middle. At the
    /// half-way point 4 * -0.125 = -0.5, the same as without a ratchet, so neighbouring rows meet
    /// without a jump.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 0.0625f)]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(true, -0.5f, -0.5f)]
    public void A_ratcheted_wheel_draws_its_rows_at_four_u_cubed(bool ratcheted, float position, float offset)
    {
        // The local host hides the field of the same name. It is disposed at the end of the
        // method, before Dispose ends the field's host.
        using var host = new Engine.Headless.HeadlessHost();
        Assert.Equal(offset, Maths(10, ratcheted).GetOptionOffset(position), 5);
    }

    [Fact]
    public void Selecting_wraps_and_takes_the_short_way_round()
    {
        using var host = new Engine.Headless.HeadlessHost();
        var s = Maths(10);
        // From 0, index 8 is two steps back or eight forward, so the position becomes -2 and not
        // 8.
        s.SelectedIndex = 8;
        Assert.Equal(-2f, s.spinnerPosition);
        s.SelectedIndex = 9;
        s.ChangeOption(+1);
        Assert.Equal(0, s.SelectedIndex);
        s.ChangeOption(-1);
        Assert.Equal(9, s.SelectedIndex);
        // An index past the end is refused here, whereas ChangeOption wraps. .NET adds the
        // parameter name in brackets to the message, hence the cut at the bracket.
        Assert.Equal("Invalid index: 10", Assert.Throws<ArgumentOutOfRangeException>(() => s.SetSelectedIndex(10)).Message.Split(" (")[0]);
        Assert.StartsWith("Invalid value: nope", Assert.Throws<ArgumentException>(() => s.SetSelectedValue("nope")).Message);
    }

    [Fact]
    public void The_rows_show_the_options_around_the_selected_one_from_top_to_bottom()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        ui.Start(dialog.DisplayChoice(_ => { }, Languages));
        var rows = dialog.spinner!.optionTextDictionary.OrderBy(p => p.Key).Select(p => p.Value.Text);
        // With no current value given, the first option is selected and stands in the middle of
        // these five. The two above it come from the end of the ring, indices 3 and 4.
        Assert.Equal(new[] { "English", "Français", "Bahasa Indonesia", "Čeština", "Deutsch" }, rows.Skip(1).Take(5));
        Assert.Equal(7, dialog.spinner.optionTextDictionary.Count); // five rows of the viewport, plus one
    }

    /// <summary>Presses at <paramref name="start"/> and moves up by <paramref name="step"/> a frame, <paramref name="steps"/> times, still pressed.</summary>
    static void PressAndDragUp(UiFixture ui, Vector2 start, float step, int steps)
    {
        // The frame after the press lets it register before any movement. Positions are counted
        // from the start, not from the last move, so no rounding builds up. The caller has to
        // release the pointer.
        ui.Host.PointerMove(start);
        ui.Host.PointerDown(start);
        ui.Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            ui.Host.PointerMove(start + new Vector2(0, step * i));
            ui.Host.Frame();
        }
    }

    [Fact]
    public void A_slow_drag_up_two_rows_selects_the_option_two_later()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        ui.Start(dialog.DisplayChoice(_ => { }, Languages, currentValue: "id_ID"));
        ui.Host.Frames(2);
        var spinner = dialog.spinner!;
        var start = UiFixture.CentreOf(spinner);
        // Eight moves of 21 make 168, two rows of 84, which takes the wheel from index 0 to index
        // 2.
        PressAndDragUp(ui, start, 21, 8);
        Assert.False(spinner.confirmButton!.Enabled);
        ui.Host.Frames(3); // held still: no throw
        // The release is at the last dragged point, so it adds no movement of its own.
        ui.Host.PointerUp(start + new Vector2(0, 168));
        ui.Host.RunUntil(() => !spinner.dragOrScrollInProgress, 2);
        Assert.Equal("de_DE", spinner.SelectedValue);
        Assert.True(spinner.confirmButton.Enabled);
    }

    [Fact]
    public void A_flick_freewheels_with_OK_unusable_then_settles_on_an_option()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        string? answered = null;
        ui.Start(dialog.DisplayChoice(v => answered = v, Languages));
        ui.Host.Frames(2);
        var spinner = dialog.spinner!;
        var start = UiFixture.CentreOf(spinner);
        PressAndDragUp(ui, start, 40, 4);
        // Unlike the slow drag, the release follows the last move with no still frames between, so
        // the wheel keeps its speed.
        ui.Host.PointerUp(start + new Vector2(0, 160));
        ui.Host.Frame();
        Assert.True(Math.Abs(spinner.spinnerSpeed) > 0.15f);
        float released = spinner.spinnerPosition;
        ui.Tap(KeyCode.Return); // OK is not usable while the wheel turns
        Assert.False(dialog.okPressed);
        ui.Host.RunUntil(() => !spinner.dragOrScrollInProgress, 10);
        Assert.True(spinner.spinnerPosition > released + 1, "freewheeled on");
        // Being settled means that the drawn offset from the nearest option is almost nothing,
        // wherever on the ring the wheel stopped.
        Assert.True(Math.Abs(spinner.GetOptionOffset(spinner.spinnerPosition)) <= 0.01f);
        Assert.Equal(0, spinner.spinnerSpeed);
        Assert.True(spinner.confirmButton!.Enabled);
        Assert.Null(answered);
    }

    [Fact]
    public void One_wheel_notch_moves_three_quarters_of_an_option_and_settles_on_the_next()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        ui.Start(dialog.DisplayChoice(_ => { }, Languages, currentValue: "cs_CZ"));
        ui.Host.Frames(2);
        var spinner = dialog.spinner!;
        ui.Host.PointerMove(UiFixture.CentreOf(spinner));
        ui.Host.Scroll(new Vector2(0, 1));
        // The scroll needs a frame to reach the wheel; without it the wait below could find
        // nothing in progress and end too early.
        ui.Host.Frame();
        ui.Host.RunUntil(() => !spinner.dragOrScrollInProgress, 2);
        // Starting at index 1, a move of 0.75 gives 1.75, which rounds to 2, de_DE.
        Assert.Equal("de_DE", spinner.SelectedValue);
    }

    [Fact]
    public void A_tap_on_the_row_above_the_middle_selects_the_previous_option_at_once()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        ui.Start(dialog.DisplayChoice(_ => { }, Languages, currentValue: "de_DE"));
        ui.Host.Frames(2);
        var spinner = dialog.spinner!;
        // One row is 84 high, so this point lies in the middle of the row above the selected one.
        ui.Host.Click(UiFixture.CentreOf(spinner) + new Vector2(0, 84));
        ui.Host.Frame();
        Assert.Equal("cs_CZ", spinner.SelectedValue);
        Assert.False(spinner.dragOrScrollInProgress);
    }

    [Fact]
    public void Arrow_keys_step_the_wheel()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        ui.Start(dialog.DisplayChoice(_ => { }, Languages, currentValue: "de_DE"));
        ui.Host.Frames(2);
        // Down goes from index 2 to 3. Left and Up then each go one back, 3 to 2 to 1, which is
        // cs_CZ.
        ui.Tap(KeyCode.DownArrow);
        Assert.Equal("en_GB", dialog.spinner!.SelectedValue);
        ui.Tap(KeyCode.LeftArrow);
        ui.Tap(KeyCode.UpArrow);
        Assert.Equal("cs_CZ", dialog.spinner.SelectedValue);
    }

    [Fact]
    public void No_goes_back_to_the_wheel_and_yes_answers_with_the_question_built_after_the_unconfirmed_callback()
    {
        using var ui = new UiFixture();
        var dialog = Dialog(ui);
        var log = new List<string>();
        var outAnim = dialog.GameObject.AddComponent<TestAnim>();
        outAnim.name = "out"; outAnim.log = log;
        dialog.outAnimation = outAnim;
        var run = ui.Start(dialog.DisplayChoice(v => log.Add("answered " + v), Languages, "Pick one", null, "fr_FR",
            v => { log.Add("unconfirmed " + v); dialog.confirmMessage = "Choisir {0} ?"; }));
        Assert.Equal("Pick one", dialog.messageText!.text);
        ui.Host.Frames(2);
        var confirm = dialog.confirmDialog!;

        ui.Tap(KeyCode.Return);
        Assert.True(confirm.GameObject.ActiveSelf);
        Assert.False(dialog.spinner!.GameObject.ActiveSelf);
        // The callback changed confirmMessage just before, so the French wording shows that the
        // question is put together afterwards. The label fills {0}, not the value fr_FR.
        Assert.Equal("Choisir Français ?", confirm.messageText!.text);
        ui.Host.Frame();
        // Escape answers No: the wheel returns with its selection kept, and nothing is logged as
        // answered.
        ui.Tap(KeyCode.Escape);
        ui.Host.RunUntil(() => dialog.spinner.GameObject.ActiveSelf, 1);
        Assert.Equal("fr_FR", dialog.spinner.SelectedValue);
        Assert.True(dialog.okButton!.GameObject.ActiveSelf);

        ui.Host.Frame();
        ui.Tap(KeyCode.UpArrow);
        ui.Tap(KeyCode.Return);
        // This frame keeps the Return that opens the question apart from the Return that answers
        // it.
        ui.Host.Frame();
        ui.Tap(KeyCode.Return);
        ui.Host.RunUntil(() => run.IsDone, 2);
        // The unconfirmed callback runs for both attempts, the answer once. The answer comes
        // before the closing animation starts, so the caller has it while the dialog is still
        // going away.
        Assert.Equal(new[] { "unconfirmed fr_FR", "unconfirmed en_GB", "answered en_GB", "out start", "out end" }, log);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.False(confirm.GameObject.ActiveSelf);
    }
}
