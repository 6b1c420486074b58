using GameCommon;

/// <summary>The scene of the level the plan asks for next, as the screens between levels choose it.</summary>
public static class NextLevelScene
{
    /// <summary>
    /// The scene of the plan's next level by the table of its type (a level without a known type is looked up among
    /// the aptitude scenes). A plan with no level left to play, or one whose next level has no scene, leads back to
    /// the title scene instead of failing.
    /// </summary>
    public static string For(SessionInfo session)
    {
        var id = session.GetNextLevelId();
        if (id == null)
        {
            Debug.LogWarning("No next level in the session plan: going back to the title scene");
            return GlobalConsts.SCENE_TITLE_SCREEN;
        }
        var table = session.GetLevelTypeById(id) == LevelType.PERSONALITY
            ? GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE
            : GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE;
        if (table.TryGetValue(id, out var scene)) return scene;
        Debug.LogError($"The planned level \"{id}\" has no scene: going back to the title scene");
        return GlobalConsts.SCENE_TITLE_SCREEN;
    }
}
