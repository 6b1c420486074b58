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

        // The row is empty and transparent, so that the first item fades in from nothing. After the "no" the level
        // goes on to its first item by itself, and the server's answer that brings it may come in before the question
        // has faded out (a loaded machine runs few frames while a request is under way), so the row is watched at every
        // frame up to the first item rather than looked at once when the question has gone.
        var dialog = run.Parts.repeatDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.yesButton!.IsInteractableAndActive, "the repeat question");
        run.Click(dialog.noButton!);
        const string example = "2 4 6 8 10 12";
        var frames = new List<(string Row, float Alpha, bool Question)>();
        run.RunUntil(() =>
        {
            frames.Add((string.Join(" ", run.Parts.cells.Select(c => c.text!.text)), run.Level.sequenceDisplaysContainer!.Alpha, dialog.GameObject.ActiveSelf));
            return run.Level.itemBuffer!.currentItem != null && frames[^1].Row.Trim().Length > 0 && frames[^1].Row != example;
        }, "the first item in the row");
        Assert.All(frames.Where(f => f.Row == example), f => Assert.True(f.Question, "the example still shows after the question has gone"));
        Assert.All(frames.Where(f => f.Row.Trim().Length == 0), f => Assert.Equal(0f, f.Alpha));
        Assert.True(frames[^1].Alpha < 1, "the first item did not fade in from nothing");
        run.RunUntil(() => !dialog.GameObject.ActiveSelf, "the repeat question to close");

        // the keys work again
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
