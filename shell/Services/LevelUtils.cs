using System.Collections;
using Engine;
using GameCommon;

/// <summary>The current level's id and kind from the active scene, the session uploaders and the return to the title.</summary>
public static class LevelUtils
{
    public const string APTITUDE_SESSION_DIRECTORY = "aptitude";

    /// <summary>The level id of the active scene; none outside level scenes.</summary>
    public static string? GetCurrentLevelId() => LevelIdForScene(SceneManagerNow.ActiveSceneName);

    public static LevelType? GetCurrentLevelType() => LevelTypeForScene(SceneManagerNow.ActiveSceneName);

    public static string? LevelIdForScene(string sceneName)
    {
        if (GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Inverse().TryGetValue(sceneName, out var id)) return id;
        if (GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.Inverse().TryGetValue(sceneName, out id)) return id;
        return null;
    }

    public static LevelType? LevelTypeForScene(string sceneName)
    {
        if (GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE.Inverse().ContainsKey(sceneName)) return LevelType.PERSONALITY;
        if (GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.Inverse().ContainsKey(sceneName)) return LevelType.APTITUDE;
        return null;
    }

    /// <summary>A new uploader of the personality object, whose session files sit in the data directory itself.</summary>
    public static SessionUploader PersonalitySessionUploader() =>
        new(LFAPI.personalityInstance, DeviceUtils.GetDataDirectory(), null, StartConnectivityChecks);

    /// <summary>A new uploader of the aptitude object, whose session files sit in the data directory's "aptitude".</summary>
    public static SessionUploader AptitudeSessionUploader() =>
        new(LFAPI.aptitudeInstance, DeviceUtils.GetDataDirectory(APTITUDE_SESSION_DIRECTORY), null, StartConnectivityChecks);

    /// <summary>Starts the connectivity checks of the game's checker, when it exists by then.</summary>
    public static void StartConnectivityChecks() => LFConnectivityChecker.instance?.StartChecks();

    /// <summary>Loads the title scene in place of the current one and waits for it (the load ends the caller's scene).</summary>
    public static IEnumerator ReturnToTitleScreen()
    {
        yield return SceneManagerNow.LoadAsync(GlobalConsts.SCENE_TITLE_SCREEN);
    }

    static SceneManager SceneManagerNow => EngineRuntime.Current.Scenes;
}
