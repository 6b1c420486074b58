/*
 * Supplies the wording of the level and the number texts of its two groups. The translated texts
 * are methods and getters, so each read asks I18n again, and the scene reads them while it is
 * being built. The touch and desktop page lists run in parallel, ten pages each, and differ only
 * on pages 3, 4, 6 and 7, where desktop asks for a key press. The rules they explain must agree
 * with VididoVedevuTrial.RuleGroup.
 */
using GameCommon;

/// <summary>The level's tutorial pages and other texts, translated; {0} in a page is the emphasis colour.</summary>
public static class VididoVedevuTexts
{
    /// <summary>The number texts of group A (even) and group B (odd): single digits, as the trial's number event logs the first character.</summary>
    public static readonly string[] EvenNumbers = ["2", "4", "6", "8"];
    /// <summary>
    /// Each group needs four entries, because the trials factory draws numberType from 0 to 3; type
    /// 2 of this group is "7".
    /// </summary>
    public static readonly string[] OddNumbers = ["3", "5", "7", "9"];

    /// <summary>
    /// Order matters: pages 8 and 9 say "you will see this" and make sense only with the matching
    /// error on view. Translations must keep the {0} placeholders.
    /// </summary>
    public static string[] TouchPages() =>
    [
        I18n._("vididovedevu", "Welcome to the ticket office! Tickets will appear in the machine's two slots, one at a time."),
        I18n._("vididovedevu", "For a ticket in the <color=#{0}>top slot</color>, look only at its <color=#{0}>number</color>."),
        I18n._("vididovedevu", "If the number is <color=#{0}>even</color>, tap YES."),
        I18n._("vididovedevu", "If the number is <color=#{0}>odd</color>, tap NO."),
        I18n._("vididovedevu", "For a ticket in the <color=#{0}>bottom slot</color>, look only at its <color=#{0}>shape</color>."),
        I18n._("vididovedevu", "If the shape is <color=#{0}>rounded</color>, tap YES."),
        I18n._("vididovedevu", "If the shape has <color=#{0}>corners</color>, tap NO."),
        I18n._("vididovedevu", "If you answer before a ticket appears, you will see this."),
        I18n._("vididovedevu", "If you take too long to answer, you will see this."),
        I18n._("vididovedevu", "Answer as quickly and as accurately as you can: the time to answer soon becomes very short. First come tickets in the top slot, then in the bottom slot, then in both."),
    ];

    /// <summary>
    /// Moving a page here means updating DesktopKeyPages, which counts from 1: the page at index 2
    /// is its 3.
    /// </summary>
    public static string[] DesktopPages() =>
    [
        I18n._("vididovedevu", "Welcome to the ticket office! Tickets will appear in the machine's two slots, one at a time."),
        I18n._("vididovedevu", "For a ticket in the <color=#{0}>top slot</color>, look only at its <color=#{0}>number</color>."),
        I18n._("vididovedevu", "If the number is <color=#{0}>even</color>, press Q for YES. Press Q now."),
        I18n._("vididovedevu", "If the number is <color=#{0}>odd</color>, press P for NO. Press P now."),
        I18n._("vididovedevu", "For a ticket in the <color=#{0}>bottom slot</color>, look only at its <color=#{0}>shape</color>."),
        I18n._("vididovedevu", "If the shape is <color=#{0}>rounded</color>, press Q for YES. Press Q now."),
        I18n._("vididovedevu", "If the shape has <color=#{0}>corners</color>, press P for NO. Press P now."),
        I18n._("vididovedevu", "If you answer before a ticket appears, you will see this."),
        I18n._("vididovedevu", "If you take too long to answer, you will see this."),
        I18n._("vididovedevu", "Answer as quickly and as accurately as you can: the time to answer soon becomes very short. First come tickets in the top slot, then in the bottom slot, then in both."),
    ];

    /// <summary>The desktop pages (from 1) that turn on a key press, not on a click.</summary>
    public static readonly int[] DesktopKeyPages = [3, 4, 6, 7];

    /// <summary>
    /// The scene leaves this hint out on the desktop pages that wait for a key, where a click would
    /// not turn the page.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("vididovedevu", "Click anywhere to continue") : I18n._("vididovedevu", "Tap anywhere to continue");

    /// <summary>
    /// The line break keeps the rule apart from its two answers on the slot's panel.
    /// </summary>
    public static string TopInstruction => I18n._("vididovedevu", "Top slot: look at the number.\nEven: YES    Odd: NO");

    public static string BottomInstruction => I18n._("vididovedevu", "Bottom slot: look at the shape.\nRounded: YES    Corners: NO");

    /// <summary>
    /// Names the keys in plain words, while the dialog waits for the controller's YesKey and NoKey.
    /// </summary>
    public static string StartGame => I18n._("vididovedevu", "Rest your fingers on Q for YES and P for NO. When you are ready to start, hold down both keys together.");

    /// <summary>
    /// Used on the touch button and as the key caption; the pages spell the word out in their own
    /// sentences, so the translations should match.
    /// </summary>
    public static string Yes => I18n._("vididovedevu", "YES");

    public static string No => I18n._("vididovedevu", "NO");
}
