/*
 * Checks that heavy scenes built in steps give the same objects as a one-go build. The shared
 * check first runs a scene's one-go builder in one local server and records its object tree as
 * text, then runs the stepped builder in a second server behind a marker scene. Timed moves the
 * host's clock at each step, so the build spreads over frames without depending on real speed. The
 * two texts must be equal, and the marker scene must stay active until the load is done. One
 * theory runs this for all listed scenes with off-thread computing off, the other for a shorter
 * list with it on.
 */
using System.Text;
using Engine;
using TestSupport;

namespace Levels.Tests.Scenes;

/// <summary>
/// The game's heavy scenes built in steps: when the steps take longer than a frame's budget the build goes on over
/// frames while the scene before stays shown, and what it ends with is what a one-go build makes, object for object.
/// </summary>
public sealed class SteppedSceneBuildTests
{
    public static TheoryData<string> Scenes =>
        [PowerSourceScene.Name, FocusGroupScene.Name, TitleScreenScene.Name, LevelSummaryScene.Name, GameSummaryScene.Name,
            NavigationScene.Name, VididoVedevuScene.Name, BalloonBurstScene.Name, CodeBreakerScene.Name,
            PromotionalScene.Name, RuduZidudeScene.Name, ZuvuzadadavUraruruScene.Name,
            CoreDataScene.Name, StickyNotesScene.Name, ResearchScene.Name, AnalysisScene.Name,
            StartScreenScene.Name, BreakScreenScene.Name];

    /// <summary>
    /// Must pair with OneGoOf arm for arm, since the check compares the two builds of one name. A
    /// name without an arm falls through to the game summary, so a scene added to Scenes needs an
    /// arm in both.
    /// </summary>
    static Func<Scene, IEnumerable<object?>> StepsOf(string name) => name switch
    {
        PowerSourceScene.Name => PowerSourceScene.BuildSteps,
        FocusGroupScene.Name => FocusGroupScene.BuildSteps,
        TitleScreenScene.Name => TitleScreenScene.BuildSteps,
        LevelSummaryScene.Name => LevelSummaryScene.BuildSteps,
        NavigationScene.Name => NavigationScene.BuildSteps,
        VididoVedevuScene.Name => VididoVedevuScene.BuildSteps,
        BalloonBurstScene.Name => BalloonBurstScene.BuildSteps,
        CodeBreakerScene.Name => CodeBreakerScene.BuildSteps,
        PromotionalScene.Name => PromotionalScene.BuildSteps,
        RuduZidudeScene.Name => RuduZidudeScene.BuildSteps,
        ZuvuzadadavUraruruScene.Name => ZuvuzadadavUraruruScene.BuildSteps,
        CoreDataScene.Name => CoreDataScene.BuildSteps,
        StickyNotesScene.Name => StickyNotesScene.BuildSteps,
        ResearchScene.Name => ResearchScene.BuildSteps,
        AnalysisScene.Name => AnalysisScene.BuildSteps,
        StartScreenScene.Name => StartScreenScene.BuildSteps,
        BreakScreenScene.Name => BreakScreenScene.BuildSteps,
        _ => GameSummaryScene.BuildSteps,
    };

    static Action<Scene> OneGoOf(string name) => name switch
    {
        PowerSourceScene.Name => PowerSourceScene.Build,
        FocusGroupScene.Name => FocusGroupScene.Build,
        TitleScreenScene.Name => TitleScreenScene.Build,
        LevelSummaryScene.Name => LevelSummaryScene.Build,
        NavigationScene.Name => NavigationScene.Build,
        VididoVedevuScene.Name => VididoVedevuScene.Build,
        BalloonBurstScene.Name => BalloonBurstScene.Build,
        CodeBreakerScene.Name => CodeBreakerScene.Build,
        PromotionalScene.Name => PromotionalScene.Build,
        RuduZidudeScene.Name => RuduZidudeScene.Build,
        ZuvuzadadavUraruruScene.Name => ZuvuzadadavUraruruScene.Build,
        CoreDataScene.Name => CoreDataScene.Build,
        StickyNotesScene.Name => StickyNotesScene.Build,
        ResearchScene.Name => ResearchScene.Build,
        AnalysisScene.Name => AnalysisScene.Build,
        StartScreenScene.Name => StartScreenScene.Build,
        BreakScreenScene.Name => BreakScreenScene.Build,
        _ => GameSummaryScene.Build,
    };

    /// <summary>The steps, each taking <paramref name="seconds"/> of the host's clock as a real step takes time.</summary>
    public static IEnumerable<object?> Timed(Engine.Headless.HeadlessHost host, IEnumerable<object?> steps, double seconds)
    {
        foreach (var step in steps)
        {
            // The loop has already run the step's work when the clock moves, so the host sees the
            // time as spent by that step before it gets control back.
            host.Clock.Advance(seconds);
            yield return step;
        }
        // Counts the work after the last yield. Three yielded steps at 0.005 s therefore take 4 x
        // 0.005 = 0.020 s.
        host.Clock.Advance(seconds);
    }

    /// <summary>The scene's objects as they stand when it is announced, before any first update: names, components, activity, in order.</summary>
    static string Tree(Scene scene)
    {
        var text = new StringBuilder();
        void Walk(GameObject go, int depth)
        {
            // An inactive child at depth 1 reads "  Name (off) [TypeA, TypeB]". ActiveSelf marks
            // only objects switched off themselves, not children of an inactive parent. Positions,
            // texts and other component values are not compared.
            text.Append(' ', depth * 2).Append(go.Name).Append(go.ActiveSelf ? "" : " (off)").Append(" [")
                .AppendJoin(", ", go.GetComponents<Component>().Select(c => c.GetType().Name)).Append("]\n");
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, depth + 1);
        }
        foreach (var root in scene.RootObjects) Walk(root, 0);
        return text.ToString();
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_whose_steps_outrun_the_budget_is_built_over_frames_behind_the_scene_shown_and_ends_as_a_one_go_build(string name) =>
        BuiltOverFramesAsOneGo(name, offMainThread: false);

    public static TheoryData<string> ScenesWithArt => [PowerSourceScene.Name, FocusGroupScene.Name, CoreDataScene.Name, TitleScreenScene.Name];

    /// <summary>
    /// With the sounds and pictures made on pool threads, the build waits for them frame by frame (the scene before
    /// still shown) and ends with the same objects.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScenesWithArt))]
    public void A_scene_waiting_for_its_sounds_and_pictures_made_off_the_main_thread_stays_behind_the_scene_shown_and_ends_as_a_one_go_build(string name) =>
        BuiltOverFramesAsOneGo(name, offMainThread: true);

    static void BuiltOverFramesAsOneGo(string name, bool offMainThread)
    {
        string oneGo;
        // Only the text outlives this block; the first server is disposed before the second
        // starts.
        using (var local = new LocalServer([GlobalConsts.LEVEL_POWER_SOURCE], null))
        {
            var scenes = local.Host.Runtime.Scenes;
            string? tree = null;
            scenes.Register(name, OneGoOf(name));
            // Keeps the first announcement only, so a later load cannot replace the recorded tree.
            scenes.SceneLoaded += s => tree ??= Tree(s);
            scenes.Load(name);
            oneGo = tree!;
        }

        using (var local = new LocalServer([GlobalConsts.LEVEL_POWER_SOURCE], null))
        {
            var host = local.Host;
            host.Runtime.ComputesOffMainThread = offMainThread;
            var scenes = host.Runtime.Scenes;
            string? tree = null;
            scenes.Register("Before", _ => new GameObject("BeforeMarker"));
            // The name is registered with steps here, where the first server had the one-go
            // builder.
            scenes.RegisterSteps(name, s => Timed(host, StepsOf(name)(s), 0.005));
            host.Runtime.Boot("Before");
            // A frame with the marker scene up, so that the load below starts from a shown scene.
            host.Frame();
            // The name test leaves tree null for any other scene, so the first match is still
            // recorded.
            scenes.SceneLoaded += s => tree ??= s.Name == name ? Tree(s) : null;
            var op = scenes.LoadAsync(name);
            int frames = 0;
            while (!op.IsDone)
            {
                Assert.Equal("Before", scenes.ActiveSceneName);
                Assert.NotNull(GameObject.Find("BeforeMarker"));
                host.Frame();
                frames++;
                // Lets pool threads run between frames. Their work takes real time while frames
                // pass quickly, hence the far higher frame limit below.
                if (offMainThread) Thread.Yield();
                Assert.True(frames < (offMainThread ? 1_000_000 : 500), "the build never ended");
            }
            Assert.Null(op.Error);
            Assert.Equal(name, scenes.ActiveSceneName);
            // A build that fitted in one frame would match the tree too, yet prove nothing about
            // spreading over frames.
            Assert.True(frames > 1, $"built in {frames} frame(s)");
            Assert.Equal(oneGo, tree);
        }
    }
}
