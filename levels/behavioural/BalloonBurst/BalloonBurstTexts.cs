/*
 * Supplies the wording for the balloon tutorial, the shorter help replay and the hints that tell
 * the player how to turn a page. Each call looks its strings up through I18n again, so nothing is
 * cached here. The texts hold no logic, but their order is a contract: the instruction actions
 * choose what to demonstrate and which placeholder to fill by page number, counted from 1. The {0}
 * marks are still in the returned strings, and the actions' DoInstruction fills them through
 * FormatText when it handles that page.
 */
using GameCommon;

/// <summary>
/// The pages of the level's tutorial and help replay, translated. In the tutorial {0} is the company name on pages 1
/// and 3 and the emphasis colour on pages 6 and 8; in the help replay it is the emphasis colour.
/// </summary>
public static class BalloonBurstTexts
{
    /// <summary>
    /// Array index plus one is the page number that DoInstruction switches on, so index 3 is page
    /// 4, where the balloon first appears, and index 6 is page 7, which waits for the bank key or
    /// button. Inserting, removing or moving an entry means renumbering those cases as well as
    /// KeyHint and TapHint. Both variants must keep the same eleven positions, because the desktop
    /// actions fall back to the touch cases for pages they don't handle.
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("balloonburst", "Welcome to the {0} balloon stall. Here you can earn money by pumping up balloons."),
        I18n._("balloonburst", "You will be given balloons one at a time. The counter shows how many balloons are left."),
        I18n._("balloonburst", "At {0}, every pump of a balloon puts more money on it."),
        desktop
            ? I18n._("balloonburst", "This is a balloon. Press the Space key to pump it up.")
            : I18n._("balloonburst", "This is a balloon. Tap the Pump button to pump it up."),
        desktop
            ? I18n._("balloonburst", "Each pump makes the balloon bigger and adds money to it. The money on the balloon is shown beside the Return key.")
            : I18n._("balloonburst", "Each pump makes the balloon bigger and adds money to it. The money on the balloon is shown on the Exchange button."),
        I18n._("balloonburst", "But take care: a balloon can <color=#{0}>burst</color> at any pump, and then the money on it is lost."),
        desktop
            ? I18n._("balloonburst", "When you are happy with the money on a balloon, press the Return key to bank it. It is added to your banked money.")
            : I18n._("balloonburst", "When you are happy with the money on a balloon, tap the Exchange button to bank it. It is added to your banked money."),
        I18n._("balloonburst", "If a balloon bursts, you <color=#{0}>lose the money on that balloon</color>. Money you have banked is always safe."),
        I18n._("balloonburst", "Some balloons burst sooner than others. Balloons of one colour are alike in how soon they can burst."),
        I18n._("balloonburst", "Try to bank as much money as you can over all the balloons."),
        I18n._("balloonburst", "If you need a reminder while you play, press the help button in the top corner."),
    ];

    /// <summary>
    /// The two lists differ in order as well as wording: the burst warning is page 3 on desktop but
    /// page 2 on touch. The Emphasised overrides mirror this with 3 and 5 against 2 and 5, so a {0}
    /// moved to another page without changing them would stay unfilled.
    /// </summary>
    public static string[] HelpPages(bool desktop) => desktop
        ?
        [
            I18n._("balloonburst", "Press the Space key to pump up the balloon. Each pump adds money to it."),
            I18n._("balloonburst", "Press the Return key to bank the money on the balloon."),
            I18n._("balloonburst", "A balloon can <color=#{0}>burst</color> at any pump, and then the money on it is lost."),
            I18n._("balloonburst", "Balloons of one colour are alike in how soon they can burst."),
            I18n._("balloonburst", "Try to bank <color=#{0}>as much money as you can</color> over all the balloons."),
        ]
        :
        [
            I18n._("balloonburst", "Tap the Pump button to pump up the balloon. Each pump adds money to it."),
            I18n._("balloonburst", "A balloon can <color=#{0}>burst</color> at any pump, and then the money on it is lost."),
            I18n._("balloonburst", "Tap the Exchange button to bank the money on the balloon."),
            I18n._("balloonburst", "Balloons of one colour are alike in how soon they can burst."),
            I18n._("balloonburst", "Try to bank <color=#{0}>as much money as you can</color> over all the balloons."),
        ];

    /// <summary>
    /// Suits pages that a click or tap anywhere can turn; KeyHint and TapHint return null for
    /// those.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("balloonburst", "Click anywhere to continue") : I18n._("balloonburst", "Tap anywhere to continue");

    /// <summary>The hint of a desktop page that only a key turns: page 4 (Space) and page 7 (Return).</summary>
    public static string? KeyHint(int page) => page switch
    {
        4 => I18n._("balloonburst", "Press the Space key to continue"),
        7 => I18n._("balloonburst", "Press the Return key to continue"),
        _ => null,
    };

    /// <summary>The hint of a touch page that only a tap on its button turns: page 7 (the Exchange button).</summary>
    public static string? TapHint(int page) => page == 7 ? I18n._("balloonburst", "Tap the Exchange button to continue") : null;
}
