/*
 * Tests the compiler that turns PO text into binary MO catalogues. PoCatalogue.Parse and CompileMo
 * make the bytes, and NGettext's own parser reads them back, so the output is judged by an
 * independent reader. The same fixture and the real locale catalogues are also compared with what
 * msgfmt makes, and the built assets with a fresh compile.
 */
using Lanternfall.I18nTools;
using Library.Tests.Support;
using NGettext.Loaders;

namespace Library.Tests.Localisation;

public class CatalogueCompilerTests
{
    /// <summary>
    /// A raw string, so \n and \" reach the parser as PO escapes. "Start" appears with and without
    /// a context and must stay two messages. The fuzzy entry with an empty msgid must not be taken
    /// for the header, and the fuzzy mark of an obsolete entry must not carry over to the next live
    /// one, "After an obsolete fuzzy entry".
    /// </summary>
    const string Fixture = """
        # translator comment
        msgid ""
        msgstr ""
        "Language: cy_GB\n"
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=6; plural=(n==0) ? 0 : (n==1) ? 1 : (n==2) ? 2 : (n==3) ? 3 : (n==6) ? 4 : 5;\n"

        #: shell/Title.cs:12
        msgctxt "btn"
        msgid "Start"
        msgstr "Cychwyn"

        msgid "Start"
        msgstr "Dechrau"

        #. a message split over lines, with escapes
        msgctxt "msg"
        msgid ""
        "Line one\n"
        "Line \"two\"\t\\ end"
        msgstr "Llinell un\nLlinell \"dau\"\t\\ diwedd"

        msgid "{0} level"
        msgid_plural "{0} levels"
        msgstr[0] "{0} lefelau"
        msgstr[1] "{0} lefel"
        msgstr[2] "{0} lefel (2)"
        msgstr[3] "{0} lefel (3)"
        msgstr[4] "{0} lefel (6)"
        msgstr[5] "{0} lefel (arall)"

        #, fuzzy
        msgid "Fuzzy"
        msgstr "Niwlog"

        # a fuzzy match with a context and an empty source text, as msgmerge can make of a header
        #: shell/Start.cs:94
        #, fuzzy
        #| msgid ""
        msgctxt "msg"
        msgid ""
        msgstr ""
        "Project-Id-Version: x\n"

        #, fuzzy
        #~ msgid "Gone"
        #~ msgstr "Wedi mynd"

        msgctxt "lbl"
        msgid "After an obsolete fuzzy entry"
        msgstr "Ar ôl"

        msgid "Untranslated"
        msgstr ""

        msgid "Ünïcödé ✓ ภาษาไทย العربية"
        msgstr "✓"

        #~ msgid "Old"
        #~ msgstr "Hen"
        """;

    static MoFile Read(byte[] mo) => new MoFileParser().Parse(new MemoryStream(mo));

    /// <summary>
    /// Compares contents and not bytes, since two compilers may lay out the same catalogue
    /// differently. Keys are sorted because a dictionary promises no order, and by ordinal so that
    /// the culture has no say.
    /// </summary>
    static void AssertSameCatalogue(byte[] expected, byte[] actual)
    {
        var a = Read(expected);
        var b = Read(actual);
        Assert.Equal(a.Headers.OrderBy(h => h.Key), b.Headers.OrderBy(h => h.Key));
        Assert.Equal(a.Translations.Keys.Order(StringComparer.Ordinal), b.Translations.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, forms) in a.Translations) Assert.Equal(forms, b.Translations[key]);
    }

    [Fact]
    public void Reads_contexts_plurals_escapes_and_leaves_out_fuzzy_and_untranslated_messages()
    {
        var mo = Read(PoCatalogue.CompileMo(PoCatalogue.Parse(Fixture)));
        // In an MO file the context and the source text are joined by the character U+0004, so the
        // two "Start" messages have different keys.
        Assert.Equal("Cychwyn", mo.Translations["btn\u0004Start"][0]);
        Assert.Equal("Dechrau", mo.Translations["Start"][0]);
        Assert.Equal("Llinell un\nLlinell \"dau\"\t\\ diwedd", mo.Translations["msg\u0004Line one\nLine \"two\"\t\\ end"][0]);
        // All six plural forms are stored under the singular text alone.
        Assert.Equal(6, mo.Translations["{0} level"].Length);
        Assert.False(mo.Translations.ContainsKey("Fuzzy"));
        Assert.False(mo.Translations.ContainsKey("Untranslated"));
        Assert.False(mo.Translations.ContainsKey("Old"));
        Assert.Equal("✓", mo.Translations["Ünïcödé ✓ ภาษาไทย العربية"][0]);
        Assert.StartsWith("nplurals=6", mo.Headers["Plural-Forms"]);
    }

    /// <summary>
    /// In order: a string that is not closed, an unknown escape, a msgstr without a msgid, and the
    /// same msgid twice. Parsing and compiling run in one call, so either may be the step that
    /// refuses.
    /// </summary>
    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"b")]
    [InlineData("msgid \"a\"\nmsgstr \"\\q\"")]
    [InlineData("msgstr \"b\"")]
    [InlineData("msgid \"a\"\nmsgstr \"b\"\n\nmsgid \"a\"\nmsgstr \"c\"")]
    public void Malformed_catalogues_are_refused(string po) =>
        Assert.Throws<FormatException>(() => PoCatalogue.CompileMo(PoCatalogue.Parse(po)));

    [NeedsMsgfmtFact]
    public void Our_mo_files_read_back_exactly_like_msgfmt_output()
    {
        // msgfmt is given a path, so the fixture is written to a temporary file, which is deleted
        // even when the comparison fails.
        var fixtureFile = Path.GetTempFileName();
        try
        {
            File.WriteAllText(fixtureFile, Fixture);
            AssertSameCatalogue(Msgfmt.Compile(fixtureFile), PoCatalogue.CompileMo(PoCatalogue.Parse(Fixture)));
        }
        finally { File.Delete(fixtureFile); }
        foreach (var locale in Repo.Locales)
        {
            var po = Path.Combine(Repo.Root, "i18n", locale, "LC_MESSAGES", "lanternfall.po");
            AssertSameCatalogue(Msgfmt.Compile(po), PoCatalogue.CompileMo(PoCatalogue.Parse(File.ReadAllText(po))));
        }
    }

    [Fact]
    public void The_build_puts_every_locale_catalogue_in_the_assets_folder()
    {
        foreach (var locale in Repo.Locales)
        {
            var source = Path.Combine(Repo.Root, "i18n", locale, "LC_MESSAGES", "lanternfall.po");
            var built = Path.Combine(AppContext.BaseDirectory, "assets", "i18n", locale, "LC_MESSAGES", "lanternfall.mo");
            Assert.True(File.Exists(built), "missing " + built);
            // Here the bytes must match, because both sides come from the same compiler. An asset
            // left over from an older source therefore fails.
            Assert.Equal(PoCatalogue.CompileMo(PoCatalogue.Parse(File.ReadAllText(source))), File.ReadAllBytes(built));
            Assert.Contains("Plural-Forms", Read(File.ReadAllBytes(built)).Headers.Keys);
        }
    }
}
