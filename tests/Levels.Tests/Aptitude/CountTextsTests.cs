/*
 * Checks that the sentences built around a count pick the plural form of the chosen language. Each
 * test switches the locale, asks a text builder or the level controller for its sentence, and
 * compares it with a literal in that language. The count passed to the builder selects the form,
 * while Plain fills the visible slots with fixed letters. The headless host supplies the
 * catalogues and lives as long as the test instance, so it is disposed after the test.
 */
using Engine;
using Engine.Headless;
using GameCommon;
using TestSupport;

namespace Levels.Tests.Aptitude;

/// <summary>Where a number meets a noun, the shipped catalogues give the noun the form its number asks for.</summary>
public sealed class CountTextsTests : IDisposable
{
    readonly HeadlessHost host = new(); // the build's own assets folder, with every catalogue

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts N and M where the numbers would stand, so an expected text differs between counts only
    /// by its grammar.
    /// </summary>
    static string Plain(string text) => I18n.FormatString(text, true, "FFFFFFFF", "N", "M");

    /// <summary>
    /// The counts sit on the borders of the plural rules: Russian 21 goes with 1 but 5 does not go
    /// with 2, Polish 12 leaves the form of 3, and Romanian 20 adds "de".
    /// </summary>
    [Theory]
    [InlineData("en_GB", 1, "There is <color=#FFFFFFFF>N</color> passage.")]
    [InlineData("en_GB", 2, "There are <color=#FFFFFFFF>N</color> passages.")]
    [InlineData("ru_RU", 1, "Всего <color=#FFFFFFFF>N</color> текст.")]
    [InlineData("ru_RU", 2, "Всего <color=#FFFFFFFF>N</color> текста.")]
    [InlineData("ru_RU", 5, "Всего <color=#FFFFFFFF>N</color> текстов.")]
    [InlineData("ru_RU", 21, "Всего <color=#FFFFFFFF>N</color> текст.")]
    [InlineData("pl_PL", 3, "Czekają cię <color=#FFFFFFFF>N</color> teksty.")]
    [InlineData("pl_PL", 12, "Czeka cię <color=#FFFFFFFF>N</color> tekstów.")]
    [InlineData("cs_CZ", 4, "Čekají vás <color=#FFFFFFFF>N</color> texty.")]
    [InlineData("ro_RO", 20, "Sunt <color=#FFFFFFFF>N</color> de texte.")]
    public void The_passage_count_agrees_with_its_noun(string locale, long passages, string expected)
    {
        using var _ = TestLocale.Use(locale);
        string first = Plain(ResearchTexts.PassagesAndStatements(passages, 4));
        // Only the start is compared, because the sentence on statements follows it.
        Assert.StartsWith(expected, first);
    }

    /// <summary>
    /// After the Russian "до" the noun is in the genitive, so 4 takes the plural "утверждений"
    /// here, not the form it has after a bare 4.
    /// </summary>
    [Theory]
    [InlineData("en_GB", 1, "Each passage has up to <color=#FFFFFFFF>M</color> statement.")]
    [InlineData("en_GB", 4, "Each passage has up to <color=#FFFFFFFF>M</color> statements.")]
    [InlineData("ru_RU", 1, "К каждому тексту — до <color=#FFFFFFFF>M</color> утверждения.")]
    [InlineData("ru_RU", 4, "К каждому тексту — до <color=#FFFFFFFF>M</color> утверждений.")]
    public void The_statement_count_agrees_with_its_noun(string locale, long statements, string expected)
    {
        using var _ = TestLocale.Use(locale);
        Assert.EndsWith(expected, Plain(ResearchTexts.PassagesAndStatements(3, statements)));
    }

    /// <summary>
    /// The whole text is compared, which also covers the joint between the two sentences.
    /// </summary>
    [Theory]
    [InlineData("en_GB", 1, 1, "There is <color=#FFFFFFFF>N</color> chart. Each chart has up to <color=#FFFFFFFF>M</color> question.")]
    [InlineData("de_DE", 3, 4, "Es gibt <color=#FFFFFFFF>N</color> Diagramme. Jedes Diagramm hat bis zu <color=#FFFFFFFF>M</color> Fragen.")]
    [InlineData("ru_RU", 2, 5, "Всего <color=#FFFFFFFF>N</color> диаграммы. К каждой диаграмме — до <color=#FFFFFFFF>M</color> вопросов.")]
    // Chinese sentences follow one another without a space
    [InlineData("zh_CN", 3, 4, "共有 <color=#FFFFFFFF>N</color> 张图表。每张图表最多 <color=#FFFFFFFF>M</color> 道题。")]
    public void Charts_and_questions_each_take_their_own_form(string locale, long charts, long questions, string expected)
    {
        using var _ = TestLocale.Use(locale);
        Assert.Equal(expected, Plain(AnalysisTexts.ChartsAndQuestions(charts, questions)));
    }

    [Theory]
    [InlineData("en_GB", 5, "<b>5</b> code digits.")]
    [InlineData("ru_RU", 5, "<b>5</b> цифр кода.")]
    [InlineData("ru_RU", 22, "<b>22</b> цифры кода.")]
    [InlineData("ar_EG", 11, "<b>11</b> رقمًا من الرمز.")]
    public void The_code_digits_after_a_quit_agree_with_their_number(string locale, int digits, string expected)
    {
        // The locale has to be in force before QuitMessage builds its text.
        using var _ = TestLocale.Use(locale);
        var level = new GameObject("Level").AddComponent<CodeBreakerLevelController>();
        // right-to-left letters come shaped for display
        Assert.Contains(I18n.LanguageAdjust(expected), level.QuitMessage(digits));
    }
}
