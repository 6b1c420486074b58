using System.Numerics;
using Levels.Tests.Support;
using MetricsServer;
using static FocusGroupLevelController;

namespace Levels.Tests.FocusGroup;

#if DEBUG
public sealed class FocusGroupLevelPlayTests
{
    [Fact]
    public void All_faces_of_a_sequence_are_answered_with_the_mouse_and_the_server_receives_every_round_in_order()
    {
        using var run = new FocusGroupRun(p => p.level.drawUnit = () => 0.5, seed: 3);
        run.Open();
        run.TurnPages(run.Parts.tutorial);
        run.AnswerRepeat(false);

        var sequence = FocusGroupFaces.Sequences()[1];   // r = 0.5 of three sequences
        var emotions = Enum.GetValues<Emotion>();
        var expected = new List<(string, int?)> { ("start", null) };
        var remaining = new List<string>();
        var slotsSeen = new HashSet<string>();
        for (int round = 1; round <= sequence.Count; round++)
        {
            var answer = emotions[(round * 3) % emotions.Length];
            run.WaitForFace(round);
            remaining.Add(run.Parts.remaining.text);
            Assert.Same(FocusGroupFaces.Face(sequence[round - 1]), run.Parts.faceDisplay.Sprite);
            slotsSeen.Add(string.Join(",", emotions.Select(e => NearestSlot(run, e))));
            run.Answer(round, answer);
            expected.AddRange([(EVENT_NEW_ROUND, round), (EVENT_IMAGE, sequence[round - 1]), (EVENT_ANSWER_PRESSED, (int)answer),
                (EVENT_IMAGE_RESPONSE, (int)answer)]);
        }
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        expected.AddRange([("end", null), ("level_score", 1000), ("game_score", 1000)]);

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_FOCUS_GROUP).Select(e => (e.Event!, e.Value)).ToList();
        string[] kept = ["start", "end", "level_score", "game_score", EVENT_NEW_ROUND, EVENT_IMAGE, EVENT_ANSWER_PRESSED, EVENT_IMAGE_RESPONSE];
        Assert.Equal(expected, received.Where(e => kept.Contains(e.Item1)));
        Assert.Contains((EVENT_IMAGE_RESPONSE, (int?)-1), received);   // Neutral

        // the counter includes the face on screen: 28 during the first, 1 during the last
        Assert.Equal(Enumerable.Range(1, 28).Reverse().Select(n => "Remaining: " + n), remaining);
        // the buttons change places from face to face
        Assert.True(slotsSeen.Count > 20);
        var items = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(("Task Complete", 1000, (int?)null), (items.Single().name, items.Single().score, items.Single().quantityHundredths));
    }

    /// <summary>The slot whose ellipse the emotion's button sits on; every button sits on exactly one.</summary>
    static int NearestSlot(FocusGroupRun run, Emotion emotion)
    {
        var level = run.Level;
        var at = run.Parts.buttons[emotion].Transform.LocalPosition;
        var size = ((Engine.RectTransform)run.Parts.buttons[emotion].Transform).SizeDelta;
        float rx = (level.buttonShiftBounds.Width - size.X) / 2, ry = (level.buttonShiftBounds.Height - size.Y) / 2;
        var onEllipse = level.emotionButtonBasePositions.Select((b, i) => (i, e: MathF.Pow((at.X - b.X) / rx, 2) + MathF.Pow((at.Y - b.Y) / ry, 2)))
            .Where(x => MathF.Abs(x.e - 1) < 0.01f).ToList();
        return Assert.Single(onEllipse).i;
    }
}
#endif
