/*
 * Supplies the wording for the tutorial pages, the practice and start dialogs and the hint under a
 * page, looking each text up through I18n whenever it is asked for. Texts that name a control take
 * a desktop flag and choose between the Q and P keys and the left and right buttons. The scene
 * builder reads them while it builds the pages and dialogs, so the wording has to agree with the
 * controls it sets up there.
 */
using GameCommon;

/// <summary>The level's texts, translated; page 1 takes the company name as {0}.</summary>
public static class ZuvuzadadavUraruruTexts
{
    /// <summary>
    /// Order matters: the scene finds pages by position and gives the 6th and 8th, the two "Try it
    /// now" pages (indexes 5 and 7), no continue hint. Inserting a page before them means changing
    /// those numbers too. Both variants have 15 pages, since the flag swaps wording only. The {0}
    /// on the first page is returned unfilled.
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("zuvuzadadavuraruru", "Welcome to the {0} maintenance room. Your job is to send the right person to every call for help."),
        I18n._("zuvuzadadavuraruru", "Calls come up on the three screens. Each call shows who is needed: an electrician or an engineer."),
        I18n._("zuvuzadadavuraruru", "This is the electrician."),
        I18n._("zuvuzadadavuraruru", "This is the engineer."),
        desktop ? I18n._("zuvuzadadavuraruru", "When you see the electrician, press Q.") : I18n._("zuvuzadadavuraruru", "When you see the electrician, press the left button."),
        desktop ? I18n._("zuvuzadadavuraruru", "Try it now: press Q.") : I18n._("zuvuzadadavuraruru", "Try it now: press the left button."),
        desktop ? I18n._("zuvuzadadavuraruru", "When you see the engineer, press P.") : I18n._("zuvuzadadavuraruru", "When you see the engineer, press the right button."),
        desktop ? I18n._("zuvuzadadavuraruru", "Try it now: press P.") : I18n._("zuvuzadadavuraruru", "Try it now: press the right button."),
        I18n._("zuvuzadadavuraruru", "A call can come up on any screen. Answer each call as quickly as you can, before it disappears."),
        I18n._("zuvuzadadavuraruru", "A call that is not answered before it disappears is missed."),
        I18n._("zuvuzadadavuraruru", "The bar at the bottom of a screen shows how long the call has left."),
        desktop
            ? I18n._("zuvuzadadavuraruru", "Whichever screen a call is on, the electrician is always Q and the engineer is always P.")
            : I18n._("zuvuzadadavuraruru", "Whichever screen a call is on, the electrician is always the left button and the engineer the right one."),
        I18n._("zuvuzadadavuraruru", "A tick means you sent the right person."),
        I18n._("zuvuzadadavuraruru", "A cross means you sent the wrong person."),
        I18n._("zuvuzadadavuraruru", "Answer only when a call is shown: a press between calls is too early."),
    ];

    /// <summary>
    /// The sides must match the scene, where the left button and Q belong to the electrician.
    /// </summary>
    public static string StartPractice(bool desktop) => desktop
        ? I18n._("zuvuzadadavuraruru", "First, a short practice. Press Q for the electrician and P for the engineer, as quickly as you can.")
        : I18n._("zuvuzadadavuraruru", "First, a short practice. Press the left button for the electrician and the right button for the engineer, as quickly as you can.");

    public static string RepeatPractice => I18n._("zuvuzadadavuraruru", "Would you like to read the instructions and practise again?");

    /// <summary>
    /// Names the same two keys that the scene hands to the dialog showing this text; change them
    /// together.
    /// </summary>
    public static string StartLevel => I18n._("zuvuzadadavuraruru", "Now the real calls begin, and they will come faster and faster. Hold down Q and P together to start.");

    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("zuvuzadadavuraruru", "Click anywhere to continue") : I18n._("zuvuzadadavuraruru", "Tap anywhere to continue");
}
