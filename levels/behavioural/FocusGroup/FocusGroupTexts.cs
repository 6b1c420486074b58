/*
 * Looks up the focus group level's wording through I18n._ on each call and stores none of it,
 * leaving the caller to say whether it runs on a desktop.
 */
using GameCommon;
using Emotion = FocusGroupLevelController.Emotion;

/// <summary>The level's texts, translated: the tutorial pages ({0} on pages 1 and 3 is the company) and the emotion labels.</summary>
public static class FocusGroupTexts
{
    /// <summary>
    /// Gives seven pages in reading order, of which only the fifth depends on the device. The {0}
    /// marks come back unfilled, so the company still has to be formatted in after this call.
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("focusgroup", "Welcome to the {0} focus group. You will see the faces of people who have just tried our new products."),
        I18n._("focusgroup", "Each face shows a feeling. For every face, choose the emotion that best describes it."),
        I18n._("focusgroup", "There are no right or wrong answers and no time limit: {0} wants to know what you see."),
        I18n._("focusgroup", "Here is a face."),
        desktop
            ? I18n._("focusgroup", "This person looks happy, so you would click the button Happy.")
            : I18n._("focusgroup", "This person looks happy, so you would tap the button Happy."),
        I18n._("focusgroup", "Before each face the buttons change places, so read them every time."),
        I18n._("focusgroup", "If you need a reminder while you play, press the help button in the top corner."),
    ];

    /// <summary>
    /// The last arm catches any value not named above it, even an undefined number, and labels it
    /// Surprised instead of throwing; a new emotion therefore needs its own arm.
    /// </summary>
    public static string EmotionLabel(Emotion emotion) => emotion switch
    {
        Emotion.Neutral => I18n._("focusgroup", "Neutral"),
        Emotion.Angry => I18n._("focusgroup", "Angry"),
        Emotion.Disgusted => I18n._("focusgroup", "Disgusted"),
        Emotion.Fearful => I18n._("focusgroup", "Fearful"),
        Emotion.Happy => I18n._("focusgroup", "Happy"),
        Emotion.Sad => I18n._("focusgroup", "Sad"),
        _ => I18n._("focusgroup", "Surprised"),
    };

    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("focusgroup", "Click anywhere to continue") : I18n._("focusgroup", "Tap anywhere to continue");
}
