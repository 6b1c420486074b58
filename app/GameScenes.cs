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
        // the game's road: the start screen first
        // (shell scenes)
        scenes.Register(StartScreenScene.Name, StartScreenScene.Build);
        scenes.Register(TitleScreenScene.Name, TitleScreenScene.Build);
        scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        scenes.Register(BreakScreenScene.Name, BreakScreenScene.Build);
        scenes.Register(GameSummaryScene.Name, GameSummaryScene.Build);

        // (level scenes)
        scenes.Register(PowerSourceScene.Name, PowerSourceScene.Build);
        scenes.Register(NavigationScene.Name, NavigationScene.Build);
        scenes.Register(VididoVedevuScene.Name, VididoVedevuScene.Build);
        scenes.Register(BalloonBurstScene.Name, BalloonBurstScene.Build);
        scenes.Register(CodeBreakerScene.Name, CodeBreakerScene.Build);
        scenes.Register(FocusGroupScene.Name, FocusGroupScene.Build);
        scenes.Register(PromotionalScene.Name, PromotionalScene.Build);
        scenes.Register(RuduZidudeScene.Name, RuduZidudeScene.Build);
        scenes.Register(ZuvuzadadavUraruruScene.Name, ZuvuzadadavUraruruScene.Build);
        scenes.Register(CoreDataScene.Name, CoreDataScene.Build);
        scenes.Register(StickyNotesScene.Name, StickyNotesScene.Build);
        scenes.Register(ResearchScene.Name, ResearchScene.Build);
        scenes.Register(AnalysisScene.Name, AnalysisScene.Build);

#if DEBUG
        // development checks (development builds only)
        scenes.Register(DemoScene.Name, DemoScene.Build);
        // (development galleries)
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
#endif
    }
}
