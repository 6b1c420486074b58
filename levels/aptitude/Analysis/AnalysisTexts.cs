/*
 * Supplies the wording and sample questions that the scene builder and the tutorial actions share.
 * Page texts leave here with their placeholders unfilled; the instruction actions fill them when a
 * page opens, choosing the arguments by the page's 1-based position. Adding, removing or moving a
 * page therefore means renumbering the matching cases in those actions. The members are computed
 * on each read, so texts are looked up again and questions built anew each time.
 */
using GameCommon;
using GameCommon.Aptitude;

/// <summary>
/// The level's texts: the tutorial, explanation and help pages (translated; {0} of most pages is the emphasis colour
/// of their colour spans) and the example and practice questions, which are English only, as the items are.
/// </summary>
public static class AnalysisTexts
{
    /// <summary>
    /// Position decides behaviour: page 2 gets the company name in {0}, page 10 gets the colour and
    /// two counts, and the other pages with a placeholder get only the colour. Pages 1, 3 and 12
    /// have no placeholder and no case.
    /// </summary>
    public static string[] TutorialPages =>
    [
        I18n._("analysis", "In this task you will answer questions about charts, as an analyst does."),
        I18n._("analysis", "{0} collects figures from all its projects. Your job is to read them correctly."),
        I18n._("analysis", "Each question comes with a chart, and several questions may share one chart."),
        I18n._("analysis", "The chart is shown on the board. Read its title, its labels and its <color=#{0}>key</color>."),
        I18n._("analysis", "The question is shown below the chart. Read it carefully: <color=#{0}>units</color> matter."),
        I18n._("analysis", "To answer, open the <color=#{0}>list of answers</color> on the right."),
        I18n._("analysis", "Pick the answer you think is right, then press <color=#{0}>Confirm</color>. Once confirmed, an answer <color=#{0}>cannot be changed</color>."),
        // the page takes the Confirm button away: it tells how that comes about
        I18n._("analysis", "Pick it again to put it back: the <color=#{0}>Confirm</color> button then goes away."),
        I18n._("analysis", "You may use a calculator and paper, but <color=#{0}>work quickly</color>."),
        ChartsAndQuestions(0, 0), // the counts are put in when the page opens (LFAnalysisInstructionActions)
        I18n._("analysis", "Some questions need a <color=#{0}>calculation</color> from two or more figures of a chart."),
        I18n._("analysis", "Do not guess from the heights of the bars: read the figures."),
        I18n._("analysis", "The time for the task is limited; the bar at the top shows <color=#{0}>the time used</color>."),
        I18n._("analysis", "If you need a reminder, press the <color=#{0}>help button</color> in the top corner."),
        I18n._("analysis", "First, two practice questions <color=#{0}>without a time limit</color>."),
    ];

    /// <summary>How many charts and questions a chart: one sentence for each count, each agreeing with its number.</summary>
    public static string ChartsAndQuestions(long charts, long questions) => I18n.Sentences(
        I18n._n("analysis", "There is <color=#{0}>{1}</color> chart.", "There are <color=#{0}>{1}</color> charts.", charts),
        I18n._n("analysis", "Each chart has up to <color=#{0}>{2}</color> question.", "Each chart has up to <color=#{0}>{2}</color> questions.", questions));

    /// <summary>
    /// Numbered apart from the tutorial: page 4 here opens the option window, page 5 hides Confirm,
    /// and pages 6, 7 and 9 only need their colour. Pages 1, 2, 3 and 8 have no placeholder, so a
    /// colour span added to one of them needs a new case in LFAnalysisHelpActions.
    /// </summary>
    public static string[] HelpPages =>
    [
        I18n._("analysis", "Read the chart on the board and the question below it."),
        I18n._("analysis", "Several questions may share one chart."),
        I18n._("analysis", "Open the list of answers on the right."),
        I18n._("analysis", "Pick the answer you think is right, then press <color=#{0}>Confirm</color>."),
        I18n._("analysis", "Pick it again to put it back: the <color=#{0}>Confirm</color> button then goes away."),
        I18n._("analysis", "Once confirmed, an answer <color=#{0}>cannot be changed</color>."),
        I18n._("analysis", "Some questions need a <color=#{0}>calculation</color>."),
        I18n._("analysis", "Units matter: read the labels."),
        I18n._("analysis", "The bar at the top shows <color=#{0}>the time used</color>."),
    ];

    /// <summary>
    /// Shown with NoInstructionActions, which formats nothing, so these pages must not contain
    /// placeholders. The figures have to match the practice chart: 340 is the largest of the four
    /// totals and belongs to 2023.
    /// </summary>
    public static string[] Practice1Pages =>
    [
        I18n._("analysis", "The answer was 2023."),
        I18n._("analysis", "Together the shops sold 210, 260, 340 and 310 bicycles: the most in 2023."),
    ];

    /// <summary>
    /// 170 - 90 = 80, the third option of Practice2.
    /// </summary>
    public static string[] Practice2Pages =>
    [
        I18n._("analysis", "The answer was 80."),
        I18n._("analysis", "Shop B sold 90 bicycles in 2021 and 170 in 2024: 80 more."),
    ];

    public static string ChooseAnswer => I18n._("analysis", "Choose an answer");
    /// <summary>
    /// The tutorial and help pages spell out this label inside their own translated sentences, so a
    /// new label has to be carried into those as well.
    /// </summary>
    public static string Confirm => I18n._("btn", "Confirm");
    public static string Cancel => I18n._("btn", "Cancel");
    /// <summary>
    /// The number two is written into the sentence, here and on the last tutorial page; it has to
    /// agree with the number of practice questions the scene sets up.
    /// </summary>
    public static string StartPractice => I18n._("msg", "Now try two practice questions. There is no time limit for them.");
    public static string RepeatPractice => I18n._("msg", "Would you like to go through the instructions and the practice again?");
    public static string ContinueHint(bool desktop) =>
        desktop ? I18n._("analysis", "Click anywhere to continue") : I18n._("analysis", "Tap anywhere to continue");

    /// <summary>
    /// Has four options for a window of six rows, so the tutorial hides the last two rows while it
    /// shows this question.
    /// </summary>
    public static NumericalReasoningChartQuestion Example => new()
    {
        id = 1,
        stemId = 9101,
        questionText = "How many more visitors came to the museum in 2024 than in 2021?",
        options = ["11,000", "12,000", "13,000", "14,000"],
    };

    /// <summary>The practice questions share the practice chart, whose stem id is 0.</summary>
    public static NumericalReasoningChartQuestion Practice1 => new()
    {
        id = 2,
        stemId = 0,
        questionText = "In which year did the two shops together sell the most bicycles?",
        options = ["2021", "2022", "2023", "2024"],
    };

    /// <summary>
    /// Five options, so questions may differ in how many they offer.
    /// </summary>
    public static NumericalReasoningChartQuestion Practice2 => new()
    {
        id = 3,
        stemId = 0,
        questionText = "By how many bicycles did the sales of Shop B rise from 2021 to 2024?",
        options = ["60", "70", "80", "90", "100"],
    };
}
