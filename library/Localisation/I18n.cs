using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine;
using GameCommon.Plugins.ArabicSupport;
using NGettext;
using NGettext.Loaders;

namespace GameCommon;

/// <summary>
/// The translation service: lookups by context and plural in the current locale's gettext catalogue, culture-aware
/// formatting that reads correctly in right-to-left languages, the display fix-ups of every translated text (currency
/// symbol, right-to-left shaping, Thai glyph positions), and the translation of the marked texts of every scene as it
/// loads. Main thread only.
/// </summary>
public static class I18n
{
    public const string DEFAULT_LOCALE = "en_GB";
    public const string CATALOGUE_PATH = "i18n/{0}/LC_MESSAGES/lanternfall.mo";
    const string HOLDER_NAME = "I18nCoroutineHolder";

    public static readonly IReadOnlyDictionary<string, string> LOCALE_OVERRIDE;
    public static readonly Regex MEMBER_VALUE_REGEX;
    public static readonly BindingFlags MEMBER_BINDING_FLAGS;

    static ICatalog catalog;
    static Component? coroutineHolder;
    static EngineRuntime? hookedRuntime;
    static string? domain;
    static string _currentLocale;
    static CultureInfo _cultureInfo;

    /// <summary>The symbol shown in place of the source texts' "$"; set from the server at login.</summary>
    public static string? customCurrencySymbol;
    public static string defaultCurrencySymbol;

    static I18n()
    {
        LOCALE_OVERRIDE = new Dictionary<string, string> { ["cy_GB"] = "en-GB" };
        MEMBER_VALUE_REGEX = new Regex(@"^_\((.+)\)([a-zA-Z]*)([0-9]*)$", RegexOptions.Singleline | RegexOptions.CultureInvariant);
        MEMBER_BINDING_FLAGS = BindingFlags.Public | BindingFlags.Instance;
        customCurrencySymbol = null;
        defaultCurrencySymbol = "$";
        _cultureInfo = CultureInfo.GetCultureInfo("en-GB");
        catalog = new Catalog(_cultureInfo);
        _currentLocale = DEFAULT_LOCALE;
        ChangeLocale(DEFAULT_LOCALE);
    }

    /// <summary>The locale name last passed to <see cref="ChangeLocale"/>, exactly as passed.</summary>
    public static string currentLocale => _currentLocale;

    /// <summary>The formatting culture of the current locale, with the number style of <see cref="LocaleNumbers"/>.</summary>
    public static CultureInfo cultureInfo => _cultureInfo;

    /// <summary>The catalogue domain given to <see cref="Initialise"/>.</summary>
    public static string? Domain => domain;

    public static bool IsRightToLeftCulture => _cultureInfo.TextInfo.IsRightToLeft;

    /// <summary>
    /// Stores the domain, switches to <paramref name="locale"/> when one is given, creates the persistent routine
    /// holder, hooks the scene-loaded notification and translates the active scene once at once.
    /// </summary>
    public static void Initialise(string domain, string? locale = null)
    {
        I18n.domain = domain;
        if (!string.IsNullOrEmpty(locale)) ChangeLocale(locale);

        var runtime = EngineRuntime.Current;
        if (!coroutineHolder.Exists() || !ReferenceEquals(hookedRuntime, runtime))
        {
            var holder = new GameObject(HOLDER_NAME);
            holder.DontDestroyOnLoad();
            coroutineHolder = holder.AddComponent<EmptyCoroutineHost>();
        }
        if (!ReferenceEquals(hookedRuntime, runtime))
        {
            if (hookedRuntime != null) hookedRuntime.Scenes.SceneLoaded -= TranslateScenePropertiesIfRequired;
            runtime.Scenes.SceneLoaded += TranslateScenePropertiesIfRequired;
            hookedRuntime = runtime;
        }
        coroutineHolder!.StartCoroutine(TranslateScenePropertiesWhenLoaded());
    }

    /// <summary>
    /// Switches culture and catalogue. An unknown culture or a missing catalogue fails before anything changes.
    /// </summary>
    public static void ChangeLocale(string localeName)
    {
        ArgumentNullException.ThrowIfNull(localeName);
        string cultureName = LOCALE_OVERRIDE.TryGetValue(localeName, out var o) ? o : localeName.Replace('_', '-');
        var culture = LocaleNumbers.For(CultureInfo.GetCultureInfo(cultureName, predefinedOnly: true));

        ICatalog next;
        if (localeName.Replace('-', '_') == DEFAULT_LOCALE)
        {
            next = new Catalog(culture);
        }
        else
        {
            string path = string.Format(CultureInfo.InvariantCulture, CATALOGUE_PATH, localeName);
            var bytes = Resources.LoadBytes(path) ?? throw new FileNotFoundException($"No catalogue for locale {localeName}", path);
            next = LoadCatalog(bytes, culture);
        }

        catalog = next;
        _currentLocale = localeName;
        _cultureInfo = culture;
    }

    /// <summary>A catalogue from the bytes of an MO file; plural forms follow the file's own "Plural-Forms" header.</summary>
    public static ICatalog LoadCatalog(byte[] moBytes, CultureInfo culture)
    {
        using var stream = new MemoryStream(moBytes, writable: false);
        return new Catalog(new MoAstPluralLoader(stream), culture);
    }

    // An empty source text is the key of the catalogue's header, which must never be shown: it stays empty.
    public static string _(string text, bool ignoreRTL = false) =>
        LanguageAdjust(text.Length == 0 ? text : catalog.GetString(text), ignoreRTL);

    public static string _(string context, string text, bool ignoreRTL = false) =>
        LanguageAdjust(text.Length == 0 ? text : catalog.GetParticularString(context, text), ignoreRTL);

    public static string _n(string singularText, string pluralText, long n, bool ignoreRTL = false) =>
        LanguageAdjust(catalog.GetPluralString(singularText, pluralText, n), ignoreRTL);

    public static string _n(string context, string singularText, string pluralText, long n, bool ignoreRTL = false) =>
        LanguageAdjust(catalog.GetParticularPluralString(context, singularText, pluralText, n), ignoreRTL);

    /// <summary>
    /// Whole sentences, each translated on its own, one after another: a space between them, except after an
    /// ideographic full stop, which holds its own room.
    /// </summary>
    public static string Sentences(params string[] sentences)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var sentence in sentences)
        {
            if (sentence.Length == 0) continue;
            if (sb.Length > 0 && sb[^1] is not ('\u3002' or '\uFF01' or '\uFF1F')) sb.Append(' ');
            sb.Append(sentence);
        }
        return sb.ToString();
    }

    /// <summary>Marks a source text for extraction; returns it untouched.</summary>
    public static string _x(string text) => text;

    public static string _x(string context, string text) => text;

    public static string _x(string text, string pluralText, long n) => n < 2 ? text : pluralText;

    public static string _x(string context, string text, string pluralText, long n) => n < 2 ? text : pluralText;

    /// <summary>The display fix-up of a translated text: currency symbol, then right-to-left shaping or Thai glyph positions.</summary>
    public static string LanguageAdjust(string stringToAdjust, bool ignoreRTL = false)
    {
        string text = stringToAdjust;
        if (customCurrencySymbol != null) text = text.Replace(defaultCurrencySymbol, customCurrencySymbol, StringComparison.Ordinal);
        if (!ignoreRTL && IsRTLString(text)) return RTLFixer.Fix(text, true, false);
        if (ThaiGlyphAdjuster.IsThaiString(text)) return ThaiGlyphAdjuster.Adjust(text);
        return text;
    }

    /// <summary>Whether the text holds Arabic or Hebrew, or else whether the current culture writes right to left.</summary>
    public static bool IsRTLString(string selectedString)
    {
        foreach (char c in selectedString)
            if ((c >= '\u0600' && c <= '\u06FF') || (c >= '\u05BE' && c <= '\u05F4')) return true;
        return _cultureInfo.TextInfo.IsRightToLeft;
    }

    public static string FormatString(string format, bool ignoreRTL, params object[] args) =>
        ignoreRTL ? string.Format(_cultureInfo, format, args) : FormatString(format, args);

    /// <summary>
    /// Composite formatting under the current culture. Texts stay in reading order in every language, arguments
    /// included: the label shows each line in the order the bidirectional rules give, so under a right-to-left culture
    /// "{0}/{1}" with 3 and 10 reads 3/10 and "{0:d2}:{1:d2}" a time as mm:ss, with no argument reversed or swapped.
    /// </summary>
    public static string FormatString(string format, params object[] args) => string.Format(_cultureInfo, format, args);

    /// <summary>The translation of a marked text (_(source)context), or the plain catalogue lookup of an unmarked one.</summary>
    public static string TranslateMarkedString(string value) =>
        TranslateStringMemberValue(value) ?? (value.Length == 0 ? value : catalog.GetString(value));

    static void TranslateScenePropertiesIfRequired(Scene scene)
    {
        if (coroutineHolder.Exists() && coroutineHolder!.GameObject.ActiveInHierarchy)
            coroutineHolder.StartCoroutine(TranslateScenePropertiesWhenLoaded());
    }

    /// <summary>Waits until the active scene has loaded, then translates the marked texts of all its objects, active or not.</summary>
    public static IEnumerator TranslateScenePropertiesWhenLoaded()
    {
        var scene = EngineRuntime.Current.Scenes.ActiveScene;
        while (!scene.IsLoaded) yield return WaitForFixedUpdate.Instance;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.RootObjects.ToArray())
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                SceneTextWalker.Translate(component, seen);
    }

    /// <summary>Walks an object for marked texts; returns the replacement when the object is itself a marked text.</summary>
    public static string? TranslateObject(object? obj, HashSet<object> seen) => SceneTextWalker.Translate(obj, seen);

    /// <summary>The translation of a marked text (_(source)context); null for a text that carries no mark.</summary>
    internal static string? TranslateStringMemberValue(string? value)
    {
        // most texts a scene walk meets carry no mark: those are told apart without the expression
        if (value == null || value.Length < 3 || value[0] != '_' || value[1] != '(') return null;
        var m = MEMBER_VALUE_REGEX.Match(value);
        if (!m.Success) return null;
        string source = m.Groups[1].Value, context = m.Groups[2].Value;
        string translated = context.Length == 0 ? catalog.GetString(source) : catalog.GetParticularString(context, source);
        return LanguageAdjust(translated, false);
    }

    /// <summary>The owner of the scene-walk routines, on a persistent object.</summary>
    public sealed class EmptyCoroutineHost : Component
    {
    }
}
