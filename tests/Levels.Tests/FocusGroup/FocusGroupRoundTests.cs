using Engine;
using static FocusGroupLevelController;

namespace Levels.Tests.FocusGroup;

#if DEBUG
public sealed class FocusGroupRoundTests
{
    [Fact]
    public void A_press_while_the_buttons_move_is_logged_but_not_taken_and_a_second_press_in_a_round_is_ignored()
    {
        using var run = new FocusGroupRun(FocusGroupRun.WithoutTutorial);
        run.Open();
        run.Answer(1, Emotion.Sad);
        // face 2: the buttons are shrinking; the press is logged and then dropped
        run.RunUntil(() => run.Count(EVENT_IMAGE) == 2, "face 2");
        run.Level.EmotionSelected("Angry");
        run.WaitForFace(2);
        run.Click(run.Parts.buttons[Emotion.Neutral]);
        run.Click(run.Parts.buttons[Emotion.Happy]);
        run.RunUntil(() => run.Count(EVENT_IMAGE_RESPONSE) == 2, "the answer to face 2");
        var round2 = run.Events().SkipWhile(e => e != (EVENT_NEW_ROUND, 2)).TakeWhile(e => e != (EVENT_NEW_ROUND, 3)).ToList();
        Assert.Equal(new (string, int?)[] { (EVENT_NEW_ROUND, 2), (EVENT_IMAGE, run.Events().Where(e => e.Event == EVENT_IMAGE).ElementAt(1).Value),
            (EVENT_ANSWER_PRESSED, (int)Emotion.Angry), (EVENT_ANSWER_PRESSED, -1), (EVENT_IMAGE_RESPONSE, -1) }, round2);
    }

    [Fact]
    public void After_a_help_replay_the_face_and_the_buttons_are_back_as_they_were_before_it()
    {
        using var run = new FocusGroupRun(FocusGroupRun.WithoutTutorial);
        run.Open();
        run.WaitForFace(1);
        var face = run.Parts.faceDisplay.Sprite;
        var places = run.Parts.buttons.ToDictionary(p => p.Key, p => p.Value.Transform.LocalPosition);
        run.PressAndRelease(run.Parts.helpButton);
        var firstPage = run.Parts.tutorial.Transform.GetChild(0).GameObject;
        run.RunUntil(() => firstPage.ActiveSelf, "the help");
        Assert.Null(run.Parts.faceDisplay.Sprite);   // the tutorial starts from an empty display
        Assert.All(run.Parts.buttons.Values, b => Assert.False(b.Interactable));
        run.TurnPages(run.Parts.tutorial);
        run.AnswerRepeat(false);
        run.RunUntil(() => run.Parts.buttons.Values.All(b => b.Interactable), "the buttons back");
        Assert.NotNull(face);
        Assert.Same(face, run.Parts.faceDisplay.Sprite);
        Assert.All(places, p => Assert.Equal(p.Value, run.Parts.buttons[p.Key].Transform.LocalPosition));
        run.Local.Host.Frames(2);
        Assert.Equal(HelpButtonLooks.Normal, run.Parts.helpButton.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName());
        run.Answer(1, Emotion.Fearful);
        Assert.Contains((EVENT_IMAGE_RESPONSE, (int?)(int)Emotion.Fearful), run.Events());
    }

    [Fact]
    public void A_face_that_does_not_load_stops_the_level_with_L100_shown_above_the_fade_and_returns_to_the_title()
    {
        var errors = new List<string>();
        using var run = new FocusGroupRun(p => p.level.sequencesJson = "[[1, 2, 99999, 3, 88888]]");
        run.Local.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        run.Open();
        var dialog = run.Parts.errorDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error dialog");
        Assert.Contains("Failed to load one or more face images: 99999, 88888", errors);
        Assert.Equal("An error has occurred (code L100). Please contact the support email address provided in your invitation.", dialog.messageText!.text);
        // the fade still covers the level, and the dialog is drawn after it, so above it
        var fade = run.Level.screenFade!;
        Assert.True(fade.GameObject.ActiveSelf && fade.fadedOut);
        Assert.True(dialog.Transform.GetSiblingIndex() > fade.Transform.GetSiblingIndex());
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Equal(0, run.Count("start"));
    }

    [Fact]
    public void A_tuning_value_the_level_cannot_run_with_is_logged_and_shown_before_anything_starts()
    {
        var errors = new List<string>();
        using var run = new FocusGroupRun(p => p.level.buttonShiftBounds = new Rect(0, 0, 100, 50));
        run.Local.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        run.Open();
        var dialog = run.Parts.errorDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error dialog");
        Assert.Contains(errors, e => e.Contains("buttonShiftBounds"));
        Assert.Contains("U001", dialog.messageText!.text);
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        Assert.Equal(0, run.Count("start"));
    }

    [Theory]
    [InlineData("[[1,2],[3]]", 2)]
    [InlineData("[[4]]", 1)]
    [InlineData("[]", null)]
    [InlineData("[[]]", null)]
    [InlineData("[[1,\"2\"]]", null)]
    [InlineData("[[1.5]]", null)]
    [InlineData("{}", null)]
    [InlineData("", null)]
    public void Sequences_must_be_a_list_of_non_empty_lists_of_whole_numbers(string json, int? count) =>
        Assert.Equal(count, ParseSequences(json)?.Count);

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.34, 1)]
    [InlineData(0.9999999, 2)]
    public void The_sequence_is_the_one_at_floor_of_r_times_the_count(double r, int index)
    {
        using var run = new FocusGroupRun(p =>
        {
            FocusGroupRun.WithoutTutorial(p);
            p.level.drawUnit = () => r;
        });
        run.Open();
        run.WaitForFace(1);
        var expected = FocusGroupFaces.Sequences()[index];
        Assert.Equal(expected[0], run.Events().First(e => e.Event == EVENT_IMAGE).Value);
        Assert.Equal(expected.Skip(1), run.Level.trials.Select(t => t.imageId));
    }
}
#endif
