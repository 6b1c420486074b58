using System.Numerics;
using Levels.Tests.Support;

namespace Levels.Tests.Promotional;

#if DEBUG
/// <summary>The word after Part II: what it says for each count, and that it stands between the part's end and the summary.</summary>
public sealed class PromotionalClosingWordTests
{
    [Theory]
    [InlineData("en_GB", 0, "The second part is over, and so is the task. Thank you.")]
    [InlineData("en_GB", 1, "The second part is over, and so is the task. In this part you remembered 1 sequence in the right order. Well done!")]
    [InlineData("en_GB", 2, "The second part is over, and so is the task. In this part you remembered 2 sequences in the right order. Well done!")]
    [InlineData("ru_RU", 1, "Вторая часть закончена, а вместе с ней и задание. В этой части вы запомнили 1 последовательность в правильном порядке. Отлично!")]
    [InlineData("ru_RU", 3, "Вторая часть закончена, а вместе с ней и задание. В этой части вы запомнили 3 последовательности в правильном порядке. Отлично!")]
    [InlineData("ru_RU", 10, "Вторая часть закончена, а вместе с ней и задание. В этой части вы запомнили 10 последовательностей в правильном порядке. Отлично!")]
    [InlineData("cs_CZ", 5, "Druhá část skončila, a s ní i celý úkol. V této části se vám podařilo zapamatovat 5 sekvencí ve správném pořadí. Výborně!")]
    [InlineData("de_DE", 0, "Der zweite Teil ist vorbei und damit auch die Aufgabe. Vielen Dank.")]
    public void The_closing_word_praises_only_the_sequences_remembered_with_the_plural_of_the_count(string locale, int correct, string expected)
    {
        using var host = new Engine.Headless.HeadlessHost();
        using var _ = TestLocale.Use(locale);
        Assert.Equal(expected, PromotionalTexts.ClosingWord(correct));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void After_part_two_the_closing_word_shows_its_count_over_the_saved_record_then_the_summary_follows(int partTwoCorrect, bool clickedAway)
    {
        using var run = new PromotionalRun(p =>
        {
            PromotionalRun.WithoutTutorial(p);
            // two lengths a part: Part II ends after two failures or after its second success
            p.level.minSequenceLength = 11;
        });
        run.Open();
        int judged = 0;
        void Play(bool right)
        {
            var shown = run.NextSequence(judged + 1);
            var regular = shown.Where(i => i.include).Select(i => i.brochureNum).ToList();
            if (right)
                foreach (int b in regular) run.Tap(b);
            else
                run.Tap((regular[0] + 1) % PromotionalScene.NumBrochures);
            run.WaitForJudgement(++judged);
        }

        Play(false);
        Play(false);
        for (int i = 0; i < partTwoCorrect; i++) Play(true);
        if (partTwoCorrect < 2)
        {
            Play(false);
            Play(false);
        }

        var card = run.Parts.closingCard;
        run.RunUntil(() => card.ActiveInHierarchy, "the closing word");
        Assert.Equal(PromotionalScene.Name, run.ActiveScene);
        Assert.Equal(PromotionalTexts.ClosingWord(partTwoCorrect), card.GetComponentInChildren<GameCommon.TextWrapper>()!.text);
        Assert.Contains(partTwoCorrect == 0 ? "Thank you." : $"remembered {partTwoCorrect} sequence", card.GetComponentInChildren<GameCommon.TextWrapper>()!.text);
        // the record went to disk at the part's last event; the card adds nothing to it
        Assert.Equal(1, run.Count("level_score"));
        Assert.Empty(run.Unsaved());
        Assert.Equal(partTwoCorrect, run.Level.numCorrectDistractor);
        int eventsAtTheCard = run.Events().Count;

        if (clickedAway)
        {
            run.Local.Host.Frames(3);
            run.Local.Host.Click(new Vector2(960, 540));
            run.Local.Host.Frames(2);
            Assert.False(card.ActiveInHierarchy);
        }
        else
        {
            // it stays while it is read, then goes by itself
            run.Local.Host.Frames((int)(run.Level.closingWordSeconds * 60) - 30);
            Assert.True(card.ActiveInHierarchy);
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.Equal(eventsAtTheCard, run.Events().Count);
    }
}
#endif
