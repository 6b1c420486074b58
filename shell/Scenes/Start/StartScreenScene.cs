using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// Builds the first scene, "StartScreen": the rooftop at dusk under the game's name, the language choice, the
/// specifications message, the loading text, the fade, the mute button and the deep-link receiver that lives on.
/// </summary>
public static class StartScreenScene
{
    public const string Name = "StartScreen";

    static readonly Color Ink = new(0.97f, 0.95f, 0.9f);

    public static readonly string SPECS_WARNING = I18n._x("msg",
        "Your device is below the minimum specifications for this assessment. You can continue, but it may not run smoothly. If you can, please use a more powerful device.");
    public static readonly string CONFIRM_LANGUAGE = I18n._x("msg", "Continue in {0}?");
    public static readonly string CHOOSE_LANGUAGE = I18n._x("lbl", "Choose your language");
    public static readonly string LANGUAGE_OK = I18n._x("btn", "OK");

    /// <summary>
    /// The question that confirms each language, a whole sentence of its own (a language's name takes a different form
    /// inside a sentence in many languages: "yn Gymraeg", "на русском языке"). It is asked in the language it names.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> CONFIRM_LANGUAGE_BY_LOCALE = new Dictionary<string, string>
    {
        ["ar_EG"] = I18n._x("msg", "Continue in Arabic?"),
        ["bg_BG"] = I18n._x("msg", "Continue in Bulgarian?"),
        ["cs_CZ"] = I18n._x("msg", "Continue in Czech?"),
        ["cy_GB"] = I18n._x("msg", "Continue in Welsh?"),
        ["de_DE"] = I18n._x("msg", "Continue in German?"),
        ["en_GB"] = I18n._x("msg", "Continue in English?"),
        ["es_ES"] = I18n._x("msg", "Continue in Spanish?"),
        ["fr_FR"] = I18n._x("msg", "Continue in French?"),
        ["he_IL"] = I18n._x("msg", "Continue in Hebrew?"),
        ["hu_HU"] = I18n._x("msg", "Continue in Hungarian?"),
        ["id_ID"] = I18n._x("msg", "Continue in Indonesian?"),
        ["it_IT"] = I18n._x("msg", "Continue in Italian?"),
        ["ko_KR"] = I18n._x("msg", "Continue in Korean?"),
        ["nl_NL"] = I18n._x("msg", "Continue in Dutch?"),
        ["pl_PL"] = I18n._x("msg", "Continue in Polish?"),
        ["pt_BR"] = I18n._x("msg", "Continue in Portuguese?"),
        ["ro_RO"] = I18n._x("msg", "Continue in Romanian?"),
        ["ru_RU"] = I18n._x("msg", "Continue in Russian?"),
        ["th_TH"] = I18n._x("msg", "Continue in Thai?"),
        ["tr_TR"] = I18n._x("msg", "Continue in Turkish?"),
        ["zh_CN"] = I18n._x("msg", "Continue in Chinese?"),
    };

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the dialogs).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new StrongBox<StartScreenController>());

    public static StartScreenController Create()
    {
        var made = new StrongBox<StartScreenController>();
        foreach (var _ in Steps(made)) { }
        return made.Value!;
    }

    /// <summary>The build's steps; <paramref name="made"/> holds the controller once it is made.</summary>
    static IEnumerable<object?> Steps(StrongBox<StartScreenController> made)
    {
        DeepLinkReceiver.Ensure();
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas();
        var root = canvas.Transform;

        TitleScreenScene.Backdrop(root, TitleArt.RooftopTiles);
        var shade = UiFactory.CreateImage(root, "Shade", Vector2.Zero, new Vector2(1920, 1080), new Color(0.04f, 0.05f, 0.1f, 0.35f));
        shade.RaycastTarget = false;
        yield return null;
        // wholly behind the language dialog (980 x 920, centred) while it is open, above the loading text once it closes
        DefaultLooks.Label(root, "Logo", GlobalConsts.GAME_NAME, new Vector2(0, 300), new Vector2(1400, 140), 96, Ink);

        var spinner = DefaultLooks.OptionSpinnerDialog(root, I18n._("lbl", CHOOSE_LANGUAGE), I18n._("btn", LANGUAGE_OK),
            CONFIRM_LANGUAGE, I18n._("btn", "Yes"), I18n._("btn", "No"), "LanguageDialog");
        spinner.confirmMessage = CONFIRM_LANGUAGE;
        var specs = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "SpecsDialog");
        yield return null;

        var specsSource = DefaultLooks.Label(root, "SpecsText", SPECS_WARNING, Vector2.Zero, Vector2.Zero);
        specsSource.GameObject.SetActive(false);
        var loadingText = DefaultLooks.Label(root, "LoadingText", TitleTexts.LOADING, new Vector2(0, 0), new Vector2(800, 90), 48, Ink);
        loadingText.GameObject.SetActive(false);
        yield return null;

        MuteButtonArt.Create(root);
        var fade = TitleScreenScene.ScreenFadeOver(root);
        yield return null;

        var controller = new GameObject("StartScreen").AddComponent<StartScreenController>();
        controller.nextSceneName = GlobalConsts.SCENE_TITLE_SCREEN;
        controller.minSpecs = GlobalConsts.MIN_SPECS;
        controller.showLanguageSelect = true;
        controller.languageOptions = ShippedLanguages();
        controller.screenFade = fade;
        controller.specsDialog = specs;
        controller.loadingIndicator = loadingText.GameObject;
        controller.languageOptionsDialog = spinner;
        controller.loadingText = loadingText;
        controller.specsText = specsSource;
        controller.confirmMessages = CONFIRM_LANGUAGE_BY_LOCALE.ToDictionary();
        controller.chooseLanguageMessage = CHOOSE_LANGUAGE;
        controller.chooseLanguageOkLabel = LANGUAGE_OK;
        made.Value = controller;
    }

    /// <summary>The offered languages: those of the game's list whose catalogue ships with the game.</summary>
    public static List<StringStringInspectorPair> ShippedLanguages() =>
        GlobalConsts.LANGUAGES.Where(p => p.GetKey() == I18n.DEFAULT_LOCALE
            || Resources.LoadBytes(string.Format(CultureInfo.InvariantCulture, I18n.CATALOGUE_PATH, p.GetKey())) != null).ToList();
}
