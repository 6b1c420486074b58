using Engine;
using GameCommon;
using GameMetricsApi;

/// <summary>
/// Game-wide constants and tables, the deployment settings and the settings of "config.ini". Everything is
/// class-wide and fixed once the class has been initialised at its first use; the configuration file is read then.
/// Scene data reaches these by field name (<see cref="LFConstsSource"/>), so the names are part of the scene interface.
/// </summary>
public static partial class GlobalConsts
{
    public const string VERSION_NUMBER = "1.30.3";
    public const string GAME_ID_PERSONALITY = "MEREHOLT";
    public const string GAME_ID_APTITUDE = "MEREHOLT_APTITUDE";
    public const string GAME_NAME = "Mereholt Challenge";
    public const string IN_GAME_COMPANY_NAME = "Mereholt";
    public const string IN_GAME_COMPANY_NAME_SHORT = "Mereholt";
    /// <summary>The support address the credits give; the local server's demo plan names the same one.</summary>
    public const string SUPPORT_EMAIL = "support@example.invalid";
    public const string SCENE_TITLE_SCREEN = "TitleScreen";
    public const string SCENE_GAME_SUMMARY = "GameSummary";
    public const string SCENE_LEVEL_SUMMARY = "LevelSummary";
    public const string SCENE_BREAK_SCREEN = "BreakScreen";
    public const string CONFIG_FILE_NAME = "config.ini";

    public const string LEVEL_POWER_SOURCE = "powersource";
    public const string LEVEL_NAVIGATION = "navigation";
    public const string LEVEL_TICKET_MASTER = "vididovedevu";
    public const string LEVEL_BALLOON_BURST = "balloonburst";
    public const string LEVEL_CODE_BREAKER = "codebreaker";
    public const string LEVEL_FOCUS_GROUP = "focusgroup";
    public const string LEVEL_PROMOTIONAL = "promotional";
    public const string LEVEL_TEAM_TABLET = "ruduzidude";
    public const string LEVEL_MAINTENANCE_MANAGER = "zuvuzadadavuraruru";
    public const string LEVEL_IDENTITY = "identity";
    public const string LEVEL_CORE_DATA = "coredata";
    public const string LEVEL_STICKY_NOTES = "stickynotes";
    public const string LEVEL_RESEARCH = "research";
    public const string LEVEL_ANALYSIS = "analysis";

    public const float DEFAULT_APTITUDE_LEVEL_SECONDS = 600.0f;
    public const int GAME_OVERHEAD_MINS = 5;
    public const int APTITUDE_LEVEL_OVERHEAD_MINS = 1;
    public const int MAXIMUM_POINTS_PER_LEVEL = 1000;
    public const int MINIMUM_POINTS_PER_LEVEL = 500;
    public const int MINIMUM_NUM_LEVELS_FOR_BREAK_SCREEN = 5;
    public const int MINIMUM_NUM_LEVELS_FOR_MID_CATEGORY_BREAK_SCREEN = 1;

    public const string ERROR_CODE_FACE_LOAD_FAILURE = "100";
    public const string ERROR_CODE_DOWNLOADING_NUMERICAL_IMAGES = "101";
    public const string ERROR_CODE_LOADING_NUMERICAL_IMAGES = "102";

    public const string EMPHASIS_COLOUR_HEX = "0CAEA1FF";
    public const float DEFAULT_LINEHEIGHT = 60.875f;

    // Initialised in this order, the configuration file last (see the static constructor).
    public static readonly Color TEXT_EMPHASIS_COLOUR;
    public static readonly Color LIGHT_HIGHLIGHT_COLOUR;
    public static string ENVIRONMENT { get; private set; }
    public static readonly List<StringFloatInspectorPair> LINEHEIGHT;
    public static readonly List<StringStringInspectorPair> LANGUAGES;
    public static readonly List<PlatformRequirements> MIN_SPECS;
    public static readonly IReadOnlyList<string> DEFAULT_PERSONALITY_LEVEL_ORDER;
    public static readonly IReadOnlyList<string> DEFAULT_APTITUDE_LEVEL_ORDER;
    public static readonly BiDictionary<string, string> PERSONALITY_LEVEL_ID_TO_SCENE;
    public static readonly BiDictionary<string, string> APTITUDE_LEVEL_ID_TO_SCENE;
    public static readonly IReadOnlyDictionary<string, int> PERSONALITY_LEVEL_ESTIMATED_MINS;

    public static ProxyInfo? HTTP_PROXY { get; private set; }
    public static string? DEBUG_API_URL { get; private set; }
    /// <summary>The deployment's settings (<see cref="DeploymentSettings"/>), read at initialisation.</summary>
    public static DeploymentSettings DEPLOYMENT { get; private set; }

    /// <summary>The error-report service's DSN; none when the deployment gives none.</summary>
    public static string? SENTRY_SDN => DEPLOYMENT.sentryDsn;
#if DEBUG
    /// <summary>The player key of a level scene opened without a login (development builds only).</summary>
    public static string? TEST_PLAYER_KEY => DEPLOYMENT.testPlayerKey;
#endif

    static GlobalConsts()
    {
        TEXT_EMPHASIS_COLOUR = ColourUtils.HexToColour(EMPHASIS_COLOUR_HEX);
        LIGHT_HIGHLIGHT_COLOUR = ColourUtils.HexToColour(EMPHASIS_COLOUR_HEX);
        ENVIRONMENT = EnvironmentFor(IsDevEnvironment());
        LINEHEIGHT = new List<StringFloatInspectorPair> { new("ru_RU", 50f), new("bg_BG", 50f) };
        LANGUAGES = MakeLanguages();
        MIN_SPECS = MakeMinSpecs();
        DEFAULT_PERSONALITY_LEVEL_ORDER = new[]
        {
            LEVEL_POWER_SOURCE, LEVEL_NAVIGATION, LEVEL_TICKET_MASTER, LEVEL_BALLOON_BURST,
            LEVEL_CODE_BREAKER, LEVEL_FOCUS_GROUP, LEVEL_PROMOTIONAL, LEVEL_TEAM_TABLET,
        };
        DEFAULT_APTITUDE_LEVEL_ORDER = new[] { LEVEL_CORE_DATA, LEVEL_STICKY_NOTES, LEVEL_RESEARCH, LEVEL_ANALYSIS };
        PERSONALITY_LEVEL_ID_TO_SCENE = new BiDictionary<string, string>
        {
            { LEVEL_POWER_SOURCE, "PowerSourceLevel" },
            { LEVEL_NAVIGATION, "NavigationLevel" },
            { LEVEL_TICKET_MASTER, "VididoVedevuLevel" },
            { LEVEL_BALLOON_BURST, "BalloonBurstLevel" },
            { LEVEL_CODE_BREAKER, "CodeBreakerLevel" },
            { LEVEL_FOCUS_GROUP, "FocusGroupLevel" },
            { LEVEL_PROMOTIONAL, "PromotionalLevel" },
            { LEVEL_TEAM_TABLET, "RuduZidudeLevel" },
            { LEVEL_MAINTENANCE_MANAGER, "ZuvuzadadavUraruruLevel" },
            { LEVEL_IDENTITY, "IdentityLevel" },
        };
        APTITUDE_LEVEL_ID_TO_SCENE = new BiDictionary<string, string>
        {
            { LEVEL_CORE_DATA, "CoreDataLevel" },
            { LEVEL_STICKY_NOTES, "StickyNotesLevel" },
            { LEVEL_RESEARCH, "ResearchLevel" },
            { LEVEL_ANALYSIS, "AnalysisLevel" },
        };
        PERSONALITY_LEVEL_ESTIMATED_MINS = new Dictionary<string, int>
        {
            [LEVEL_POWER_SOURCE] = 3,
            [LEVEL_NAVIGATION] = 4,
            [LEVEL_TICKET_MASTER] = 4,
            [LEVEL_BALLOON_BURST] = 5,
            [LEVEL_CODE_BREAKER] = 6,
            [LEVEL_FOCUS_GROUP] = 4,
            [LEVEL_PROMOTIONAL] = 4,
            [LEVEL_TEAM_TABLET] = 3,
            [LEVEL_MAINTENANCE_MANAGER] = 5,
            [LEVEL_IDENTITY] = 4,
        };

        // No file is read here: the settings stay empty until start-up loads them (LoadSettings), and a test sets
        // what it needs through Configure.
        DEPLOYMENT = new DeploymentSettings();
    }

    /// <summary>
    /// Reads the deployment settings and the data directory's config.ini into the constants. Start-up calls it once,
    /// before anything talks to a server.
    /// </summary>
    public static void LoadSettings(string dataDirectory)
    {
        DEPLOYMENT = DeploymentSettings.Load();
        var config = new IniConfig(Path.Combine(dataDirectory, CONFIG_FILE_NAME));
        var settings = ComputeSettings(config, IsDevEnvironment(), DeviceUtils.IsDesktopOS());
        ENVIRONMENT = settings.environment;
        HTTP_PROXY = settings.proxy;
        DEBUG_API_URL = settings.debugApiUrl;
    }

    /// <summary>A development build: fixed when the program is compiled, never switched at run time.</summary>
    public static bool IsDevEnvironment() => Application.IsDevelopmentBuild;

    static string EnvironmentFor(bool developmentBuild) => developmentBuild ? "dev" : "prod";

    /// <summary>
    /// The settings of a configuration file for a build kind and device: a proxy only on a desktop or in a
    /// development build; the debug address only in a development build (a release build never reads it).
    /// </summary>
    public static GameSettings ComputeSettings(IniConfig config, bool developmentBuild, bool desktop)
    {
        ProxyInfo? proxy = null;
        var url = config.GetString("proxy", "url", null);
        if (url != null && (desktop || developmentBuild))
            proxy = new ProxyInfo(url, config.GetString("proxy", "username", null), config.GetString("proxy", "password", null));
        string? debugApiUrl = developmentBuild ? config.GetString("debug", "api_url", null) : null;
        return new GameSettings(EnvironmentFor(developmentBuild), proxy, debugApiUrl);
    }

    /// <summary>[singular, plural] of a plural-aware marked text: translate(1), then translate(2).</summary>
    public static string[] GetPluralForms(Func<long, string> translate) => new[] { translate(1), translate(2) };

    /// <summary>
    /// Development builds only: plays against a local metrics server when config.ini names no API address. The
    /// deployment settings the local server can stand in for are filled where the deployment left them empty.
    /// Must run before the API objects are made.
    /// </summary>
    public static bool UseLocalMetricsServer(string baseUrl, string? sentryDsn, string? connectivityHost, string? captivePortalUrl, string? testPlayerKey)
    {
        if (!IsDevEnvironment() || DEBUG_API_URL != null) return false;
        if (LFAPI.created) throw new InvalidOperationException("The API objects already exist");
        DEBUG_API_URL = baseUrl;
        var d = DEPLOYMENT;
        DEPLOYMENT = new DeploymentSettings
        {
            sentryDsn = d.sentryDsn ?? sentryDsn,
            metricsHosts = d.metricsHosts,
            connectivityHost = d.connectivityHost ?? connectivityHost,
            captivePortalUrl = d.captivePortalUrl ?? captivePortalUrl,
#if DEBUG
            testPlayerKey = d.testPlayerKey ?? testPlayerKey,
#endif
        };
        return true;
    }

    /// <summary>Replaces the settings (tests only; before the API objects are made or after they are dropped).</summary>
    internal static void Configure(GameSettings settings, DeploymentSettings deployment)
    {
        ENVIRONMENT = settings.environment;
        HTTP_PROXY = settings.proxy;
        DEBUG_API_URL = settings.debugApiUrl;
        DEPLOYMENT = deployment;
    }

    static List<StringStringInspectorPair> MakeLanguages() => new()
    {
        new("id_ID", "Bahasa Indonesia"),
        new("cs_CZ", "Čeština"),
        new("cy_GB", "Cymraeg"),
        new("de_DE", "Deutsch"),
        new("en_GB", I18n._x("English")),
        new("es_ES", "Español"),
        new("fr_FR", "Français"),
        new("it_IT", "Italiano"),
        new("hu_HU", "Magyar"),
        new("nl_NL", "Nederlands"),
        new("pl_PL", "Polski"),
        new("pt_BR", "Português do Brasil"),
        new("ro_RO", "Română"),
        new("tr_TR", "Türkçe"),
        new("bg_BG", "Български"),
        new("ru_RU", "Русский"),
        new("zh_CN", "简体中文"),
        new("ko_KR", "한국어"),
        new("th_TH", "ภาษาไทย"),
        new("ar_EG", "العربية"),
        new("he_IL", "עברית"),
    };

    static List<PlatformRequirements> MakeMinSpecs() => new()
    {
        new(DeviceUtils.Platform.Android, new DeviceRequirements { minScreenWidth = 1280 }),
        new(DeviceUtils.Platform.IOs, new DeviceRequirements { minScreenWidth = 1136, minOsVerAaBbCc = 90000 }),
        new(DeviceUtils.Platform.Linux, new DeviceRequirements { minScreenWidth = 1280, minScreenHeight = 720, minSysRamGb = 1.9f, minCpuSpeedGhz = 0.9f }),
        new(DeviceUtils.Platform.Windows, new DeviceRequirements { minScreenWidth = 1280, minScreenHeight = 720, minSysRamGb = 1.9f, minCpuSpeedGhz = 0.9f, minOsVerAaBbCc = 60100 }),
        new(DeviceUtils.Platform.OsX, new DeviceRequirements { minScreenWidth = 1280, minScreenHeight = 720, minSysRamGb = 1.9f, minCpuSpeedGhz = 0.9f, minOsVerAaBbCc = 100900 }),
    };
}
