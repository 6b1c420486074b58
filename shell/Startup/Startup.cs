using GameCommon;

/// <summary>The first code the game runs: a load hook before the first scene loads.</summary>
public static class Startup
{
    public const string TRANSLATION_DOMAIN = "lanternfall";

    /// <summary>60 frames a second, the screen kept awake, localisation with the game's catalogue domain (locale unchanged).</summary>
    public static void OnStartup()
    {
        DeviceUtils.ApplyStandardSettings();
        I18n.Initialise(TRANSLATION_DOMAIN);
    }
}
