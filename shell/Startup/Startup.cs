using GameCommon;

/// <summary>The first code the game runs: a load hook before the first scene loads.</summary>
public static class Startup
{
    public const string TRANSLATION_DOMAIN = "lanternfall";

    /// <summary>
    /// The settings read once (deployment file, environment, config.ini), 60 frames a second, the screen kept awake,
    /// localisation with the game's catalogue domain (locale unchanged), and the data directory and its secret files
    /// made user-only where an earlier version left them looser.
    /// </summary>
    public static void OnStartup()
    {
        GlobalConsts.LoadSettings(DeviceUtils.GetDataDirectory());
        DeviceUtils.ApplyStandardSettings();
        I18n.Initialise(TRANSLATION_DOMAIN);
        SecureDataDirectory();
        ReportMissingSettings(GlobalConsts.IsDevEnvironment());
    }

    /// <summary>
    /// A release build whose deployment names no metrics server cannot sign anyone in: that is said at once, in the
    /// log and so on the console, with the setting that is missing and where it goes, rather than at the first
    /// sign-in. A development build plays against its own address (config.ini's or the local server's).
    /// </summary>
    public static void ReportMissingSettings(bool developmentBuild)
    {
        if (developmentBuild || GlobalConsts.DEBUG_API_URL != null) return;
        if (GlobalConsts.DEPLOYMENT.MissingMetricsHost(GlobalConsts.ENVIRONMENT) is { } missing) Debug.LogError(missing);
    }

    /// <summary>A data directory that cannot be made is left to the start screen, which tells the candidate.</summary>
    public static void SecureDataDirectory()
    {
        try
        {
            DataFiles.TightenDataDirectory(DeviceUtils.GetDataDirectory());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The data directory is not usable: " + e.Message);
        }
    }
}
