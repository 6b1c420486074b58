/*
 * Supplies the translated wording of the CoreData level: the introduction, the tutorial, the help
 * replay and a few short labels. Each member looks its texts up again whenever it is read, and
 * hands placeholders back unfilled, so the caller has to format them. Where desktop and touch
 * wording differ, a whole sentence is chosen rather than joined from pieces, because the full
 * English sentence is what goes to the translation lookup. The order of a page array matters:
 * scripts act on page numbers, so a page added or removed shifts the later ones.
 */
using GameCommon;

/// <summary>The level's texts, translated; in the pages {0} is the emphasis colour.</summary>
public static class CoreDataTexts
{
    /// <summary>
    /// The flag changes only the second page, "Click" against "Tap", so both forms have two pages.
    /// Neither page holds a placeholder, so these texts need no colour, unlike several pages of the
    /// tutorial and the help.
    /// </summary>
    public static string[] IntroPages(bool desktop) =>
    [
        I18n._("coredata", "This is your access card for the data core. Some of the core's records have been damaged and numbers are missing from them."),
        desktop
            ? I18n._("coredata", "Your task is to restore the missing numbers as quickly and accurately as you can. Click anywhere to enter the core.")
            : I18n._("coredata", "Your task is to restore the missing numbers as quickly and accurately as you can. Tap anywhere to enter the core."),
    ];

    /// <summary>The tutorial, fifteen pages; the tutorial script acts on pages 2, 5, 6, 8 to 11, 13 and 14.</summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("coredata", "Each record is a row of six numbers that follow a rule."),
        I18n._("coredata", "One number of the row is missing. It is shown as <color=#{0}>?</color>."),
        I18n._("coredata", "Look at the numbers around the gap and work out the rule that links them."),
        I18n._("coredata", "Here each number is 2 more than the one before it: 2, 4, 6, then the gap, then 10 and 12."),
        I18n._("coredata", "So the missing number is <color=#{0}>8</color>."),
        desktop
            ? I18n._("coredata", "Enter the missing number with the keypad's number keys, or type it on your keyboard.")
            : I18n._("coredata", "Enter the missing number with the keypad's number keys."),
        I18n._("coredata", "An answer has at most three digits, and it can be a negative number."),
        I18n._("coredata", "The <color=#{0}>minus</color> key makes your number negative. Press it again to make it positive."),
        desktop
            ? I18n._("coredata", "The <color=#{0}>delete</color> key removes the last digit you entered. Backspace does the same.")
            : I18n._("coredata", "The <color=#{0}>delete</color> key removes the last digit you entered."),
        desktop
            ? I18n._("coredata", "When your answer is ready, press <color=#{0}>enter</color> on the keypad or on your keyboard.")
            : I18n._("coredata", "When your answer is ready, press <color=#{0}>enter</color>."),
        I18n._("coredata", "You are then asked to confirm your answer. <color=#{0}>Confirm</color> submits it; cancel takes you back to change it."),
        I18n._("coredata", "Once an answer is confirmed you cannot go back to it."),
        I18n._("coredata", "You have a limited time. The time left is shown at the top of the screen."),
        I18n._("coredata", "If you need a reminder, press the <color=#{0}>help</color> button. The time keeps running while help is shown."),
        I18n._("coredata", "Work quickly and accurately. Good luck!"),
    ];

    /// <summary>The help replay, nine pages; the help script acts on pages 3 to 7 and 9.</summary>
    public static string[] HelpPages(bool desktop) =>
    [
        I18n._("coredata", "Each row has six numbers that follow a rule. Find the missing number, shown as <color=#{0}>?</color>."),
        I18n._("coredata", "Work out the rule from the numbers around the gap."),
        desktop
            ? I18n._("coredata", "Enter the missing number with the keypad, or type it on your keyboard.")
            : I18n._("coredata", "Enter the missing number with the keypad."),
        I18n._("coredata", "The <color=#{0}>minus</color> key makes your number negative."),
        I18n._("coredata", "The <color=#{0}>delete</color> key removes the last digit."),
        I18n._("coredata", "The <color=#{0}>enter</color> key finishes your answer."),
        I18n._("coredata", "<color=#{0}>Confirm</color> submits your answer; cancel takes you back to change it."),
        I18n._("coredata", "Once an answer is confirmed you cannot go back to it."),
        I18n._("coredata", "The time keeps running while help is shown. Carry on when you are ready."),
    ];

    /// <summary>
    /// Has no placeholder and can be shown as it comes; false picks the "Tap" wording, as it does
    /// on the second introduction page.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("coredata", "Click anywhere to continue") : I18n._("coredata", "Tap anywhere to continue");

    /// <summary>
    /// Here {0} stands as visible text on the first line, not inside a colour tag: formatted with
    /// "ABC" it gives "ABC", a line break, then "DATA CORE ACCESS". A translation has to keep the
    /// placeholder, or the value is lost.
    /// </summary>
    public static string CardLabel => I18n._("coredata", "{0}\nDATA CORE ACCESS");

    /// <summary>
    /// Tutorial page 11 and help page 7 describe this confirmation step, so a change of meaning
    /// here has to be carried over to them.
    /// </summary>
    public static string ConfirmQuestion => I18n._("coredata", "Submit this answer?");
}
