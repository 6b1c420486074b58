/*
 * Checks a window that a trigger opens to offer a list of options with confirm and cancel. Options
 * are pressed by clicks or through OnOptionSelectedWrapper, and the result is read from
 * currentlySelected, the label colours and the confirm button. A Watch collects the window's
 * events in order, and since it hears only what is raised after it was made, where a test creates
 * it decides what the expected list holds.
 */
using Library.Tests.Support;
using System.Numerics;
using GameCommon.Dialogs;

namespace Library.Tests.Dialogs;

public class ModalTests
{
    /// <summary>
    /// Notes whether the window was active at the moment of the event, so the list also shows if an
    /// event comes before or after the window changes.
    /// </summary>
    sealed class Watch
    {
        public readonly List<string> Events = new();

        public Watch(Modal m)
        {
            m.onOptionSelectedEvent += id => Events.Add($"option {id}");
            m.onModalOpenEvent += () => Events.Add($"open, window {(m.modalWindow!.ActiveSelf ? "on" : "off")}");
            m.onModalCloseEvent += () => Events.Add($"close, window {(m.modalWindow!.ActiveSelf ? "on" : "off")}");
        }
    }

    static Modal Make(UiFixture ui) =>
        DefaultLooks.Modal(ui.Canvas, "Choose", ["A", "B", "C", "D"], "Confirm", "Cancel", new Vector2(0, 300));

    /// <summary>
    /// An option counts as pressed when its label has the ButtonInk colour, so this tests what the
    /// user sees, apart from currentlySelected.
    /// </summary>
    static bool Pressed(Modal m, int i) => m.dropdownOptions[i].GetComponent<UIButton>()!.text!.color == GameCommon.Dialogs.DialogArt.ButtonInk;

    [Fact]
    public void The_trigger_opens_the_window_and_an_option_pressed_twice_is_picked_then_cleared()
    {
        using var ui = new UiFixture();
        var m = Make(ui);
        var w = new Watch(m);
        ui.Click(m.trigger!);
        Assert.True(m.isDisplaying);
        Assert.True(m.modalWindow!.ActiveSelf);
        Assert.False(m.confirm!.GameObject.ActiveSelf);

        ui.Click(m.dropdownOptions[2]);
        Assert.Equal(2, m.currentlySelected);
        Assert.True(Pressed(m, 2));
        Assert.True(m.confirm.GameObject.ActiveSelf);
        ui.Click(m.dropdownOptions[2]);
        Assert.Null(m.currentlySelected);
        Assert.False(Pressed(m, 2));
        Assert.False(m.confirm.GameObject.ActiveSelf);
        // Opening is announced before the window is switched on. The press that clears the pick
        // raises the same option event as the one that made it.
        Assert.Equal(new[] { "open, window off", "option 2", "option 2" }, w.Events);
    }

    [Fact]
    public void A_new_pick_releases_the_old_one_and_cancel_clears_and_closes_once()
    {
        using var ui = new UiFixture();
        var m = Make(ui);
        var w = new Watch(m);
        m.ShowModalWindow();
        ui.Host.Frame();
        ui.Click(m.dropdownOptions[1]);
        ui.Click(m.dropdownOptions[3]);
        Assert.False(Pressed(m, 1));
        Assert.True(Pressed(m, 3));
        ui.Click(m.cancel!);
        Assert.Null(m.currentlySelected);
        Assert.False(Pressed(m, 3));
        Assert.False(m.modalWindow!.ActiveSelf);
        // Closing is announced while the window is still on, and cancel clears the pick without
        // raising an option event.
        Assert.Equal(new[] { "open, window off", "option 1", "option 3", "close, window on" }, w.Events);
    }

    [Fact]
    public void Opening_twice_raises_nothing_and_closing_a_closed_window_raises_close_again()
    {
        using var ui = new UiFixture();
        var m = Make(ui);
        m.ShowModalWindow();
        m.OnOptionSelectedWrapper(0);
        // Made after the first opening and the pick, so the list holds only what the second
        // opening and the two closings raise.
        var w = new Watch(m);
        m.ShowModalWindow();
        // Opening an open window must not clear the pick, as a real opening does further down.
        Assert.Equal(0, m.currentlySelected);
        m.HideModalWindow();
        m.HideModalWindow();
        Assert.Equal(new[] { "close, window on", "close, window off" }, w.Events);
        // a close that kept the pick: the next opening clears it and hides confirm
        Assert.Equal(0, m.currentlySelected);
        m.ShowModalWindow();
        Assert.Null(m.currentlySelected);
        Assert.False(m.confirm!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_window_that_is_not_interactable_ignores_options_and_its_buttons()
    {
        using var ui = new UiFixture();
        var m = Make(ui);
        m.ShowModalWindow();
        ui.Host.Frame();
        var w = new Watch(m);
        m.interactable = false;
        ui.Click(m.dropdownOptions[1]);
        // Skips the option's button and calls the handler itself, so the window has to refuse the
        // pick there too.
        m.OnOptionSelectedWrapper(1);
        ui.Click(m.cancel!);
        Assert.Null(m.currentlySelected);
        Assert.True(m.isDisplaying);
        Assert.Empty(w.Events);
        Assert.False(m.trigger!.Interactable);
    }
}
