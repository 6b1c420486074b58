/*
 * Supplies the wording for the touch and desktop versions of the tutorial and for the dialogs
 * around practice. The page methods and text members look the translations up again at each call
 * or read, so nothing is cached here. A page's number is its array index plus one, and
 * DesktopKeyPages and TouchButtonPages refer to pages by that number. Adding, removing or moving a
 * page therefore means checking those two arrays: desktop pages 4 and 6 and touch pages 3 and 8
 * are the ones that ask for an answer. The {0} in a page is left unfilled for the code that shows
 * it.
 */
using GameCommon;

/// <summary>The level's tutorial pages and dialog texts, translated; {0} in a page is the emphasis colour.</summary>
public static class NavigationTexts
{
    /// <summary>The touch tutorial's thirteen pages.</summary>
    public static string[] TouchPages() =>
    [
        I18n._("navigation", "Welcome aboard! The guide arrows show the airship its route: you answer the way they point."),
        I18n._("navigation", "This is the guide arrow, in the middle."),
        I18n._("navigation", "When the guide arrow points right, tap the right button. Try it now."),
        I18n._("navigation", "Other arrows fly beside the guide arrow. Here they point the same way."),
        I18n._("navigation", "Sometimes the other arrows point the other way."),
        I18n._("navigation", "<color=#{0}>Only the guide arrow counts.</color> Always answer the way it points, whatever the other arrows do."),
        I18n._("navigation", "Sometimes there are bars beside the guide arrow instead of arrows. Here the guide arrow points left."),
        I18n._("navigation", "When the guide arrow points left, tap the left button. Try it now."),
        I18n._("navigation", "When stop signs fly beside the guide arrow, <color=#{0}>do not tap anything</color>. Just wait for the next arrows."),
        I18n._("navigation", "Answer as quickly and as accurately as you can."),
        I18n._("navigation", "If you tap before the arrows appear, you will see this."),
        I18n._("navigation", "If you take too long to answer, you will see this."),
        I18n._("navigation", "The arrows come one after another, with a short pause between them, like this. First you will have some practice."),
    ];

    /// <summary>The desktop tutorial's sixteen pages.</summary>
    public static string[] DesktopPages() =>
    [
        I18n._("navigation", "Welcome aboard! The guide arrows show the airship its route: you answer the way they point."),
        I18n._("navigation", "This is the guide arrow, in the middle."),
        I18n._("navigation", "You answer with the two arrow keys on your keyboard, the way the guide arrow points."),
        I18n._("navigation", "When the guide arrow points right, press the right arrow key. Press it now."),
        I18n._("navigation", "When the guide arrow points left, you press the left arrow key."),
        I18n._("navigation", "Press the left arrow key now."),
        I18n._("navigation", "Other arrows fly beside the guide arrow. Here they point the same way."),
        I18n._("navigation", "Sometimes the other arrows point the other way."),
        I18n._("navigation", "<color=#{0}>Only the guide arrow counts.</color> Always answer the way it points, whatever the other arrows do."),
        I18n._("navigation", "Sometimes there are bars beside the guide arrow instead of arrows."),
        I18n._("navigation", "Then too, answer the way the guide arrow points."),
        I18n._("navigation", "When stop signs fly beside the guide arrow, <color=#{0}>do not press any key</color>. Just wait for the next arrows."),
        I18n._("navigation", "Answer as quickly and as accurately as you can."),
        I18n._("navigation", "If you press a key before the arrows appear, you will see this."),
        I18n._("navigation", "If you take too long to answer, you will see this."),
        I18n._("navigation", "The arrows come one after another, with a short pause between them, like this. First you will have some practice."),
    ];

    /// <summary>The desktop pages (from 1) that turn on a key press, not on a click.</summary>
    public static readonly int[] DesktopKeyPages = [4, 6];

    /// <summary>The touch pages (from 1) that turn on a button press, not on a tap.</summary>
    public static readonly int[] TouchButtonPages = [3, 8];

    /// <summary>
    /// The hint suits pages that turn on a click or tap anywhere; the pages listed in
    /// DesktopKeyPages and TouchButtonPages wait for an answer instead, so this wording would
    /// mislead there.
    /// </summary>
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("navigation", "Click anywhere to continue") : I18n._("navigation", "Tap anywhere to continue");

    /// <summary>
    /// Both wordings state the same two rules, answer the guide arrow and do nothing at stop signs,
    /// and differ only in naming keys or buttons. A change to the rule has to be made in both, and
    /// in the tutorial pages that teach it.
    /// </summary>
    public static string StartPractice(bool desktop) => desktop
        ? I18n._("navigation", "Now some practice. Press the arrow key for the way the guide arrow points, and no key when you see stop signs.")
        : I18n._("navigation", "Now some practice. Tap the button for the way the guide arrow points, and nothing when you see stop signs.");

    /// <summary>
    /// The question names no key or button, so one wording serves both kinds of device.
    /// </summary>
    public static string RepeatPractice => I18n._("navigation", "Would you like to practise again?");

    /// <summary>
    /// The wording asks for two arrow keys held together and has no touch variant, so it fits only
    /// a scene played with a keyboard.
    /// </summary>
    public static string Ready => I18n._("navigation", "When you are ready to start, hold down both arrow keys together.");
}
