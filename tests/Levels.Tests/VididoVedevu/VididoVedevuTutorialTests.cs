using Levels.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;

namespace Levels.Tests.VididoVedevu;

#if DEBUG
public sealed class VididoVedevuTutorialTests
{
    static GameObject Page(InstructionController c, int page) => c.Transform.GetChild(page - 1).GameObject;

    static void WaitForPage(VididoVedevuRun run, InstructionController c, int page) => run.RunUntil(() => Page(c, page).ActiveSelf, "page " + page);

    static void ClickAnywhere(VididoVedevuRun run)
    {
        run.Host.Click(new Vector2(1400, 900));
        run.Host.Frames(3);
    }

    /// <summary>Runs frames until the next one will run no fixed step, then presses the key in that frame only.</summary>
    static void PressInAFrameWithoutFixedStep(VididoVedevuRun run, KeyCode key)
    {
        var time = run.Host.Runtime.Time;
        while (time.FixedTime + time.FixedDeltaTime <= time.Time + run.Host.FramePeriod + 1e-9) run.Host.Frame();
        run.Host.KeyDown(key);
        run.Host.Frame();
        Assert.Equal(0, time.FixedStepsThisFrame);
        run.Host.KeyUp(key);
        run.Host.Frames(3);
    }

    [DesktopFact("the key pages and key pictures")]
    public void The_desktop_example_pages_turn_only_on_their_key_even_pressed_in_a_frame_that_runs_no_fixed_step()
    {
        using var run = new VididoVedevuRun();
        run.Open();
        var tutorial = run.Parts.desktopTutorial;
        var level = run.Level;
        var keyFor = new Dictionary<int, KeyCode> { [3] = KeyCode.Q, [4] = KeyCode.P, [6] = KeyCode.Q, [7] = KeyCode.P };

        for (int page = 1; page <= 10; page++)
        {
            WaitForPage(run, tutorial, page);
            run.Host.Frames(2);
            switch (page)
            {
                case 3:
                    // the even numbers cycle on the top item
                    var numbers = new HashSet<string>();
                    for (int i = 0; i < 5; i++)
                    {
                        run.RunUntil(() => level.topItem!.ActiveSelf, "an even number");
                        numbers.Add(level.topItemText!.text);
                        run.RunUntil(() => !level.topItem!.ActiveSelf, "the gap");
                    }
                    Assert.Equal(new[] { "0", "2", "4", "6", "8" }, numbers.Order());
                    Assert.True(level.leftKeyboardUIKey!.showingDemo);
                    break;
                case 5:
                    // the number cycle has stopped: the top item stays away while the page is about the bottom one
                    run.Host.RunFor(3);
                    Assert.False(level.topItem!.ActiveSelf);
                    Assert.True(level.bottomItem!.ActiveSelf);
                    Assert.True(tutorial.AllowScreenTap);
                    break;
                case 7:
                    run.RunUntil(() => level.bottomItem!.ActiveSelf, "an edgy shape");
                    Assert.Contains(level.bottomItem!.GetComponent<Image>()!.Sprite, level.imageGroupB);
                    break;
                case 8:
                    Assert.True(run.Parts.topError.ActiveSelf && run.Parts.bottomError.ActiveSelf);
                    Assert.Equal("Too\nEarly", run.Parts.topError.GetComponentInChildren<TextWrapper>(true)!.text);
                    break;
                case 9:
                    Assert.Equal("Too\nSlow", run.Parts.bottomError.GetComponentInChildren<TextWrapper>(true)!.text);
                    break;
                case 10:
                    // the last page is about answering, not about the errors: their overlays are gone
                    Assert.False(run.Parts.topError.ActiveSelf || run.Parts.bottomError.ActiveSelf);
                    break;
            }
            if (keyFor.TryGetValue(page, out var key))
            {
                Assert.False(tutorial.AllowScreenTap);
                ClickAnywhere(run);
                run.Press(key == KeyCode.Q ? KeyCode.P : KeyCode.Q);
                run.Host.RunFor(1);
                Assert.True(Page(tutorial, page).ActiveSelf);   // neither a click nor the other key turns it
                PressInAFrameWithoutFixedStep(run, key);
                Assert.False(Page(tutorial, page).ActiveSelf);
            }
            else ClickAnywhere(run);
        }
        run.RunUntil(() => run.Parts.repeatDialog.GameObject.ActiveSelf, "the repeat question");
        Assert.False(run.Parts.topError.ActiveSelf || run.Parts.bottomError.ActiveSelf);
        Assert.False(level.bottomItem!.ActiveSelf);
        Assert.False(level.leftKeyboardUIKey!.showingDemo || level.rightKeyboardUIKey!.showingDemo);
        Assert.Equal(Enumerable.Range(1, 10), run.Events().Where(e => e.Event == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value));
    }

    [Fact]
    public void The_touch_tutorial_offers_yes_with_the_even_numbers_and_rounded_shapes_and_no_with_the_others()
    {
        // the touch tutorial, run where the desktop one would be
        using var run = new VididoVedevuRun(p => p.level.desktopInstructions = p.touchTutorial);
        run.Open();
        var tutorial = run.Parts.touchTutorial;
        var level = run.Level;
        var offered = new List<(bool Yes, bool No)>();
        for (int page = 1; page <= 10; page++)
        {
            WaitForPage(run, tutorial, page);
            run.Host.Frames(2);
            offered.Add((level.yesButton!.Interactable, level.noButton!.Interactable));
            if (page == 6)
            {
                run.RunUntil(() => level.bottomItem!.ActiveSelf, "a rounded shape");
                Assert.Contains(level.bottomItem!.GetComponent<Image>()!.Sprite, level.imageGroupA);
            }
            if (page == 10) Assert.False(run.Parts.topError.ActiveSelf || run.Parts.bottomError.ActiveSelf);
            ClickAnywhere(run);
        }
        Assert.Equal([(false, false), (false, false), (true, false), (false, true), (false, false), (true, false), (false, true), (false, true),
            (false, true), (false, true)], offered);
        run.RunUntil(() => run.Parts.repeatDialog.GameObject.ActiveSelf, "the repeat question");
        Assert.False(run.Parts.topError.ActiveSelf);
    }

    [DesktopFact("the desktop tutorial")]
    public void The_desktop_page_about_the_top_tickets_number_shows_a_ticket_with_a_number_while_it_is_read() => TopTicketPage(desktop: true);

    [Fact]
    public void The_touch_page_about_the_top_tickets_number_shows_a_ticket_with_a_number_while_it_is_read() => TopTicketPage(desktop: false);

    static void TopTicketPage(bool desktop)
    {
        using var run = new VididoVedevuRun(p => { if (!desktop) p.level.desktopInstructions = p.touchTutorial; });
        run.Open();
        var tutorial = desktop ? run.Parts.desktopTutorial : run.Parts.touchTutorial;
        var level = run.Level;
        WaitForPage(run, tutorial, 1);
        ClickAnywhere(run);
        WaitForPage(run, tutorial, 2);
        for (int i = 0; i < 5; i++)
        {
            run.Host.RunFor(1);
            Assert.True(level.topItem!.ActiveInHierarchy);
            Assert.Matches("^[0-9]$", level.topItemText!.text);
        }
    }
}
#endif
