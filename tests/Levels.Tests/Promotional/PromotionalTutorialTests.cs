using Engine;
using Engine.UI;

namespace Levels.Tests.Promotional;

#if DEBUG
public sealed class PromotionalTutorialTests
{
    static bool Tinted(Button b) => b.GetComponent<Image>()!.Color != Color.White;

    [Fact]
    public void The_tutorial_demonstrates_on_the_brochures_the_level_numbers_and_leaves_a_clean_panel_on_every_page()
    {
        // a decoration in the panel container ahead of the brochures must not shift what the tutorial points at
        using var run = new PromotionalRun(p =>
        {
            var extra = UiFactory.CreateImage(p.panel.Transform, "Label", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10, 10));
            extra.Transform.SetAsFirstSibling();
        });
        run.Open();
        var b = run.Parts.brochures;
        var indicator = run.Parts.indicator;
        run.TurnPages(run.Parts.tutorial, 0, PromotionalLevelController.PART_ONE_PAGES, page =>
        {
            switch (page)
            {
                case 1:
                    Assert.Contains(GlobalConsts.IN_GAME_COMPANY_NAME_SHORT, run.Parts.tutorial.Transform.GetChild(0).GetComponent<InstructionBox>()!.text!.text);
                    break;
                case 2:
                    // the demonstration stamps 0, 11 and 6 in turn, with the include stamp
                    var stamped = new List<int>();
                    run.Local.Host.RunUntil(() =>
                    {
                        int at = Array.FindIndex(b, x => indicator.GameObject.ActiveSelf && x.Transform.Position == new System.Numerics.Vector3(indicator.Transform.Position.X, indicator.Transform.Position.Y, 0));
                        if (at >= 0 && (stamped.Count == 0 || stamped[^1] != at)) stamped.Add(at);
                        return stamped.Count == 4;
                    }, 20);
                    Assert.Equal(new[] { 0, 11, 6, 0 }, stamped);
                    Assert.Same(run.Parts.indicator.includeSprite, indicator.image!.Sprite);
                    Assert.True(Tinted(b[0]));
                    break;
                case 3:
                    // dismissing page 2 mid-stamp hid the stamp and restored the colour at once
                    Assert.False(indicator.GameObject.ActiveSelf);
                    Assert.DoesNotContain(b, Tinted);
                    break;
                case 5:
                    Assert.True(run.Parts.helpButton.GameObject.ActiveSelf);
                    Assert.False(run.Parts.helpButton.Interactable);
                    break;
            }
        });
        run.AnswerRepeat(false);
        Assert.False(indicator.GameObject.ActiveSelf);
        run.RunUntil(() => run.Level.takingTaps, "Part I");
    }

    [Fact]
    public void Page_7_stamps_three_distractors_taps_them_and_ends_with_the_cross_on_brochure_14()
    {
        using var run = new PromotionalRun(PromotionalRun.WithoutTutorial);
        run.Open();
        var tutorial = run.Parts.tutorial;
        run.RunUntil(() => run.Level.api != null, "the level start");
        // the Part II pages on their own
        var shown = tutorial.ShowInstructions(GlobalConsts.LEVEL_PROMOTIONAL, 5, null, false);
        run.Level.StartCoroutine(shown);
        var page = (Func<int, GameObject>)(i => tutorial.Transform.GetChild(i - 1).GameObject);
        run.RunUntil(() => page(6).ActiveSelf, "page 6");
        run.Local.Host.Frames(2);
        var b = run.Parts.brochures;
        Assert.True(run.Parts.indicator.GameObject.ActiveSelf);
        Assert.Same(run.Parts.indicator.excludeSprite, run.Parts.indicator.image!.Sprite);
        Assert.Equal(b[12].Transform.Position.X, run.Parts.indicator.Transform.Position.X, 3);
        Assert.True(Tinted(b[12]));

        run.Local.Host.Click(new System.Numerics.Vector2(960, 980));
        run.RunUntil(() => page(7).ActiveSelf, "page 7");
        Assert.Contains("<color=#" + tutorial.instructionActions!.emphasisColour + ">", page(7).GetComponent<InstructionBox>()!.text!.text);
        run.RunUntil(() => run.Parts.cross.ActiveSelf, "the cross");
        Assert.Equal(b[14].Transform.Position, run.Parts.cross.Transform.Position);
        Assert.False(run.Parts.indicator.GameObject.ActiveSelf);
    }
}
#endif
