using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameCommon.Plugins.ArabicSupport;

/// <summary>
/// Drives the first scene: fades in, lets the candidate choose the language (remembered in the "locale" preference),
/// refuses to go on when the data directory cannot be written, warns about a device below the minimum specifications,
/// and loads the next scene.
/// </summary>
public class StartScreenController : Component
{
    public const string LOCALE_PLAYER_PREF = "locale";

    public string nextSceneName = GlobalConsts.SCENE_TITLE_SCREEN;
    public List<PlatformRequirements> minSpecs = new();
    public bool showLanguageSelect = true;
    public List<StringStringInspectorPair> languageOptions = new();
    public ScreenFade? screenFade;
    public MessageDialog? specsDialog;
    public GameObject? loadingIndicator;
    public OptionSpinnerDialog? languageOptionsDialog;
    public TextWrapper? loadingText;
    public TextWrapper? specsText;

    bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartCoroutine(Sequence());
    }

    public bool CheckSpecs()
    {
        var map = new Dictionary<DeviceUtils.Platform, DeviceRequirements>();
        foreach (var entry in minSpecs) map.TryAdd(entry.platform, entry.requirements);
        return DeviceUtils.MeetsMinSpecs(map);
    }

    /// <summary>A language's own name as the menu shows it: Thai adjusted, right-to-left text shaped.</summary>
    public static string MenuLabel(string name)
    {
        if (ThaiGlyphAdjuster.IsThaiString(name)) return ThaiGlyphAdjuster.Adjust(name);
        if (I18n.IsRTLString(name)) return RTLFixer.Fix(name, true, false);
        return name;
    }

    IEnumerator Sequence()
    {
        if (screenFade != null) yield return StartCoroutine(screenFade.FadeIn());

        if (showLanguageSelect && languageOptionsDialog != null)
        {
            yield return StartCoroutine(AudioUtils.FadeAudioIn(0.1f));
            var options = languageOptions.Select(p => new KeyValuePair<string, string>(p.GetKey(), MenuLabel(p.GetValue()))).ToList();
            var valid = options.Select(o => o.Key).ToHashSet();
            string englishConfirm = languageOptionsDialog.confirmMessage;
            string preselected = Prefs.GetString(LOCALE_PLAYER_PREF, I18n.currentLocale);
            if (!valid.Contains(preselected)) preselected = I18n.currentLocale;
            string chosen = preselected;
            yield return StartCoroutine(languageOptionsDialog.DisplayChoice(
                code => chosen = code, options, null, null, preselected,
                code =>
                {
                    I18n.ChangeLocale(code);
                    languageOptionsDialog.confirmMessage = I18n._("msg", englishConfirm);
                    // the question comes in the new language: so do its answers
                    // (on its first showing the dialog takes its default labels from its buttons)
                    if (languageOptionsDialog.confirmDialog is { } question)
                    {
                        question.defaultYesLabel = I18n._("btn", "Yes");
                        question.defaultNoLabel = I18n._("btn", "No");
                        var yes = question.yesLabel ?? question.yesButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
                        var no = question.noLabel ?? question.noButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
                        if (yes != null) yes.text = question.defaultYesLabel;
                        if (no != null) no.text = question.defaultNoLabel;
                    }
                }));
            I18n.ChangeLocale(chosen);
            Prefs.SetString(LOCALE_PLAYER_PREF, chosen);
            Prefs.Save();
            TextFont.Default.LineHeight = LineHeightFor(chosen);
            yield return StartCoroutine(AudioUtils.FadeAudioOut(0.1f));
        }

        if (!DeviceUtils.IsDataDirectoryWritable())
        {
            yield return StartCoroutine(AudioUtils.FadeAudioIn(0.1f));
            if (specsDialog != null)
                yield return StartCoroutine(specsDialog.DisplayMessage(
                    I18n._("msg", "This app doesn't have the necessary access permissions to save your results. Please use a different device."),
                    I18n._("btn", "Quit")));
            Application.Quit();
            yield break;
        }

        if (!CheckSpecs())
        {
            yield return StartCoroutine(AudioUtils.FadeAudioIn(0.1f));
            // the warning's text comes from the scene (its source is marked there for the catalogues)
            var warning = specsText?.text ?? string.Empty;
            if (specsDialog != null)
                yield return StartCoroutine(specsDialog.DisplayMessage(I18n._("msg", warning), I18n._("btn", "OK")));
            yield return StartCoroutine(AudioUtils.FadeAudioOut(0.1f));
        }

        if (screenFade != null) yield return StartCoroutine(screenFade.FadeOut());
        if (loadingText != null) loadingText.text = I18n._("msg", loadingText.text);
        loadingIndicator?.SetActive(true);
        yield return EngineRuntime.Current.Scenes.LoadAsync(nextSceneName);
    }

    /// <summary>The default line height, or the chosen language's own entry when it has one.</summary>
    public static float LineHeightFor(string locale)
    {
        float height = GlobalConsts.DEFAULT_LINEHEIGHT;
        foreach (var pair in GlobalConsts.LINEHEIGHT)
            if (pair.GetKey() == locale) height = pair.GetValue();
        return height;
    }
}
