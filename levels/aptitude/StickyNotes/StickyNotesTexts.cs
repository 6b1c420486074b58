/*
 * Builds the level's wording on demand through I18n._, so each call or read looks the translations
 * up again and the arrays it returns are new ones. The caller passes in whether the player is on a
 * desktop, which only swaps "click" for "tap"; page count and order stay the same either way.
 * Nothing is stored here.
 */
using GameCommon;

/// <summary>The level's texts, translated: the tutorial pages, the help pages and the buttons.</summary>
public static class StickyNotesTexts
{
    /// <summary>
    /// Nine pages, in reading order. Order matters: the fourth page points at an example, the fifth
    /// draws its conclusion from it, and the eighth says "like this" of the flashing timer, so
    /// inserting or moving a page shifts the index of those that refer to something on screen.
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("stickynotes", "Welcome to the pattern wall. Each question shows a row of sticky notes with figures on them."),
        I18n._("stickynotes", "The figures on the first four notes follow a rule. The fifth note of the row is missing."),
        I18n._("stickynotes", "Your task is to find, among the four notes below the row, the one that comes next."),
        I18n._("stickynotes", "Look at the example: on each note the triangle moves one place clockwise round the edge."),
        desktop
            ? I18n._("stickynotes", "So the next note has the triangle in the bottom right corner. You would click that note, then OK to confirm.")
            : I18n._("stickynotes", "So the next note has the triangle in the bottom right corner. You would tap that note, then OK to confirm."),
        desktop
            ? I18n._("stickynotes", "To change your mind before you confirm, click the note again or pick another one.")
            : I18n._("stickynotes", "To change your mind before you confirm, tap the note again or pick another one."),
        I18n._("stickynotes", "A rule can change the place, the shading, the size or the number of the figures. Once confirmed, an answer cannot be changed."),
        I18n._("stickynotes", "The time for this task is limited. When it runs out, the timer at the top flashes like this."),
        I18n._("stickynotes", "If you need a reminder while you work, press the help button in the top corner."),
    ];

    /// <summary>
    /// Four pages that repeat only the rules needed mid-task, without the worked example.
    /// </summary>
    public static string[] HelpPages(bool desktop) =>
    [
        I18n._("stickynotes", "Find the sticky note that continues the row of four notes."),
        desktop
            ? I18n._("stickynotes", "Click one of the four notes below the row to pick it; click it again to put it back.")
            : I18n._("stickynotes", "Tap one of the four notes below the row to pick it; tap it again to put it back."),
        I18n._("stickynotes", "Then press OK to confirm your choice."),
        I18n._("stickynotes", "The timer at the top shows the time left. Work quickly but carefully."),
    ];

    /// <summary>
    /// Looked up under "btn" rather than "stickynotes", so its translation is kept apart from the
    /// level's own texts.
    /// </summary>
    public static string Ok => I18n._("btn", "OK");

    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("stickynotes", "Click anywhere to continue") : I18n._("stickynotes", "Tap anywhere to continue");
}
