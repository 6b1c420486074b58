/*
 * Supplies the English wording for the sign-in prompt, the honesty statement, the ending, the
 * credits and the assessment instructions. Texts that do not depend on a count are single strings.
 * The two instruction texts are pairs: GetPluralForms runs their lambda with 1 and then with 2, so
 * index 0 holds the "There is {0} level" wording and index 1 the "There are {0} levels" one. These
 * initialisers run before the body of the static constructor in the other part of the class, so
 * they must not rely on anything assigned there; constants and static methods are fine.
 */
using GameCommon;

// The source texts of the title and summary screens, marked for translation with the context "msg" and stored
// untranslated; the screens translate and fill them. They are also the catalogues' message ids and must match them
// character for character. The literals stand inside the marking calls so that the extraction script finds them.
public static partial class GlobalConsts
{
    /// <summary>
    /// The placeholder is still literal in this field, so showing it without filling it would put
    /// "{0}" on screen. Filled with "Mereholt Challenge", the first line reads "Welcome to Mereholt
    /// Challenge." and the two newlines leave a blank line before the sign-in prompt. Newlines and
    /// the three full stops belong to the message id as well.
    /// </summary>
    public static readonly string WELCOME_MESSAGE_TEXT = I18n._x("msg", "Welcome to {0}.\n\nPlease sign in over here to begin...");

    /// <summary>
    /// This text has no placeholder, so it needs translating but no arguments. Rewording it, even
    /// by a comma, changes the message id, and the catalogue entries have to change with it.
    /// </summary>
    public static readonly string HONESTY_STATEMENT_TEXT = I18n._x("msg",
        "I understand and agree that this assessment should be taken alone and not in collusion with others.");

    /// <summary>
    /// Speaks of a "set of challenges" without giving a number, so one wording serves any level
    /// count and no plural pair is needed. The placeholder follows "your time at" and ends the
    /// sentence: filled with "Mereholt" it reads "your time at Mereholt.", so the argument should
    /// bring no full stop.
    /// </summary>
    public static readonly string ENDING_GAME_TEXT = I18n._x("msg",
        "You have successfully completed your set of challenges. We hope you enjoyed your time at {0}.");

    /// <summary>{0} the game's name, {1} its version, {2} the company's name, {3} the support address.</summary>
    public static readonly string CREDITS_TEXT = I18n._x("msg",
        "{0} {1}\n\n"
        + "Made by the {2} team. Questions and comments: {3}\n\n"
        + "Runs on an engine layer of its own, drawn with MonoGame.");

    /// <summary>[singular, plural] of the phone and tablet instructions; {0} levels, {1}-{2} minutes.</summary>
    public static readonly string[] INSTRUCTIONS_TEXT = GetPluralForms(n => I18n._x("msg",
        "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.\n\n"
        + "There is {0} level in the assessment with a single task. The task can be challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.\n\n"
        + "Complete the assessment in a quiet place free from distractions or interruptions. Set your device to \"do not disturb\" and disable notifications from social media and other apps.\n\n"
        + "The assessment will take around {1}-{2} minutes to complete. Make sure you have a stable Wi-Fi or 4G/LTE connection and ample battery life remaining.",
        "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.\n\n"
        + "There are {0} levels in the assessment consisting of various tasks. Some of the tasks are challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.\n\n"
        + "Complete the assessment in a quiet place free from distractions or interruptions. Set your device to \"do not disturb\" and disable notifications from social media and other apps.\n\n"
        + "The assessment will take around {1}-{2} minutes to complete. Make sure you have a stable Wi-Fi or 4G/LTE connection and ample battery life remaining.",
        n));

    /// <summary>[singular, plural] of the desktop instructions; {0} levels, {1}-{2} minutes.</summary>
    public static readonly string[] DESKTOP_INSTRUCTIONS_TEXT = GetPluralForms(n => I18n._x("msg",
        "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.\n\n"
        + "There is {0} level in the assessment with a single task. The task can be challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.\n\n"
        + "Complete the assessment in a quiet place free from distractions or interruptions.\n\n"
        + "The assessment will take around {1}-{2} minutes to complete. Make sure you have a strong Wi-Fi connection and ample battery life remaining.",
        "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.\n\n"
        + "There are {0} levels in the assessment consisting of various tasks. Some of the tasks are challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.\n\n"
        + "Complete the assessment in a quiet place free from distractions or interruptions.\n\n"
        + "The assessment will take around {1}-{2} minutes to complete. Make sure you have a strong Wi-Fi connection and ample battery life remaining.",
        n));
}
