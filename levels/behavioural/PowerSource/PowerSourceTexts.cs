/*
 * Supplies the wording that PowerSourceScene hands to its tutorial and help page builders, looked
 * up through I18n on each call. Pages are returned with {0} still in them, so the colour has to be
 * filled in afterwards. Array order is display order and must stay in step with the scene's
 * TutorialPageAtBottom and HelpPageAtBottom, which place each card by page index.
 */
using GameCommon;

/// <summary>The pages of the level's tutorial and help replay, translated; {0} is the emphasis colour.</summary>
public static class PowerSourceTexts
{
    /// <summary>The tutorial pages; <paramref name="desktop"/> chooses the wording for the mouse over touch.</summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("powersource", "Welcome to the power station. Your job is to generate as much power as you can."),
        desktop
            ? I18n._("powersource", "There are four power sources. Each turn, click one of them to draw power from it. You will have 100 turns.")
            : I18n._("powersource", "There are four power sources. Each turn, tap one of them to draw power from it. You will have 100 turns."),
        I18n._("powersource", "Every source gives you some power each time you use it. This is shown as <color=#{0}>Power gained</color>."),
        I18n._("powersource", "Sometimes a source also costs you power. This is shown as <color=#{0}>Power lost</color>."),
        I18n._("powersource", "Net power is the power gained minus the power lost. It is added to your power level, shown by the lamps below."),
        I18n._("powersource", "Some sources are better than others. You may use any source on any turn and change between them as often as you like."),
        I18n._("powersource", "You start with 2000 kWh. Try to end with as much power as possible."),
        I18n._("powersource", "If you need a reminder while you play, press the help button in the top corner."),
    ];

    /// <summary>
    /// Only the first page differs between mouse and touch. HelpPageAtBottom is true for index 0,
    /// so that card leaves the generators visible, and false for 1 and 2; a fourth page without an
    /// entry there would be placed over the generators.
    /// </summary>
    public static string[] HelpPages(bool desktop) =>
    [
        desktop
            ? I18n._("powersource", "Each turn, click one of the four power sources. You may change between them as often as you like.")
            : I18n._("powersource", "Each turn, tap one of the four power sources. You may change between them as often as you like."),
        I18n._("powersource", "<color=#{0}>Power gained</color> is what the source gave you; <color=#{0}>Power lost</color> is what it cost you."),
        I18n._("powersource", "<color=#{0}>Net power</color> is added to your power level. Some sources are better than others: try to end with as much power as possible."),
    ];

    /// <summary>
    /// The scene uses this for both tutorial and help and ignores the page index, so one wording
    /// serves every page.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("powersource", "Click anywhere to continue") : I18n._("powersource", "Tap anywhere to continue");
}
