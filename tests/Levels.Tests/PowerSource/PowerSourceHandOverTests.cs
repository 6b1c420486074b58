using Engine;
using GameCommon;
using Levels.Tests.Support;
using TestSupport;

namespace Levels.Tests.PowerSource;

#if DEBUG
public sealed class PowerSourceHandOverTests
{
    /// <param name="stepped">The summary is built in steps that outrun a frame's budget, over several frames.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_over_to_the_summary_is_covered_from_the_end_of_the_fade_out_until_the_summary_is_prepared_and_its_lines_come_prepared(bool stepped)
    {
        using var run = new PowerSourceRun(p =>
        {
            PowerSourceRun.WithoutTutorial(p);
            p.level.numSelections = 3;
        });
        var host = run.Local.Host;
        if (stepped) host.Runtime.Scenes.RegisterSteps(LevelSummaryScene.Name, s => Scenes.SteppedSceneBuildTests.Timed(host, LevelSummaryScene.BuildSteps(s), 0.005));
        else host.Runtime.Scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        var check = new PreparedTextCheck(host.Runtime);
        host.DrawContext = check;
        ScreenFade? Fade() => host.Runtime.Scenes.FindObjectOfType<ScreenFade>(includeInactive: true);
        check.Covered = () => Fade() is { } f && f.GameObject.ActiveInHierarchy && f.fadedOut;
        run.Open();
        for (int n = 1; n <= 3; n++)
        {
            run.WaitForPick(n);
            run.Pick(n % 4);
        }
        run.RunUntil(() => run.Parts.endDialog.GameObject.ActiveSelf && run.Parts.endDialog.button!.IsInteractableAndActive, "the end dialog");
        run.Click(run.Parts.endDialog.button!);

        // frame by frame from here: the scene, its overlay's alpha, and whether the preparation still had work
        var frames = new List<(string Scene, float Alpha, bool Busy)>();
        var building = new List<int>();
        run.RunUntil(() =>
        {
            var f = Fade();
            float alpha = f == null ? -1 : f.GameObject.ActiveInHierarchy ? f.GetComponent<Engine.UI.Image>()!.Color.A : 0;
            frames.Add((run.ActiveScene, alpha, host.Runtime.DrawPreparation.Busy));
            if (host.Runtime.Scenes.IsBuilding) building.Add(frames.Count - 1);
            return run.ActiveScene == LevelSummaryScene.Name && alpha == 0;
        }, "the summary faded in");

        var summary = host.Runtime.Scenes.FindObjectOfType<LevelSummaryController>()!;
        run.RunUntil(() => summary.continueButton.GameObject.ActiveInHierarchy, "the summary's lines and total");

        int loaded = frames.FindIndex(f => f.Scene == LevelSummaryScene.Name);
        int covered = frames.FindIndex(f => f.Alpha == 1);
        int clearing = frames.FindIndex(loaded, f => f.Alpha < 1);
        Assert.InRange(covered, 0, loaded - 1);   // the level's fade-out ended before the summary was built
        Assert.All(frames[covered..clearing], f => Assert.Equal(1f, f.Alpha));
        Assert.False(frames[clearing - 1].Busy);   // the summary began to clear only once its drawing was prepared
        Assert.DoesNotContain(check.Unprepared, u => u.Scene == LevelSummaryScene.Name);
        if (stepped)
        {
            // over several frames, every one of them under the level's finished fade-out
            Assert.True(building.Count > 1, $"the summary was built in {building.Count + 1} frame(s)");
            Assert.All(building, i => Assert.InRange(i, covered, loaded - 1));
        }
    }
}
#endif
