using System.Globalization;
using System.Numerics;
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

    public static void Build(Scene scene) => Create();

    public static StartScreenController Create()
    {
        DeepLinkReceiver.Ensure();
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas();
        var root = canvas.Transform;

        var backdrop = UiFactory.CreateImage(root, "Backdrop", Vector2.Zero, new Vector2(1920, 1080), Color.White, TitleArt.Rooftop);
        backdrop.RaycastTarget = false;
        var shade = UiFactory.CreateImage(root, "Shade", Vector2.Zero, new Vector2(1920, 1080), new Color(0.04f, 0.05f, 0.1f, 0.35f));
        shade.RaycastTarget = false;
        DefaultLooks.Label(root, "Logo", GlobalConsts.GAME_NAME, new Vector2(0, 420), new Vector2(1400, 140), 96, Ink);

        var spinner = DefaultLooks.OptionSpinnerDialog(root, I18n._("lbl", "Choose your language"), I18n._("btn", "OK"),
            CONFIRM_LANGUAGE, I18n._("btn", "Yes"), I18n._("btn", "No"), "LanguageDialog");
        spinner.confirmMessage = CONFIRM_LANGUAGE;
        var specs = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "SpecsDialog");

        var specsSource = DefaultLooks.Label(root, "SpecsText", SPECS_WARNING, Vector2.Zero, Vector2.Zero);
        specsSource.GameObject.SetActive(false);
        var loadingText = DefaultLooks.Label(root, "LoadingText", TitleTexts.LOADING, new Vector2(0, 0), new Vector2(800, 90), 48, Ink);
        loadingText.GameObject.SetActive(false);

        MuteButtonArt.Create(root);
        var fade = TitleScreenScene.ScreenFadeOver(root);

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
        return controller;
    }

    /// <summary>The offered languages: those of the game's list whose catalogue ships with the game.</summary>
    public static List<StringStringInspectorPair> ShippedLanguages() =>
        GlobalConsts.LANGUAGES.Where(p => p.GetKey() == I18n.DEFAULT_LOCALE
            || Resources.LoadBytes(string.Format(CultureInfo.InvariantCulture, I18n.CATALOGUE_PATH, p.GetKey())) != null).ToList();
}
