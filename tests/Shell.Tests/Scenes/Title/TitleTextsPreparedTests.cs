using Engine;
using GameCommon;
using MetricsServer;
using TestSupport;

namespace Shell.Tests.Scenes.Title;

/// <summary>
/// The title's dialogs appear with their texts laid out and their glyphs ready: a host that rasterises glyphs does
/// none of it in the frame a dialog shows (the terms, long as they are, included).
/// </summary>
public sealed class TitleTextsPreparedTests : IDisposable
{
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    [Fact]
    public void From_the_welcome_to_the_honesty_statement_every_dialog_text_is_prepared_before_it_shows()
    {
        var check = new PreparedTextCheck(d.Host.Runtime);
        d.Host.DrawContext = check;
        d.ToLoginForm();
        d.TypeLogin(CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);
        var c = d.Controller;
        d.Answer(c.termsDialog!, yes: true);
        d.Run(() => TitleDriver.Showing(c.instructionDialog), "the instructions");
        d.Confirm();
        d.Run(() => TitleDriver.Showing(c.honestyDialog), "the honesty statement");
        d.Host.Frames(4);

        var dialogTexts = new[]
        {
            c.welcomeDialog!.messageText!.text, c.termsDialog!.messageText!.text, c.instructionDialog!.messageText!.text,
            c.honestyDialog!.messageText!.text, I18n._("msg", "Starting assessment..."),
        };
        Assert.All(dialogTexts, t => Assert.False(string.IsNullOrEmpty(t)));
        // a text is drawn in runs (a line, a style): each run drawn unprepared that belongs to a dialog's text
        var late = check.Unprepared.Where(u => dialogTexts.Any(t => t.Contains(u.Text.Trim(), StringComparison.Ordinal))).ToList();
        Assert.True(late.Count == 0, "drawn before it was prepared: " + string.Join(" | ", late.Select(u => u.Text).Distinct()));
    }

    [Fact]
    public void A_dialog_shown_keeps_its_text_when_a_later_one_is_prepared_for_it()
    {
        d.ToLoginForm();
        var welcome = d.Controller.welcomeDialog!;
        string shown = welcome.messageText!.text;
        welcome.GameObject.SetActive(true);
        welcome.PrepareMessage("Something else");
        Assert.Equal(shown, welcome.messageText.text);
    }
}
