#if DEBUG
using App.Demo;
using App.Gallery;
#endif
using Engine;

namespace App;

/// <summary>The game's scenes; the first one registered is the one the game opens with.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // the game's road: the start screen first; scenes with heavy art are built in steps, over frames, while the
        // scene before stays shown under its fade
        // (shell scenes)
        scenes.RegisterSteps(StartScreenScene.Name, StartScreenScene.BuildSteps);
        scenes.RegisterSteps(TitleScreenScene.Name, TitleScreenScene.BuildSteps);
        scenes.RegisterSteps(LevelSummaryScene.Name, LevelSummaryScene.BuildSteps);
        scenes.RegisterSteps(BreakScreenScene.Name, BreakScreenScene.BuildSteps);
        scenes.RegisterSteps(GameSummaryScene.Name, GameSummaryScene.BuildSteps);

        // (level scenes)
        scenes.RegisterSteps(PowerSourceScene.Name, PowerSourceScene.BuildSteps);
        scenes.RegisterSteps(NavigationScene.Name, NavigationScene.BuildSteps);
        scenes.RegisterSteps(VididoVedevuScene.Name, VididoVedevuScene.BuildSteps);
        scenes.RegisterSteps(BalloonBurstScene.Name, BalloonBurstScene.BuildSteps);
        scenes.RegisterSteps(CodeBreakerScene.Name, CodeBreakerScene.BuildSteps);
        scenes.RegisterSteps(FocusGroupScene.Name, FocusGroupScene.BuildSteps);
        scenes.RegisterSteps(PromotionalScene.Name, PromotionalScene.BuildSteps);
        scenes.RegisterSteps(RuduZidudeScene.Name, RuduZidudeScene.BuildSteps);
        scenes.RegisterSteps(ZuvuzadadavUraruruScene.Name, ZuvuzadadavUraruruScene.BuildSteps);
        scenes.RegisterSteps(CoreDataScene.Name, CoreDataScene.BuildSteps);
        scenes.RegisterSteps(StickyNotesScene.Name, StickyNotesScene.BuildSteps);
        scenes.RegisterSteps(ResearchScene.Name, ResearchScene.BuildSteps);
        scenes.RegisterSteps(AnalysisScene.Name, AnalysisScene.BuildSteps);

#if DEBUG
        // development checks (development builds only)
        scenes.Register(DemoScene.Name, DemoScene.Build);
        // (development galleries)
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
#endif
    }
}
