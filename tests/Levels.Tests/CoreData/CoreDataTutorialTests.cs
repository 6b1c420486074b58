using Engine.UI;

namespace Levels.Tests.CoreData;

#if DEBUG
public sealed class CoreDataTutorialTests
{
    static bool Normal(Button key, CoreDataInstrucionActions a) => key.Image!.Sprite == a.normalSprite;

    [Fact]
    public void The_tutorial_shows_the_example_lights_the_keys_in_turn_and_leaves_the_row_empty()
    {
        using var run = new CoreDataRun();
        run.Open();
        run.TurnPages(run.Parts.intro);
        var tutorial = run.Parts.tutorial;
        var actions = (CoreDataInstrucionActions)tutorial.instructionActions!;
        run.RunUntil(() => tutorial.isRunning, "the tutorial");
        var seen = new Dictionary<int, string>();
        for (int page = 0; page < tutorial.Transform.ChildCount; page++)
        {
            var box = tutorial.Transform.GetChild(page).GameObject;
            run.RunUntil(() => box.ActiveSelf, "page " + (page + 1));
            run.Local.Host.Frames(2);
            var keys = run.Parts.keys;
            seen[page + 1] = string.Join(" ", run.Parts.cells.Select(c => c.text!.text)) + " | "
                + string.Concat(new[] { "1", "-", "delete", "enter" }.Select(k => Normal(keys[k], actions) ? "N" : "g"))
                + (run.Level.confirmation!.GameObject.ActiveSelf ? " confirm" : "") + (keys["1"].Enabled ? " on" : " off");
            run.Local.Host.Click(new System.Numerics.Vector2(500, 850));
            run.Local.Host.Frames(2);
        }
        Assert.Equal(" | gggg off", seen[1].Replace("     ", ""));
        Assert.Equal("2 4 6 ? 10 12 | gggg off", seen[2]);
        Assert.Equal("2 4 6 8 10 12 | gggg off", seen[5]);
        Assert.Equal("2 4 6 8 10 12 | NNNN off", seen[6]);
        Assert.Equal("2 4 6 8 10 12 | gNgg off", seen[8]);
        Assert.Equal("2 4 6 8 10 12 | ggNg off", seen[9]);
        Assert.Equal("2 4 6 8 10 12 | gggN off", seen[10]);
        Assert.EndsWith(" confirm off", seen[11]);
        Assert.Equal("2 4 6 8 10 12 | gggg off", seen[13]);
        run.AnswerRepeat(false);

        // the row is empty and transparent, so that the first item fades in from nothing; the keys work again
        Assert.All(run.Parts.cells, c => Assert.Equal("", c.text!.text));
        run.RunUntil(() => run.Level.itemBuffer!.currentItem != null, "the first item");
        Assert.True(run.Parts.keys["1"].Enabled && run.Parts.confirmButton.Enabled);
        Assert.True(Normal(run.Parts.keys["enter"], actions));
    }

    [Fact]
    public void A_help_replay_from_a_later_page_applies_only_the_steps_of_its_pages()
    {
        using var run = new CoreDataRun(adjust: CoreDataRun.WithoutTutorial);
        run.Open();
        run.WaitForItem(1);
        var helpButton = run.Parts.helpButton.GetComponent<HelpButton>()!;
        helpButton.instructionStartNum = 4; // pages 5 to 9: the delete key alone, then the enter key alone, ...
        run.Click(run.Parts.helpButton);
        var help = run.Parts.help;
        run.RunUntil(() => help.isRunning && help.Transform.GetChild(4).GameObject.ActiveSelf, "help page 5");
        run.Local.Host.Frames(2);
        var interactable = run.Parts.keys.Where(k => k.Value.Interactable).Select(k => k.Key).ToList();
        Assert.Equal(new[] { "delete" }, interactable);
        Assert.False(help.Transform.GetChild(0).GameObject.ActiveSelf);
        run.TurnPages(help, firstPage: 4);
        run.AnswerRepeat(false);
        run.RunUntil(() => run.Level.allowInput, "input back");
        Assert.True(run.Level.keypad!.GameObject.ActiveSelf);
        Assert.False(run.Level.confirmation!.GameObject.ActiveSelf);
        Assert.All(run.Parts.keys.Values, k => Assert.True(k.Interactable));
    }
}
#endif
