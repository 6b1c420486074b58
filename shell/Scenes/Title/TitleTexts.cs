/*
 * Each text goes through I18n._x once, when the class's static fields are initialised, and the
 * readonly fields then keep that result for the life of the process.
 */
using GameCommon;

/// <summary>The title scene's own texts, marked for translation; the scene translates them when it is built.</summary>
public static class TitleTexts
{
    /// <summary>
    /// The pieces are joined into one string before the call, so an edit to any clause changes the
    /// whole argument; every piece but the last ends in a blank line, which parts the paragraphs.
    /// </summary>
    public static readonly string TERMS = I18n._x("msg",
        "Terms and conditions\n\n"
        + "Before you begin, please read these terms.\n\n"
        + "1. This assessment is provided on behalf of the organisation that invited you. Your answers and the way you play are recorded and sent to them, together with basic facts about your device, so that your results can be worked out.\n\n"
        + "2. Your results are used only for the purpose stated in your invitation and are kept and protected as that organisation's privacy notice describes.\n\n"
        + "3. Please take the assessment yourself, alone, and without help from others or from other tools.\n\n"
        + "4. Do not copy, record or share the content of the assessment.\n\n"
        + "5. You may stop at any time. Your progress is saved and you can resume later on this device with the same username and PIN.\n\n"
        + "By choosing \"Accept\" you agree to these terms. If you choose \"Decline\", you will return to the title screen and nothing further is recorded.");

    /// <summary>
    /// Passes "lbl" as its first argument, unlike the other two texts, which pass "msg".
    /// </summary>
    public static readonly string WAIT = I18n._x("lbl", "Please wait...");
    public static readonly string LOADING = I18n._x("msg", "Loading...");
}
