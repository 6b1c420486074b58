using GameCommon;

/// <summary>
/// The pages of the level's tutorial and help replay, translated. Tutorial page 1 names the company ({0}); pages 7
/// and 8 carry the emphasis colour ({0}).
/// </summary>
public static class PromotionalTexts
{
    /// <summary>Pages 1 to 5 come before Part I, pages 6 to 8 before Part II.</summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("promotional", "Welcome to the {0} marketing department. Your job is to remember which brochures go out to customers."),
        I18n._("promotional", "Watch the brochures carefully. Some of them will be stamped, one after another."),
        I18n._("promotional", "Remember the order in which the brochures were stamped. The task has two parts."),
        desktop
            ? I18n._("promotional", "When the stamping has finished, click the stamped brochures in the same order. Each sequence you get right makes the next one longer. The part ends after two wrong sequences in a row, or after a sequence of 12.")
            : I18n._("promotional", "When the stamping has finished, tap the stamped brochures in the same order. Each sequence you get right makes the next one longer. The part ends after two wrong sequences in a row, or after a sequence of 12."),
        I18n._("promotional", "If you need a reminder while you play, press the help button in the top corner."),
        I18n._("promotional", "The first part is over. In the next part some brochures get a different stamp: the exclude stamp."),
        desktop
            ? I18n._("promotional", "<color=#{0}>Do not click</color> brochures that got the exclude stamp. Clicking one ends the sequence.")
            : I18n._("promotional", "<color=#{0}>Do not tap</color> brochures that got the exclude stamp. Tapping one ends the sequence."),
        desktop
            ? I18n._("promotional", "Click only the brochures with the include stamp, <color=#{0}>in the order they were stamped</color>. Two wrong sequences in a row end this part too.")
            : I18n._("promotional", "Tap only the brochures with the include stamp, <color=#{0}>in the order they were stamped</color>. Two wrong sequences in a row end this part too."),
    ];

    /// <summary>Part I replays pages 1 to 3; Part II replays all of them.</summary>
    public static string[] HelpPages(bool desktop) =>
    [
        I18n._("promotional", "Watch the brochures: some of them are stamped, one after another."),
        desktop
            ? I18n._("promotional", "When the stamping has finished, click the stamped brochures in the same order.")
            : I18n._("promotional", "When the stamping has finished, tap the stamped brochures in the same order."),
        I18n._("promotional", "Each sequence you get right makes the next one longer."),
        I18n._("promotional", "Skip the brochures with the exclude stamp: only the include stamp counts."),
    ];

    /// <summary>
    /// The word that closes the level after Part II: the part, and with it the task, is over; then the sequences
    /// remembered in it, with praise only when there was at least one.
    /// </summary>
    public static string ClosingWord(int correctPartTwo) => I18n.Sentences(
        I18n._("promotional", "The second part is over, and so is the task."),
        correctPartTwo > 0
            ? I18n.FormatString(I18n._n("promotional", "In this part you remembered {0} sequence in the right order. Well done!",
                "In this part you remembered {0} sequences in the right order. Well done!", correctPartTwo), correctPartTwo)
            : I18n._("promotional", "Thank you."));

    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("promotional", "Click anywhere to continue") : I18n._("promotional", "Tap anywhere to continue");
}
