/*
 * Checks the committed gettext catalogues against the texts found in the source code and against
 * the plural rules of their languages. Read parses a locale's .po file, or the .pot template when
 * given the name in Template, and KeyOf turns an entry into the key form the source scanner also
 * produces, so code, template and catalogues can be compared as sets of strings. The second class
 * reuses Read to report what is still untranslated and to look at line breaks in Thai. Most checks
 * gather their findings in a list first, so a single failure names the entries concerned rather
 * than just the first.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Lanternfall.I18nTools;
using Library.Tests.Support;
using NGettext.Plural;

namespace Library.Tests.Localisation;

/// <summary>The committed catalogues against the code: every text present, placeholders, tags and plural forms intact.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Stands in for a locale name in the theory data; PathOf maps it to the .pot file, so it must
    /// not equal a real locale.
    /// </summary>
    public const string Template = "template";

    /// <summary>Every shipped locale with the number of plural forms its catalogue's rule must have.</summary>
    public static readonly Dictionary<string, int> PluralFormCount = new()
    {
        ["id_ID"] = 1, ["cs_CZ"] = 3, ["cy_GB"] = 6, ["de_DE"] = 2, ["en_GB"] = 2, ["es_ES"] = 2, ["fr_FR"] = 2,
        ["it_IT"] = 2, ["hu_HU"] = 2, ["nl_NL"] = 2, ["pl_PL"] = 3, ["pt_BR"] = 2, ["ro_RO"] = 3, ["tr_TR"] = 2,
        ["bg_BG"] = 2, ["ru_RU"] = 3, ["zh_CN"] = 1, ["ko_KR"] = 1, ["th_TH"] = 1, ["ar_EG"] = 6, ["he_IL"] = 2,
    };

    public static TheoryData<string> Locales() => new(Repo.Locales);

    public static TheoryData<string> CataloguesAndTemplate() => new(Repo.Locales.Append(Template));

    /// <summary>
    /// Scanning the repository is done on first use and the result is shared by the tests that need
    /// it, since xUnit makes a new instance of the class for each test.
    /// </summary>
    static readonly Lazy<List<SourceText>> CodeTexts = new(() => SourceTexts.OfRepository(Repo.Root));

    public static string PathOf(string locale) => locale == Template
        ? Path.Combine(Repo.Root, "i18n", "lanternfall.pot")
        : Path.Combine(Repo.Root, "i18n", locale, "LC_MESSAGES", "lanternfall.po");

    public static List<PoEntry> Read(string locale) => PoCatalogue.Parse(File.ReadAllText(PathOf(locale)), PathOf(locale));

    /// <summary>
    /// Has to build the same string as SourceText.Key: context "btn" with id "OK" gives "[btn] OK",
    /// and no context gives the bare id. A change to one side alone would make texts look missing
    /// and stale.
    /// </summary>
    static string KeyOf(PoEntry e) => (e.Context != null ? "[" + e.Context + "] " : "") + e.Id;

    /// <summary>
    /// In a PO file the entry with an empty id and no context carries the metadata, not a text. An
    /// empty id with a context does not count as the header.
    /// </summary>
    static bool IsHeader(PoEntry e) => e.Context == null && e.Id.Length == 0;

    [Fact]
    public void TheLocaleListIsTheShippedOne()
    {
        // Takes directories alone, so the template file lying beside them is not mistaken for a
        // locale. Both sides are sorted ordinally because the file system promises no order.
        var dirs = Directory.GetDirectories(Path.Combine(Repo.Root, "i18n")).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(Repo.Locales.Order(StringComparer.Ordinal), dirs);
        // PluralFormCount is indexed by locale in the plural test, so a locale added to the
        // repository needs its row there as well.
        Assert.Equal(Repo.Locales.Order(StringComparer.Ordinal), PluralFormCount.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(CataloguesAndTemplate))]
    public void EveryTextOfTheCodeHasAnEntry(string locale)
    {
        // ToDictionary throws on a repeated key, so a catalogue holding the same context and id
        // twice fails here too.
        var entries = Read(locale).Where(e => !IsHeader(e)).ToDictionary(KeyOf);
        var missing = new List<string>();
        // A text used in several places is looked up once, and the first place found is the one
        // reported.
        foreach (var text in CodeTexts.Value.DistinctBy(t => t.Key))
        {
            // A key that exists is still reported when its plural differs. Null equals null for
            // plain texts, so a text that is plural on one side alone is caught as well.
            if (!entries.TryGetValue(text.Key, out var entry)) missing.Add($"{text.Where}: {text.Key}");
            else if (entry.IdPlural != text.IdPlural) missing.Add($"{text.Where}: {text.Key} (plural text \"{text.IdPlural}\", catalogue \"{entry.IdPlural}\")");
        }
        Assert.True(missing.Count == 0,
            $"{PathOf(locale)} lacks {missing.Count} texts of the code (run tools/i18n/extract.sh):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheTemplateHoldsOnlyTextsOfTheCode()
    {
        var code = CodeTexts.Value.Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        // The reverse of the check above: the header is skipped because no call in the code stands
        // for it.
        var stale = Read(Template).Where(e => !IsHeader(e) && !code.Contains(KeyOf(e))).Select(KeyOf).ToList();
        Assert.True(stale.Count == 0, "texts in the template that the code no longer has (run tools/i18n/extract.sh):\n" + string.Join("\n", stale));
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void EveryCatalogueHoldsTheTemplate(string locale)
    {
        // Headers stay in on both sides here, so a catalogue without its header entry is reported
        // with an empty key.
        var have = Read(locale).Select(KeyOf).ToHashSet(StringComparer.Ordinal);
        var missing = Read(Template).Where(e => !have.Contains(KeyOf(e))).Select(KeyOf).ToList();
        Assert.True(missing.Count == 0, $"{locale} lacks template entries (run tools/i18n/extract.sh):\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Matches numbered format items with an optional width or format, such as {0}, {0,5} and
    /// {1:n2}; a named item like {name} is not matched.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{[0-9]+(?:[,:][^{}]*)?\}", RegexOptions.CultureInvariant);
    /// <summary>
    /// Takes the whole tag with its attributes, so a changed colour value counts as a different
    /// tag.
    /// </summary>
    static readonly Regex Tag = new(@"<[^<>]*>", RegexOptions.CultureInvariant);

    /// <summary>
    /// Sorting makes the comparison independent of word order, while repeats still count: "{1} of
    /// {0}" and "{0} of {1}" both give "{0} {1}", but "{0} of {0}" gives "{0} {0}".
    /// </summary>
    static string Bag(Regex r, string text) => string.Join(" ", r.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Locales))]
    public void TranslationsKeepPlaceholdersAndTags(string locale)
    {
        var faults = new List<string>();
        foreach (var e in Read(locale).Where(e => !IsHeader(e)))
        {
            for (int i = 0; i < e.Translations.Count; i++)
            {
                string t = e.Translations[i];
                // An empty string means not yet translated, which EveryEntryIsTranslated reports.
                if (t.Length == 0) continue;
                // a plural form may follow either source text, as long as it keeps that text's placeholders and tags
                var sources = e.IdPlural == null ? new[] { e.Id } : new[] { e.Id, e.IdPlural };
                // Placeholders and tags are compared separately, each against either source text.
                // The message quotes the last source, which is the plural where there is one.
                foreach (var (what, r) in new[] { ("placeholders", Placeholder), ("tags", Tag) })
                    if (!sources.Any(s => Bag(r, s) == Bag(r, t)))
                        faults.Add($"{KeyOf(e)} [{i}]: {what} \"{Bag(r, sources[^1])}\" became \"{Bag(r, t)}\"");
            }
        }
        Assert.True(faults.Count == 0, $"{locale}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void TheScannerReadsTheCallsAsTheExtractionScriptDoes()
    {
        // Being a raw string, this holds a backslash and an n where the expected text below has a
        // real line break, so the scanner must decode escapes and join "Two " + "parts\n" itself.
        const string code = """
            var a = I18n._("btn", "OK");
            var b = I18n._("Plain", true) + I18n._("msg", someVariable) + _("msg", "Two " + "parts\n", false);
            // I18n._("lbl", "In a comment")
            var c = I18n._n("msg", "{0} level", "{0} levels", n) + I18n._n("{0} try", "{0} tries", n, true);
            var d = I18n._($"Interpolated {x}") + I18n._x("numwd", "one") + I18n._x("msg", "a", "b", n) + Other("x");
            var e = "_(Start)btn2";
            """;
        var found = SourceTexts.OfCode(code, "f.cs").Concat(SourceTexts.MarkersOf(code, "f.cs"))
            .Select(t => t.Key + (t.IdPlural != null ? " | " + t.IdPlural : "")).ToList();
        // Order matters: calls come first, then markers. With a variable as second argument "msg"
        // is the text itself, not a context. The commented, interpolated and Other calls yield
        // nothing, and the marker suffix "btn2" gives the context "btn" without its digit.
        Assert.Equal(new[]
        {
            "[btn] OK", "Plain", "msg", "[msg] Two parts\n", "[msg] {0} level | {0} levels", "{0} try | {0} tries",
            "[numwd] one", "[msg] a | b", "[btn] Start",
        }, found);
    }

    [Fact]
    public void PlaceholderAndTagChecksSeeWhatTheyShould()
    {
        Assert.Equal("{0} {1:n2}", Bag(Placeholder, "a {1:n2} b {0}."));
        // The closing tag sorts first because '/' comes before 'c' in ordinal order.
        Assert.Equal("</color> <color=#{0}>", Bag(Tag, "x <color=#{0}>y</color>"));
        Assert.NotEqual(Bag(Placeholder, "{0} of {1}"), Bag(Placeholder, "{0} of {0}"));
    }

    static (int Count, string Forms) PluralFormsOf(string locale)
    {
        // Single throws when the header is absent or doubled, so the plural tests cannot run on a
        // guessed rule.
        var header = Read(locale).Single(IsHeader).Translations[0];
        var line = header.Split('\n').Single(l => l.StartsWith("Plural-Forms:", StringComparison.Ordinal));
        var m = Regex.Match(line, @"nplurals\s*=\s*([0-9]+)\s*;\s*plural\s*=\s*(.+?);?\s*$");
        Assert.True(m.Success, $"{locale}: cannot read \"{line}\"");
        // Count comes from nplurals, while Forms is the whole value after the field name, for
        // instance "nplurals=2; plural=(n != 1);", which is what the rule generator is given.
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), line["Plural-Forms:".Length..].Trim());
    }

    [Theory]
    [MemberData(nameof(Locales))]
    public void PluralEntriesHaveTheFormsOfTheirLanguage(string locale)
    {
        var (count, forms) = PluralFormsOf(locale);
        Assert.Equal(PluralFormCount[locale], count);

        // the rule picks every form for some count and never one beyond them
        var rule = new AstPluralRuleGenerator(forms).CreateRule(CultureInfo.InvariantCulture);
        // Counts up to 1000 reach the forms that depend on the last two digits, such as the Arabic
        // form 5, first met at 100.
        var used = Enumerable.Range(0, 1001).Select(n => rule.Evaluate(n)).ToHashSet();
        Assert.All(used, f => Assert.InRange(f, 0, count - 1));
        // With the range check above, an equal number of distinct results means that no form is
        // left unused.
        Assert.Equal(count, used.Count);

        var faults = Read(locale).Where(e => !IsHeader(e))
            .Where(e => e.Translations.Count != (e.IdPlural != null ? count : 1))
            .Select(e => $"{KeyOf(e)}: {e.Translations.Count} forms").ToList();
        Assert.True(faults.Count == 0, $"{locale} needs {count} forms for each plural entry, one for the others:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Counts and forms pair up by position: in the Russian row 21 takes form 0 just as 1 does,
    /// while 11 takes form 2; in the Arabic row 102 takes form 5 but 103 goes back to 3.
    /// </summary>
    [Theory]
    // the form each language's rule gives a count: the form for one, then the forms that differ from it
    [InlineData("ru_RU", new[] { 1, 21, 2, 4, 22, 5, 11, 12, 0 }, new[] { 0, 0, 1, 1, 1, 2, 2, 2, 2 })]
    [InlineData("pl_PL", new[] { 1, 21, 2, 24, 5, 12, 0 }, new[] { 0, 2, 1, 1, 2, 2, 2 })]
    [InlineData("cs_CZ", new[] { 1, 2, 4, 5, 0, 22 }, new[] { 0, 1, 1, 2, 2, 2 })]
    [InlineData("ro_RO", new[] { 1, 0, 2, 19, 20, 101, 120 }, new[] { 0, 1, 1, 1, 2, 1, 2 })]
    [InlineData("ar_EG", new[] { 0, 1, 2, 3, 10, 11, 99, 100, 102, 103 }, new[] { 0, 1, 2, 3, 3, 4, 4, 5, 5, 3 })]
    [InlineData("cy_GB", new[] { 0, 1, 2, 3, 6, 4, 5, 7 }, new[] { 0, 1, 2, 3, 4, 5, 5, 5 })]
    [InlineData("fr_FR", new[] { 0, 1, 2 }, new[] { 0, 0, 1 })]
    [InlineData("pt_BR", new[] { 0, 1, 2 }, new[] { 0, 0, 1 })]
    [InlineData("de_DE", new[] { 0, 1, 2 }, new[] { 1, 0, 1 })]
    [InlineData("zh_CN", new[] { 0, 1, 2 }, new[] { 0, 0, 0 })]
    public void PluralRulesFollowTheLanguage(string locale, int[] counts, int[] forms)
    {
        var rule = new AstPluralRuleGenerator(PluralFormsOf(locale).Forms).CreateRule(CultureInfo.InvariantCulture);
        Assert.Equal(forms, counts.Select(n => rule.Evaluate(n)));
    }
}

/// <summary>
/// Whether each shipped catalogue translates every entry (no empty and no fuzzy translation). Kept apart from the
/// structural checks so that a catalogue that lags behind new texts shows here by name; tools/i18n/status.sh lists
/// the entries.
/// </summary>
public class CatalogueTranslationStatusTests
{
    /// <summary>
    /// en_GB is the source language, where a lookup without a translation already gives the right
    /// text.
    /// </summary>
    public static TheoryData<string> TranslatedLocales() => new(Repo.Locales.Where(l => l != "en_GB"));

    [Theory]
    [MemberData(nameof(TranslatedLocales))]
    public void EveryEntryIsTranslated(string locale)
    {
        // An entry that is both fuzzy and empty is listed as fuzzy, since that flag is tested
        // first.
        var lagging = CatalogueContentTests.Read(locale)
            .Where(e => !(e.Context == null && e.Id.Length == 0))
            .Where(e => e.Fuzzy || e.Translations.Count == 0 || e.Translations.Any(t => t.Length == 0))
            .Select(e => (e.Fuzzy ? "fuzzy: " : "untranslated: ") + (e.Context != null ? "[" + e.Context + "] " : "") + e.Id)
            .ToList();
        Assert.True(lagging.Count == 0, $"{locale}: {lagging.Count} entries to translate:\n" + string.Join("\n", lagging));
    }

    /// <summary>Thai compounds that read as one word (tools/i18n/thai-wordbreaks.py keeps them whole).</summary>
    [Theory]
    [InlineData("ทุกครั้ง")]
    [InlineData("ทุกคน")]
    [InlineData("ทุกอย่าง")]
    public void Thai_lines_never_end_inside_a_compound(string compound)
    {
        // a zero-width space marks a place where a Thai line may end: anywhere inside the compound would split it
        var cut = new Regex(string.Join("\u200B?", compound.Select(c => Regex.Escape(c.ToString()))), RegexOptions.CultureInvariant);
        // The pattern also matches the compound in one piece, so a match counts just when it
        // contains a zero-width space; one directly before or after the compound lies outside the
        // match and is allowed.
        var split = CatalogueContentTests.Read("th_TH").SelectMany(e => e.Translations).Where(t => cut.Matches(t).Any(m => m.Value.Contains('\u200B')));
        Assert.Empty(split);
    }
}
