/*
 * Supplies the page texts and hints that CodeBreakerScene passes to its kit when it builds the
 * tutorial and quit pages, in a touch and a desktop wording. Each call looks the translations up
 * again and returns a new array. Page order matters beyond reading: the scene picks out certain
 * pages by position, and HelpPagesBeforeQuit counts from the start of QuitPages.
 */
using GameCommon;

/// <summary>The pages of the level's tutorial and of its quit pages (which the help button replays), translated.</summary>
public static class CodeBreakerTexts
{
    /// <summary>The pages of the quit pages the help replays before the quit button is offered: all but the last.</summary>
    public const int HelpPagesBeforeQuit = 3;

    /// <summary>
    /// Adding, removing or moving a page means updating the positions held in CodeBreakerScene. The
    /// demonstration light goes on the page about the lock light turning green, page 5 on touch and
    /// 6 on desktop, counted from 1; SpaceHint goes on desktop index 2, counted from 0. The four
    /// codes of five digits match the twenty entries of StandardStages.
    /// </summary>
    public static string[] TutorialPages(bool desktop) => desktop
        ?
        [
            I18n._("codebreaker", "Welcome to the vault. To open it, you need to crack four codes of five digits each."),
            I18n._("codebreaker", "A segment spins round the dial. The digit you need is highlighted."),
            I18n._("codebreaker", "Press the Space key when the segment is over the highlighted digit. Try it now."),
            I18n._("codebreaker", "When you stop the segment over the highlighted digit, the digit is right. In the task, the next digit of the code follows."),
            I18n._("codebreaker", "Each digit has its own speed and movement, so watch the segment closely."),
            I18n._("codebreaker", "When all five digits of a code are right, its lock light turns green. Open all four locks to open the vault."),
            I18n._("codebreaker", "A stop anywhere else closes the locks, and you start again from the first digit of the first code."),
            I18n._("codebreaker", "If you need a reminder while you play, press the help button in the top corner."),
        ]
        :
        [
            I18n._("codebreaker", "Welcome to the vault. To open it, you need to crack four codes of five digits each."),
            I18n._("codebreaker", "A segment spins round the dial. The digit you need is highlighted."),
            I18n._("codebreaker", "Tap the Stop button when the segment is over the highlighted digit."),
            I18n._("codebreaker", "Well done! In the task, the next digit of the code follows. Each digit has its own speed and movement."),
            I18n._("codebreaker", "When all five digits of a code are right, its lock light turns green. Open all four locks to open the vault."),
            I18n._("codebreaker", "A stop anywhere else closes the locks, and you start again from the first digit of the first code."),
            I18n._("codebreaker", "If you need a reminder while you play, press the help button in the top corner."),
        ];

    /// <summary>
    /// The two wordings differ in the first page alone, so one page count serves both: 4 pages, of
    /// which the first 3 are replayed by help. A page added here needs HelpPagesBeforeQuit raised
    /// with it, and the End task page must stay last.
    /// </summary>
    public static string[] QuitPages(bool desktop) =>
    [
        desktop
            ? I18n._("codebreaker", "Press the Space key when the segment is over the highlighted digit.")
            : I18n._("codebreaker", "Tap the Stop button when the segment is over the highlighted digit."),
        I18n._("codebreaker", "Five right digits open a lock. Open all four locks to open the vault."),
        I18n._("codebreaker", "A stop anywhere else closes the locks, and you start again from the first digit of the first code."),
        I18n._("codebreaker", "From now on you can end the task at any time with the End task button. You will not be able to come back to it."),
    ];

    /// <summary>
    /// Used under each quit page and each tutorial page, except the desktop one that takes
    /// SpaceHint.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("codebreaker", "Click anywhere to continue") : I18n._("codebreaker", "Tap anywhere to continue");

    /// <summary>The hint of the desktop tutorial's page 3, which only the Space key turns.</summary>
    public static string SpaceHint => I18n._("codebreaker", "Press the Space key to stop the segment");
}
