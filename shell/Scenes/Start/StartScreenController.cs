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
    /// <summary>Each language's own confirmation question (English source, context "msg"); others get <c>confirmMessage</c>.</summary>
    public Dictionary<string, string> confirmMessages = new();
    /// <summary>The English sources of the language dialog's title (context "lbl") and OK (context "btn"), shown in the preselected language.</summary>
    public string? chooseLanguageMessage;
    public string? chooseLanguageOkLabel;

    bool started;
    List<StringStringInspectorPair>? preparedFrom;
    List<KeyValuePair<string, string>>? preparedOptions;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        PrepareLanguageMenu();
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

    /// <summary>
    /// Builds the language menu ahead, as the scene wakes in the frame it loads: shapes the names, has the spinner
    /// build its rows, lays each name out once and the dialog's other texts too, and queues their glyphs for
    /// rasterising, so that opening the dialog later costs no more than an ordinary frame.
    /// </summary>
    public void PrepareLanguageMenu()
    {
        preparedFrom = languageOptions.ToList();
        preparedOptions = MenuOptions(preparedFrom);
        var dialog = languageOptionsDialog;
        if (dialog == null) return;
        // woken once now, so that the spinner builds its rows here rather than in the frame the dialog opens
        if (!dialog.GameObject.ActiveSelf)
        {
            dialog.GameObject.SetActive(true);
            dialog.GameObject.SetActive(false);
        }
        foreach (var label in dialog.GetComponentsInChildren<TextLabel>(true)) label.PrepareGlyphs();
        foreach (var image in dialog.GetComponentsInChildren<Image>(true)) image.PrepareTexture();
        // the rows as the dialog will first show them, laid out now
        if (dialog.spinner is { } wheel)
        {
            wheel.optionDefs = preparedOptions.Select(p => new OptionSpinner.OptionDef(p.Value, p.Key)).ToList();
            wheel.RefreshOptions();
            string preselected = Prefs.GetString(LOCALE_PLAYER_PREF, I18n.currentLocale);
            if (preparedOptions.Any(o => o.Key == preselected)) wheel.SetSelectedValue(preselected);
            wheel.RefreshDisplay();
            foreach (var label in wheel.optionTextDictionary.Values) label.PrepareGlyphs();
        }
        var row = dialog.spinner?.optionTemplate?.GetComponentInChildren<TextLabel>(true);
        if (row == null) return;
        string keptText = row.Text;
        bool keptRtl = row.RightToLeft;
        foreach (var option in preparedOptions)
        {
            row.Text = option.Value;
            row.RightToLeft = I18n.IsRTLString(option.Value);
            row.PrepareGlyphs();
        }
        row.Text = keptText;
        row.RightToLeft = keptRtl;
    }

    static List<KeyValuePair<string, string>> MenuOptions(IEnumerable<StringStringInspectorPair> languages) =>
        languages.Select(p => new KeyValuePair<string, string>(p.GetKey(), MenuLabel(p.GetValue()))).ToList();

    IEnumerator Sequence()
    {
        if (screenFade != null) yield return StartCoroutine(screenFade.FadeIn());

        if (showLanguageSelect && languageOptionsDialog != null)
        {
            yield return StartCoroutine(AudioUtils.FadeAudioIn(0.1f));
            // the names shaped ahead, unless the list has changed since
            var options = preparedOptions != null && preparedFrom != null
                && preparedFrom.Select(p => (p.GetKey(), p.GetValue())).SequenceEqual(languageOptions.Select(p => (p.GetKey(), p.GetValue())))
                ? preparedOptions
                : MenuOptions(languageOptions);
            var valid = options.Select(o => o.Key).ToHashSet();
            string englishConfirm = languageOptionsDialog.confirmMessage;
            string preselected = Prefs.GetString(LOCALE_PLAYER_PREF, I18n.currentLocale);
            if (!valid.Contains(preselected)) preselected = I18n.currentLocale;
            string chosen = preselected;
            // a returning candidate's language is preselected: the dialog speaks it from the start
            if (preselected != I18n.currentLocale) UseLocale(preselected);
            if (chooseLanguageMessage != null) languageOptionsDialog.defaultMessage = I18n._("lbl", chooseLanguageMessage);
            if (chooseLanguageOkLabel != null) languageOptionsDialog.defaultOkLabel = I18n._("btn", chooseLanguageOkLabel);
            yield return StartCoroutine(languageOptionsDialog.DisplayChoice(
                code => chosen = code, options, null, null, preselected,
                code =>
                {
                    I18n.ChangeLocale(code);
                    languageOptionsDialog.confirmMessage = I18n._("msg", ConfirmMessageFor(code, englishConfirm));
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
            UseLocale(chosen);
            Prefs.SetString(LOCALE_PLAYER_PREF, chosen);
            Prefs.Save();
            yield return StartCoroutine(AudioUtils.FadeAudioOut(0.1f));
        }

        // A full disk is told as such, with a retry once space is freed; anything else keeps the access message.
        while (DeviceUtils.DataDirectoryWriteProblem() == DataFiles.WriteProblem.NoSpace && specsDialog != null)
        {
            yield return StartCoroutine(AudioUtils.FadeAudioIn(0.1f));
            yield return StartCoroutine(specsDialog.DisplayMessage(GameLevel.SaveFailureMessage(DataFiles.WriteProblem.NoSpace), I18n._("btn", "Retry")));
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

    /// <summary>The English source of the question that confirms <paramref name="locale"/>: its own sentence, or the shared one.</summary>
    public string ConfirmMessageFor(string locale, string shared) => confirmMessages.TryGetValue(locale, out var own) ? own : shared;

    /// <summary>
    /// Puts the game into <paramref name="locale"/> as choosing it here does: its catalogue and culture, and its line
    /// height for the default font; with <paramref name="remember"/>, also the preference this screen preselects (not
    /// saved). Development tools that open a scene in a language call it too.
    /// </summary>
    public static void UseLocale(string locale, bool remember = false)
    {
        I18n.ChangeLocale(locale);
        TextFont.Default.LineHeight = LineHeightFor(locale);
        if (remember) Prefs.SetString(LOCALE_PLAYER_PREF, locale);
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
