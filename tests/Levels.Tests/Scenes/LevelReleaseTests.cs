using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Levels.Tests.BalloonBurst;
using Levels.Tests.FocusGroup;
using Levels.Tests.Support;

namespace Levels.Tests.Scenes;

/// <summary>
/// What a level scene makes is released when the scene unloads: after the level is loaded and left three times, its
/// controller, its root objects (event system, canvas, audio, level root), the pictures its images show and the sounds
/// its sources play are all unreachable, so a sitting that goes on through further scenes does not carry them.
/// </summary>
public sealed class LevelReleaseTests
{
    const int Visits = 3;

    /// <summary>
    /// A level's run: the headless host, the scene to open, the level controller of the visit just built, and a way to
    /// drop the run's own note of that visit's parts (the run, not the game, would hold them otherwise).
    /// </summary>
    sealed record Level(IDisposable Run, LocalServer Local, string Scene, Func<object> Controller, Action Forget);

    static Level Open(string id) => id switch
    {
        GlobalConsts.LEVEL_FOCUS_GROUP => Of(new FocusGroupRun(), FocusGroupScene.Name, p => p.level),
        GlobalConsts.LEVEL_POWER_SOURCE => Of(new PowerSourceRun(), PowerSourceScene.Name, p => p.level),
        GlobalConsts.LEVEL_BALLOON_BURST => Of(new BalloonBurstRun(), BalloonBurstScene.Name, p => p.level),
        GlobalConsts.LEVEL_NAVIGATION => Of(new Levels.Tests.Navigation.NavigationRun(), NavigationScene.Name, p => p.level),
        GlobalConsts.LEVEL_TICKET_MASTER => Of(new Levels.Tests.VididoVedevu.VididoVedevuRun(), VididoVedevuScene.Name, p => p.level),
        GlobalConsts.LEVEL_CODE_BREAKER => Of(new Levels.Tests.CodeBreaker.CodeBreakerRun(), CodeBreakerScene.Name, p => p.level),
        GlobalConsts.LEVEL_PROMOTIONAL => Of(new Levels.Tests.Promotional.PromotionalRun(), PromotionalScene.Name, p => p.level),
        GlobalConsts.LEVEL_TEAM_TABLET => Of(new Levels.Tests.RuduZidude.RuduZidudeRun(), RuduZidudeScene.Name, p => p.level),
        GlobalConsts.LEVEL_MAINTENANCE_MANAGER => Of(new Levels.Tests.ZuvuzadadavUraruru.ZuvuzadadavUraruruRun(), ZuvuzadadavUraruruScene.Name, p => p.level),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no run for this level"),
    };

    static Level Of<TParts>(LevelRun<TParts> run, string scene, Func<TParts, object> level) where TParts : class =>
        new(run, run.Local, scene, () => level(run.Parts), () => run.Parts = null!);

    [Theory]
    [InlineData(GlobalConsts.LEVEL_FOCUS_GROUP)]
    [InlineData(GlobalConsts.LEVEL_POWER_SOURCE)]
    [InlineData(GlobalConsts.LEVEL_BALLOON_BURST)]
    [InlineData(GlobalConsts.LEVEL_NAVIGATION)]
    [InlineData(GlobalConsts.LEVEL_TICKET_MASTER)]
    [InlineData(GlobalConsts.LEVEL_CODE_BREAKER)]
    [InlineData(GlobalConsts.LEVEL_PROMOTIONAL)]
    [InlineData(GlobalConsts.LEVEL_TEAM_TABLET)]
    [InlineData(GlobalConsts.LEVEL_MAINTENANCE_MANAGER)]
    public void A_level_scene_left_three_times_keeps_none_of_its_objects_pictures_or_sounds_reachable(string id)
    {
        // pictures and sounds other tests made outside any scene are kept for good: start from an empty kit
        Engine.Art.ArtKit.ClearCache();
        var level = Open(id);
        var watched = new List<(string What, WeakReference Ref)>();
        using (level.Run)
        {
            for (int visit = 1; visit <= Visits; visit++) Visit(level, visit, watched);
            Collect();
            var shared = SharedLook();
            var alive = watched.Where(w => w.Ref.Target is { } o && !shared.Contains(o)).Select(w => w.What).ToList();
            Assert.True(alive.Count == 0, $"{alive.Count} of {watched.Count} still reachable after the level unloaded: " + string.Join(", ", alive.Take(20)));
        }
    }

    /// <summary>Opens the level, lets it run a while, notes what it made, and leaves it for the next scene.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Visit(Level level, int visit, List<(string, WeakReference)> watched)
    {
        var host = level.Local.Host;
        if (visit == 1) host.Runtime.Boot(level.Scene);
        else host.Runtime.Scenes.Load(level.Scene);
        host.Frames(90);
        Watch(watched, visit, level.Controller(), host.Runtime.Scenes.ActiveScene);
        level.Forget();
        host.Runtime.Scenes.Load(GlobalConsts.SCENE_TITLE_SCREEN);
        host.Frames(5);
    }

    /// <summary>Weak references to what this visit of the level made (kept out of the caller's frame, so no local holds them).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Watch(List<(string, WeakReference)> watched, int visit, object controller, Scene scene)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Add(string what, object? o)
        {
            if (o != null && seen.Add(o)) watched.Add(($"{what} (visit {visit})", new WeakReference(o)));
        }
        Add("controller " + controller.GetType().Name, controller);
        foreach (var root in scene.RootObjects)
        {
            Add($"root object '{root.Name}'", root);
            foreach (var image in root.GetComponentsInChildren<Engine.UI.Image>(includeInactive: true))
            {
                Add($"sprite '{image.Sprite?.Name}'", image.Sprite);
                Add($"texture '{image.Sprite?.Texture.Name}'", image.Sprite?.Texture);
            }
            foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true))
                Add($"sound '{source.Clip?.Name}'", source.Clip);
        }
    }

    /// <summary>The dialogs' and widgets' own pictures: drawn once for the whole program and shared by every scene.</summary>
    static HashSet<object> SharedLook()
    {
        var shared = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var p in typeof(GameCommon.Dialogs.DialogArt).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (p.GetValue(null) is Sprite sprite) { shared.Add(sprite); shared.Add(sprite.Texture); }
        return shared;
    }

    static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
