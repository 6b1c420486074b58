/*
 * Supplies the wording and the sample items of the research level, and keeps no state: apart from
 * the quote constants, members build their strings or item anew on each read. Members that take a
 * desktop flag return the same pages for both kinds of device and swap only the click or tap
 * wording, which suits the shared page builders that ask once for touch and once for desktop. The
 * sample items, the quotes cut from their passages and the pages explaining their answers depend
 * on each other's wording, so a change to one has to be carried through the others.
 */
using GameCommon;
using GameCommon.Aptitude;

/// <summary>
/// The level's texts: the tutorial, explanation and help pages (translated; {0} of most pages is the emphasis colour
/// of their colour spans), the option labels, and the example and practice passages, which are English only, as the
/// items of this level are.
/// </summary>
public static class ResearchTexts
{
    /// <summary>
    /// Both variants have sixteen pages in the same order, since the flag picks only the wording of
    /// the page about arrows; code that goes by page position can therefore treat them alike. The
    /// second page uses {0} as the subject of its sentence, so it needs the collector of the
    /// reports there and not a colour. The counts page, at index 12, is built with zeros that only
    /// choose between singular and plural wording; its final text needs the real counts, because 1
    /// passage takes "There is" and 3 take "There are".
    /// </summary>
    public static string[] TutorialPages(bool desktop) =>
    [
        I18n._("research", "In this task you will read short passages, as a researcher does."),
        I18n._("research", "{0} has collected reports from many sources. Your job is to judge what each report really says."),
        I18n._("research", "Each passage comes with statements about it, one at a time."),
        I18n._("research", "For every statement, decide whether it follows from the passage alone."),
        I18n._("research", "The passage is shown on the left."),
        desktop
            ? I18n._("research", "A long passage has several pages. Click the arrows to turn them; the dots below show the page you are on.")
            : I18n._("research", "A long passage has several pages. Tap the arrows to turn them; the dots below show the page you are on."),
        I18n._("research", "The statement is shown on the right, with its number above."),
        I18n._("research", "To answer, open the list of answers below the statement."),
        I18n._("research", "Choose <color=#{0}>True</color> when the statement follows from the passage."),
        I18n._("research", "Choose <color=#{0}>False</color> when the passage says the opposite."),
        I18n._("research", "Choose <color=#{0}>Cannot say</color> when the passage alone does not tell."),
        I18n._("research", "Then press <color=#{0}>Confirm</color>. Once confirmed, an answer cannot be changed."),
        PassagesAndStatements(0, 0), // the counts are put in when the page opens (LFResearchInstructionActions)
        I18n._("research", "Use only what the passage says, not what you know from elsewhere: that is <color=#{0}>the rule of this task</color>."),
        I18n._("research", "The time for the task is limited; the timer at the top shows how much is left."),
        I18n._("research", "If you need a reminder, press the help button in the top corner. First, two practice statements without a time limit."),
    ];

    /// <summary>How many passages and statements a passage: one sentence for each count, each agreeing with its number.</summary>
    public static string PassagesAndStatements(long passages, long statements) => I18n.Sentences(
        I18n._n("research", "There is <color=#{0}>{1}</color> passage.", "There are <color=#{0}>{1}</color> passages.", passages),
        I18n._n("research", "Each passage has up to <color=#{0}>{2}</color> statement.", "Each passage has up to <color=#{0}>{2}</color> statements.", statements));

    /// <summary>
    /// A shorter reminder of the tutorial's rules: ten pages on either device, with only the
    /// fourth, about the arrows, depending on the flag. The page on False and Cannot say uses {0}
    /// twice, so one colour argument serves both spans.
    /// </summary>
    public static string[] HelpPages(bool desktop) =>
    [
        I18n._("research", "Read the passage on the left and the statement on the right."),
        I18n._("research", "Decide whether the statement follows from the passage alone."),
        I18n._("research", "Use only what the passage says."),
        desktop
            ? I18n._("research", "Click the arrows beside the passage to turn its pages.")
            : I18n._("research", "Tap the arrows beside the passage to turn its pages."),
        I18n._("research", "Open the list of answers below the statement."),
        I18n._("research", "<color=#{0}>True</color>: the statement follows from the passage."),
        I18n._("research", "<color=#{0}>False</color>: the passage says the opposite. <color=#{0}>Cannot say</color>: the passage alone does not tell."),
        I18n._("research", "Pick one answer; pick it again to put it back."),
        I18n._("research", "Then press <color=#{0}>Confirm</color>."),
        I18n._("research", "The timer at the top shows the time left."),
    ];

    /// <summary>
    /// Explains the answer to Practice1, verdict first and reason second. It takes no desktop flag
    /// because nothing here mentions clicking or tapping; AptitudeWidgets.PracticePages uses one
    /// array of texts for both its touch and desktop pages.
    /// </summary>
    public static string[] Practice1Pages =>
    [
        I18n._("research", "The answer was <color=#{0}>False</color>."),
        I18n._("research", "The passage says the market opens on Saturdays, and that it closed for one winter only: it has not always opened all year."),
    ];

    /// <summary>
    /// Explains Practice2 in three pages: the verdict, then what the passage does tell, then what
    /// it leaves out. The second page rests on Practice2Quote1, the third on Practice2Quote2 and
    /// Practice2Quote3.
    /// </summary>
    public static string[] Practice2Pages =>
    [
        I18n._("research", "The answer was <color=#{0}>Cannot say</color>."),
        I18n._("research", "The passage says who built the bridge and when it was opened."),
        I18n._("research", "It also says that the bridge was repaired and painted, but not what the repairs cost."),
    ];

    /// <summary>
    /// Translated, but in the same order as the English choices of the items below: 0 is True, 1 is
    /// False, 2 is Cannot say. In another language the texts no longer match, so position is what
    /// ties a label to its choice; reorder both or neither.
    /// </summary>
    public static string[] OptionLabels =>
        [I18n._("research", "True"), I18n._("research", "False"), I18n._("research", "Cannot say")];

    public static string ChooseAnswer => I18n._("research", "Choose an answer");
    /// <summary>
    /// The tutorial and help pages name this button in their own "research" strings, so a new
    /// wording here, or a different translation under "btn", has to be repeated there.
    /// </summary>
    public static string Confirm => I18n._("btn", "Confirm");
    public static string Cancel => I18n._("btn", "Cancel");
    /// <summary>
    /// The number two is written out, here and on the last tutorial page, and matches Practice1 and
    /// Practice2; adding a practice item means changing both sentences.
    /// </summary>
    public static string StartPractice => I18n._("msg", "Now try two practice statements. There is no time limit for them.");
    /// <summary>
    /// Worded as a yes or no question because AptitudeWidgets.Finish shows its repeat-practice text
    /// in a dialog with Yes and No buttons.
    /// </summary>
    public static string RepeatPractice => I18n._("msg", "Would you like to go through the instructions and the practice again?");
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("research", "Click anywhere to continue") : I18n._("research", "Tap anywhere to continue");

    /// <summary>
    /// The answer is True: "Volunteers look after the trees" says the same as the statement. Blank
    /// lines split the passage into four paragraphs.
    /// </summary>
    public static VerbalReasoningComprehension Example => new()
    {
        id = 1,
        passageId = 9001,
        passageTitle = "The town orchard",
        passageText = "The town orchard was planted in 1952 on land given by a local farmer. It holds about two hundred apple and pear trees, "
            + "many of them old varieties that are no longer sold in shops.\n\nVolunteers look after the trees. They prune them in winter, "
            + "and every October they hold a harvest day, when anyone may pick fruit for a small donation.\n\nThe money pays for new trees "
            + "and for the fence that keeps deer out. Last year the orchard also received a grant to plant a row of cherry trees along its "
            + "southern edge.\n\nThe council has asked the volunteers to keep records of the old varieties, so that cuttings can be "
            + "shared with other orchards in the region.",
        questionText = "The orchard is looked after by volunteers.",
        choices = ["True", "False", "Cannot say"],
    };

    /// <summary>
    /// Occurs word for word, once, in Practice1's passage. Keep it an exact substring, capitals
    /// included, when either text is edited, or a search for it finds nothing.
    /// </summary>
    public const string Practice1Quote1 = "opens every Saturday";
    /// <summary>
    /// The decisive phrase: one closed winter contradicts "every week of the year".
    /// </summary>
    public const string Practice1Quote2 = "closed for the winter of 2011";

    /// <summary>
    /// The answer is False, as Practice1Pages explains: the market has opened every week only since
    /// the 2011 closure, not since 1987.
    /// </summary>
    public static VerbalReasoningComprehension Practice1 => new()
    {
        id = 2,
        passageId = 0,
        passageTitle = "The Saturday market",
        passageText = "The market in the old square opens every Saturday from eight in the morning until two in the afternoon. Around forty "
            + "stalls sell vegetables, cheese, bread and flowers, most of them from farms within twenty miles.\n\nThe market was started "
            + "by a group of growers in 1987. It closed for the winter of 2011, while the square was being repaved, and has opened every "
            + "week since.",
        questionText = "The market has opened every week of the year since 1987.",
        choices = ["True", "False", "Cannot say"],
    };

    /// <summary>
    /// Like the two quotes after it, an exact substring of Practice2's passage, and untranslated
    /// because the passage is English only.
    /// </summary>
    public const string Practice2Quote1 = "built by the railway company";
    public const string Practice2Quote2 = "repaired in 1998";
    /// <summary>
    /// Follows Practice2Quote2 in the same sentence, parted from it by "and", so the two stretches
    /// do not overlap.
    /// </summary>
    public const string Practice2Quote3 = "painted green";

    /// <summary>
    /// The answer is Cannot say: the passage dates the repairs to 1998 but gives no cost for them
    /// or for the bridge, so the statement is neither supported nor contradicted. Adding any price
    /// to the passage could change the answer and make Practice2Pages untrue.
    /// </summary>
    public static VerbalReasoningComprehension Practice2 => new()
    {
        id = 3,
        passageId = 9002,
        passageTitle = "The iron bridge",
        passageText = "The iron bridge over the river was built by the railway company in 1879 and opened to carts and walkers a year "
            + "later. For nearly a century it was the only crossing between the two halves of the town.\n\nWhen a new road bridge was "
            + "opened downstream in 1972, traffic on the iron bridge fell, and for some years there were plans to take it down.\n\n"
            + "Instead, a campaign by residents saved it. It was closed to vehicles, repaired in 1998 and painted green, the colour it is "
            + "thought to have had when it was new.\n\nToday it carries walkers and cyclists only, and its lamps, copies of the "
            + "originals, are lit every evening.",
        questionText = "The repairs of 1998 cost more than the bridge itself.",
        choices = ["True", "False", "Cannot say"],
    };
}
