// The source texts of the title and summary screens. They are also the message ids of the translation catalogues
// and must match them character for character; the screens translate them (context "msg") and fill the placeholders.
public static partial class GlobalConsts
{
    public const string WELCOME_MESSAGE_TEXT = "Welcome to {0}.\n\nPlease sign in over here to begin...";

    public const string HONESTY_STATEMENT_TEXT =
        "I understand and agree that this assessment should be taken alone and not in collusion with others.";

    public const string ENDING_GAME_TEXT =
        "You have successfully completed your set of challenges. We hope you enjoyed your time at {0}.";

    public const string CREDITS_TEXT =
        "{0} {1}\n\n"
        + "Made by the Lanternfall team. Questions and comments: lanternfall@example.invalid\n\n"
        + "Runs on the Lanternfall engine layer, drawn with MonoGame.";

    const string INSTRUCTIONS_INTRO =
        "This is a psychometric assessment using game technology, so while it is in an engaging and visually appealing format, it is still an assessment and you should focus on the instructions carefully.";

    const string INSTRUCTIONS_LEVELS_SINGULAR =
        "There is {0} level in the assessment with a single task. The task can be challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.";

    const string INSTRUCTIONS_LEVELS_PLURAL =
        "There are {0} levels in the assessment consisting of various tasks. Some of the tasks are challenging; simply do your best. No previous experience of games or game-based assessments is needed. The instructions provide all the information you need to tackle the challenges.";

    const string INSTRUCTIONS_PLACE =
        "Complete the assessment in a quiet place free from distractions or interruptions. Set your device to \"do not disturb\" and disable notifications from social media and other apps.";

    const string DESKTOP_INSTRUCTIONS_PLACE =
        "Complete the assessment in a quiet place free from distractions or interruptions.";

    const string INSTRUCTIONS_TIME =
        "The assessment will take around {1}-{2} minutes to complete. Make sure you have a stable Wi-Fi or 4G/LTE connection and ample battery life remaining.";

    const string DESKTOP_INSTRUCTIONS_TIME =
        "The assessment will take around {1}-{2} minutes to complete. Make sure you have a strong Wi-Fi connection and ample battery life remaining.";

    const string INSTRUCTIONS_SINGULAR = INSTRUCTIONS_INTRO + "\n\n" + INSTRUCTIONS_LEVELS_SINGULAR + "\n\n" + INSTRUCTIONS_PLACE + "\n\n" + INSTRUCTIONS_TIME;
    const string INSTRUCTIONS_PLURAL = INSTRUCTIONS_INTRO + "\n\n" + INSTRUCTIONS_LEVELS_PLURAL + "\n\n" + INSTRUCTIONS_PLACE + "\n\n" + INSTRUCTIONS_TIME;
    const string DESKTOP_INSTRUCTIONS_SINGULAR = INSTRUCTIONS_INTRO + "\n\n" + INSTRUCTIONS_LEVELS_SINGULAR + "\n\n" + DESKTOP_INSTRUCTIONS_PLACE + "\n\n" + DESKTOP_INSTRUCTIONS_TIME;
    const string DESKTOP_INSTRUCTIONS_PLURAL = INSTRUCTIONS_INTRO + "\n\n" + INSTRUCTIONS_LEVELS_PLURAL + "\n\n" + DESKTOP_INSTRUCTIONS_PLACE + "\n\n" + DESKTOP_INSTRUCTIONS_TIME;

    /// <summary>[singular, plural] of the phone and tablet instructions; {0} levels, {1}-{2} minutes.</summary>
    public static readonly string[] INSTRUCTIONS_TEXT;

    /// <summary>[singular, plural] of the desktop instructions; {0} levels, {1}-{2} minutes.</summary>
    public static readonly string[] DESKTOP_INSTRUCTIONS_TEXT;
}
