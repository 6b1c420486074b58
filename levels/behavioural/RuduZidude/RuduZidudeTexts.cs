/*
 * Supplies the wording for the tutorial, the help pages and the hint under them, each in a touch
 * and a desktop version picked by the desktop flag. RuduZidudeScene hands these methods to the kit
 * that builds the page pairs. No state is kept: each call looks the translations up again and
 * builds a new array. The strings come back unformatted, with placeholders such as {0} still in
 * them for later code to fill, so a translation has to keep them.
 */
using GameCommon;

/// <summary>
/// The level's texts, translated. Tutorial page 1 takes the company name and the emphasis colour, page 16 the
/// company's short name; help page 9 the short name; the other formatted pages the emphasis colour as {0}.
/// </summary>
public static class RuduZidudeTexts
{
    /// <summary>
    /// Position in the array is the page number, counted from 1, and the scene relies on it: it
    /// places page 15, the one about choosing a price, over the money at the top so that the price
    /// buttons stay in view. A page added or removed before it means changing that number too,
    /// along with the formatting of page 16. The flag swaps only the wording of page 15, so both
    /// versions have the same 18 pages. Pages 5 to 13 describe the payoffs in words, which hold for
    /// the scene's amounts: 300 each for two high prices, 500 against 0 when one team undercuts,
    /// 100 each for two low prices.
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("ruduzidude", "Welcome to the sales office of {0}. Your team sells the same product as <color=#{1}>Team Jupiter</color>, and each team sets its own retail price."),
        I18n._("ruduzidude", "Each round, both teams choose a price at the same time. Neither team knows what the other has chosen."),
        I18n._("ruduzidude", "The table shows what both teams earn for every pair of prices. <color=#{0}>Your price</color> picks the column, Team Jupiter's price picks the row."),
        I18n._("ruduzidude", "Each cell shows what <color=#{0}>you</color> earn and what <color=#{0}>Team Jupiter</color> earns in that case."),
        I18n._("ruduzidude", "If <color=#{0}>both teams set a high price</color>, both teams make a good profit."),
        I18n._("ruduzidude", "Neither team undercuts the other, so the customers are shared at a <color=#{0}>good price</color>."),
        I18n._("ruduzidude", "If you set a high price and <color=#{0}>Team Jupiter sets a low price</color>, they take most of the customers."),
        I18n._("ruduzidude", "Then Team Jupiter makes the <color=#{0}>most profit</color>, and your team makes the least."),
        I18n._("ruduzidude", "<color=#{0}>It works the same way the other way round.</color>"),
        I18n._("ruduzidude", "If <color=#{0}>you set a low price</color> and Team Jupiter sets a high price, your team takes most of the customers."),
        I18n._("ruduzidude", "Then your team makes the <color=#{0}>most profit</color>, and Team Jupiter makes the least."),
        I18n._("ruduzidude", "If <color=#{0}>both teams set a low price</color>, the customers are shared again."),
        I18n._("ruduzidude", "But at a low price, both teams make only a <color=#{0}>small profit</color>."),
        I18n._("ruduzidude", "The amounts at the top show what each team has made so far, and both teams together."),
        desktop
            ? I18n._("ruduzidude", "To choose your price, click Low price or High price. You may change your mind until you click Confirm.")
            : I18n._("ruduzidude", "To choose your price, tap Low price or High price. You may change your mind until you tap Confirm."),
        I18n._("ruduzidude", "You will play several rounds against Team Jupiter. Try to earn as much money as you can for {0}."),
        I18n._("ruduzidude", "Team Jupiter thinks about its price at the same time as you. Its thought bubble tells you when it has decided."),
        I18n._("ruduzidude", "If you need a reminder while you play, press the help button in the top corner."),
    ];

    /// <summary>
    /// The flag changes only page 1, which names the buttons and which the scene places at the top,
    /// so it has to stay first. Page 4 covers both undercutting cases that the tutorial explains
    /// separately on pages 7 to 11.
    /// </summary>
    public static string[] HelpPages(bool desktop) =>
    [
        desktop
            ? I18n._("ruduzidude", "Each round, click <color=#{0}>Low price</color> or <color=#{0}>High price</color>, then click Confirm.")
            : I18n._("ruduzidude", "Each round, tap <color=#{0}>Low price</color> or <color=#{0}>High price</color>, then tap Confirm."),
        I18n._("ruduzidude", "The table shows what <color=#{0}>you</color> and <color=#{0}>Team Jupiter</color> earn for every pair of prices."),
        I18n._("ruduzidude", "If <color=#{0}>both teams set a high price</color>, both teams make a good profit."),
        I18n._("ruduzidude", "If one team sets a low price and the other a high price, the <color=#{0}>low price</color> makes the most profit and the high price the least."),
        I18n._("ruduzidude", "If <color=#{0}>both teams set a low price</color>, both teams make only a small profit."),
        I18n._("ruduzidude", "Team Jupiter chooses at the same time as you. Its thought bubble shows when its <color=#{0}>decision</color> is made."),
        I18n._("ruduzidude", "The amounts at the top show what each team has made so far."),
        I18n._("ruduzidude", "You play several rounds against the same team."),
        I18n._("ruduzidude", "Try to earn as much money as you can for {0}."),
    ];

    /// <summary>
    /// Used for the tutorial and the help pages alike; it has no placeholder to fill.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("ruduzidude", "Click anywhere to continue") : I18n._("ruduzidude", "Tap anywhere to continue");
}
