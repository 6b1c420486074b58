using Engine.Animation;
using static RuduZidudeLevelController;

namespace Levels.Tests.RuduZidude;

#if DEBUG
/// <summary>The tutorial's walk through the payoff table and the help replay's formatting.</summary>
public sealed class RuduZidudeTutorialTests
{
    [Fact]
    public void The_tutorial_lights_the_table_cell_by_cell_shows_the_rivals_bubble_and_leaves_the_table_lit_with_input_off()
    {
        using var run = new RuduZidudeRun();
        run.Open();
        var level = run.Level;
        CanvasGroupAlphas Alphas() => new(level.playerHighOppHighBox!.Alpha, level.playerHighOppLowBox!.Alpha, level.playerLowOppHighBox!.Alpha,
            level.playerLowOppLowBox!.Alpha);
        float f = level.uiFadeAmount;
        string colour = run.Parts.tutorial.instructionActions!.emphasisColour;
        var unformatted = RuduZidudeTexts.TutorialPages(true);
        var bubble = level.opponentThoughtBubbleText!;
        var helpLook = run.Parts.helpButton.GetComponent<Animator>()!;

        run.TurnPages(run.Parts.tutorial, (page, box) =>
        {
            Assert.False(level.allowInput);
            string text = box.text!.text;
            switch (page)
            {
                case 1:
                    Assert.Contains("Mereholt", text);
                    Assert.Contains("<color=#" + colour + ">", text);
                    break;
                // the pages about the whole table and every cell show all of it lit
                case 3 or 4: Assert.Equal(new CanvasGroupAlphas(1, 1, 1, 1), Alphas()); break;
                case 5: Assert.Equal(new CanvasGroupAlphas(1, f, f, f), Alphas()); break;
                case 7: Assert.Equal(new CanvasGroupAlphas(f, 1, f, f), Alphas()); break;
                case 9: Assert.Equal(new CanvasGroupAlphas(f, f, f, f), Alphas()); break;
                case 10: Assert.Equal(new CanvasGroupAlphas(f, f, 1, f), Alphas()); break;
                case 12: Assert.Equal(new CanvasGroupAlphas(f, f, f, 1), Alphas()); break;
                case 14:
                    Assert.Equal(new CanvasGroupAlphas(f, f, f, f), Alphas());
                    Assert.Equal(unformatted[13], text);
                    break;
                case 15:
                    // the page about the two price buttons and Confirm shows Confirm while it is read
                    Assert.True(run.Parts.confirmButton.GameObject.ActiveInHierarchy, "Confirm is out of sight on the page that names it");
                    Assert.True(Shell.Tests.Support.PanelLayout.WorldRect(run.Parts.confirmButton).Width > 0);
                    break;
                case 16:
                    Assert.Contains("Mereholt", text);
                    Assert.False(run.Parts.confirmButton.GameObject.ActiveSelf, "Confirm stays up after its page");
                    break;
                case 17:
                    Assert.Equal("Decision made", bubble.text);
                    Assert.Equal((0.3f, 1.5f), (bubble.GetComponent<GameCommon.UIAlphaThrob>()!.minAlpha, bubble.GetComponent<GameCommon.UIAlphaThrob>()!.frequency));
                    break;
                case 18:
                    Assert.Equal("", bubble.text);
                    Assert.Equal(1f, bubble.GetComponent<GameCommon.UIAlphaThrob>()!.minAlpha);
                    Assert.Equal(HelpButtonLooks.Normal, helpLook.GetCurrentStateName());
                    break;
            }
            if (page is >= 3 and <= 13) Assert.Contains("<color=#" + colour + ">", text);
        });
        Assert.Equal(new CanvasGroupAlphas(1, 1, 1, 1), Alphas());
        Assert.False(level.allowInput);
        run.AnswerRepeat(false);
        run.RunUntil(() => level.allowInput, "the first trial");
        Assert.True(run.Parts.helpButton.Interactable);
    }

    [Fact]
    public void A_faded_cell_lies_on_an_opaque_slot_so_that_nothing_behind_the_table_shows_through_it()
    {
        using var run = new RuduZidudeRun();
        run.Open();
        var level = run.Level;
        foreach (var cell in new[] { level.playerLowOppLowBox!, level.playerLowOppHighBox!, level.playerHighOppLowBox!, level.playerHighOppHighBox! })
        {
            var rect = Shell.Tests.Support.PanelLayout.WorldRect(cell);
            var parent = cell.Transform.Parent!;
            // drawn before the cell, outside its fading group, opaque, and covering all of it
            bool covered = Enumerable.Range(0, cell.Transform.GetSiblingIndex())
                .Select(i => parent.GetChild(i).GameObject.GetComponent<Engine.UI.Image>())
                .Any(img => img != null && img.GameObject.ActiveSelf && img.Color.A >= 1 && img.GetComponent<Engine.UI.CanvasGroup>() == null
                    && Shell.Tests.Support.PanelLayout.WorldRect(img) is var r && r.XMin <= rect.XMin && r.XMax >= rect.XMax && r.YMin <= rect.YMin && r.YMax >= rect.YMax);
            Assert.True(covered, cell.GameObject.Name + " shows what is behind the table when it is faded");
        }
    }

    [Fact]
    public void A_help_replay_formats_pages_one_to_six_with_the_colour_and_page_nine_with_the_company_and_hands_input_back()
    {
        using var run = new RuduZidudeRun(RuduZidudeRun.Quick);
        run.Open();
        run.RunUntil(() => run.Level.allowInput && run.Parts.helpButton.IsInteractableAndActive, "the first trial");
        run.PressAndRelease(run.Parts.helpButton);
        Assert.False(run.Level.allowInput);
        string colour = run.Parts.help.instructionActions!.emphasisColour;
        var source = RuduZidudeTexts.HelpPages(true);
        run.TurnPages(run.Parts.help, (page, box) =>
        {
            string text = box.text!.text;
            if (page <= 6) Assert.Contains("<color=#" + colour + ">", text);
            else if (page == 9) Assert.Equal(source[8].Replace("{0}", "Mereholt"), text);
            else Assert.Equal(source[page - 1], text);
        });
        run.AnswerRepeat(false);
        run.RunUntil(() => run.Level.allowInput, "input back");
        Assert.Equal(1, run.Count(HelpButton.EVENT_HELP_REQUESTED));
        run.Play(1, Choice.High);
        Assert.False(run.Parts.helpButton.Interactable);   // no help once the price is confirmed
    }

    readonly record struct CanvasGroupAlphas(float HighHigh, float HighLow, float LowHigh, float LowLow);
}
#endif
