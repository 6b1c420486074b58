using GameCommon;

/// <summary>The first code the game runs: a load hook before the first scene loads.</summary>
public static class Startup
{
    public const string TRANSLATION_DOMAIN = "lanternfall";

    /// <summary>
    /// The settings read once (deployment file, environment, config.ini), 60 frames a second, the screen kept awake,
    /// localisation with the game's catalogue domain (locale unchanged).
    /// </summary>
    public static void OnStartup()
    {
        GlobalConsts.LoadSettings(DeviceUtils.GetDataDirectory());
        DeviceUtils.ApplyStandardSettings();
        I18n.Initialise(TRANSLATION_DOMAIN);
    }
}
