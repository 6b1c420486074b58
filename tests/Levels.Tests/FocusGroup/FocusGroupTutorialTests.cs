using Engine.Animation;
using Emotion = FocusGroupLevelController.Emotion;

namespace Levels.Tests.FocusGroup;

#if DEBUG
public sealed class FocusGroupTutorialTests
{
    [Fact]
    public void No_empty_face_frame_stands_on_the_screen_while_the_level_fades_in_or_behind_the_last_question()
    {
        using var run = new FocusGroupRun();
        run.Open();
        var frame = run.Parts.tutorialActions.faceFrame!.GetComponent<Engine.UI.Image>()!;
        bool Drawn() => frame.GameObject.ActiveInHierarchy && frame.Color.A > 0;
        var firstPage = run.Parts.tutorial.Transform.GetChild(0).GameObject;
        int emptyFrames = 0;
        run.RunUntil(() =>
        {
            if (Drawn() && run.Parts.faceDisplay.Sprite == null) emptyFrames++;
            return firstPage.ActiveSelf;
        }, "the first page");
        Assert.Equal(0, emptyFrames);
        run.TurnPages(run.Parts.tutorial);
        var dialog = run.Parts.repeatDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf, "the repeat question");
        run.Local.Host.Frames(2);
        Assert.Null(run.Parts.faceDisplay.Sprite);
        Assert.False(Drawn(), "an empty face frame stands behind the repeat question");
        run.AnswerRepeat(false);
        run.WaitForFace(1);
        run.Local.Host.Frames(2);
        Assert.True(Drawn(), "the face of the first round has no frame");
    }

    [Fact]
    public void The_tutorial_shows_the_example_presses_its_button_shuffles_until_page_7_and_leaves_the_buttons_on_their_slots()
    {
        using var run = new FocusGroupRun();
        run.Open();
        var actions = run.Parts.tutorialActions;
        var happy = run.Parts.buttons[Emotion.Happy];
        var places = new List<System.Numerics.Vector3>();
        run.TurnPages(run.Parts.tutorial, page =>
        {
            var text = run.Parts.tutorial.Transform.GetChild(page - 1).GetComponent<InstructionBox>()!.text!.text;
            // the frame shows only with a face in it: the pages before the example talk about faces, not an empty box
            Assert.Equal(page >= 4, actions.faceFrame!.ActiveInHierarchy);
            Assert.Equal(page >= 4, run.Parts.faceDisplay.Sprite != null);
            switch (page)
            {
                case 1:
                case 3:
                    Assert.Contains(GlobalConsts.IN_GAME_COMPANY_NAME, text);
                    Assert.Null(run.Parts.faceDisplay.Sprite);
                    break;
                case 4:
                    Assert.Same(FocusGroupFaces.Face(FocusGroupFaces.TutorialFaceId), run.Parts.faceDisplay.Sprite);
                    break;
                case 5:
                    Assert.Same(actions.correctButton!.downSprite, happy.Image!.Sprite);
                    break;
                case 6:
                    Assert.Same(actions.correctButton!.upSprite, happy.Image!.Sprite);
                    for (int i = 0; i < 3; i++)
                    {
                        places.Add(happy.Transform.LocalPosition);
                        run.Local.Host.RunFor(actions.shuffleSpeed);
                    }
                    Assert.Equal(3, places.Distinct().Count());
                    break;
                case 7:
                    var at = happy.Transform.LocalPosition;
                    run.Local.Host.RunFor(2 * actions.shuffleSpeed);
                    Assert.Equal(at, happy.Transform.LocalPosition);   // the demonstration has stopped
                    Assert.Equal(HelpButtonLooks.Normal, run.Parts.helpButton.GetComponent<Animator>()!.GetCurrentStateName());
                    break;
            }
        });
        run.AnswerRepeat(false);
        run.WaitForFace(1);
        // the buttons' own places: each on the ellipse round its own slot, not on the slot itself
        var level = run.Level;
        level.ShuffleButtonPositions(true);
        foreach (var (emotion, slot) in level.emotionButtonOrigPositions)
        {
            var p = run.Parts.buttons[emotion].Transform.LocalPosition;
            var b = level.emotionButtonBasePositions[slot];
            var size = ((Engine.RectTransform)run.Parts.buttons[emotion].Transform).SizeDelta;
            float rx = (level.buttonShiftBounds.Width - size.X) / 2, ry = (level.buttonShiftBounds.Height - size.Y) / 2;
            Assert.Equal(1, MathF.Pow((p.X - b.X) / rx, 2) + MathF.Pow((p.Y - b.Y) / ry, 2), 2);
        }
    }
}
#endif
