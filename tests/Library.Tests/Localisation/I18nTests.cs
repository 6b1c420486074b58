/*
 * Exercises the I18n lookups, locale changes, right-to-left and Thai handling and number
 * formatting against small catalogues written for the purpose. The constructor fills a
 * CatalogueFolder, starts a HeadlessHost on its assets root and then selects en_GB, so each test
 * begins with the source language and picks its own locale. I18n keeps locale, culture and
 * currency symbol in static members, which is why the constructor and Dispose both reset them. One
 * test opens a second host on the build's own assets to load the shipped catalogues instead.
 */
using Library.Tests.Support;
using System.Globalization;
using Engine;
using Engine.Headless;
using GameCommon;
using GameCommon.Plugins.ArabicSupport;

namespace Library.Tests.Localisation;

/// <summary>Each test starts from the source language and leaves it so.</summary>
public sealed class I18nTests : IDisposable
{
    /// <summary>
    /// Six forms, with 3 and 6 each having their own: 3 gives form 3, 6 gives form 4, and 4, 5 or 7
    /// fall through to form 5.
    /// </summary>
    const string WelshPlural = "nplurals=6; plural=(n==0) ? 0 : (n==1) ? 1 : (n==2) ? 2 : (n==3) ? 3 : (n==6) ? 4 : 5;";

    readonly CatalogueFolder catalogues = new();
    readonly HeadlessHost host;

    public I18nTests()
    {
        // "Start" appears with and without a context and with different translations, so a test
        // can tell which entry answered. The "lbl " prefix does the same for the two plural
        // entries.
        catalogues.Add("cy_GB", CatalogueFolder.Header("cy_GB", WelshPlural) + """
            msgid "Start"
            msgstr "Dechrau"

            msgctxt "btn"
            msgid "Start"
            msgstr "Cychwyn"

            msgctxt "msg"
            msgid "Win $5"
            msgstr "Ennill $5"

            msgid "{0} level"
            msgid_plural "{0} levels"
            msgstr[0] "dim"
            msgstr[1] "un"
            msgstr[2] "dau"
            msgstr[3] "tri"
            msgstr[4] "chwech"
            msgstr[5] "arall"

            msgctxt "lbl"
            msgid "{0} item"
            msgid_plural "{0} items"
            msgstr[0] "lbl dim"
            msgstr[1] "lbl un"
            msgstr[2] "lbl dau"
            msgstr[3] "lbl tri"
            msgstr[4] "lbl chwech"
            msgstr[5] "lbl arall"
            """);
        // There is no "Start" under "btn" here, only the tagged text;
        // ChangeLocale_sets_culture_and_catalogue relies on that when it expects the source text
        // for ar_EG.
        catalogues.Add("ar_EG", CatalogueFolder.Header("ar_EG", "nplurals=6; plural=(n==0 ? 0 : n==1 ? 1 : n==2 ? 2 : n%100>=3 && n%100<=10 ? 3 : n%100>=11 ? 4 : 5);") + """
            msgid "Start"
            msgstr "بدء"

            msgctxt "btn"
            msgid "Start <b>now</b>"
            msgstr "<b>ابدأ</b> الآن"
            """);
        catalogues.Add("th_TH", CatalogueFolder.Header("th_TH", "nplurals=1; plural=0;") + """
            msgid "Forest"
            msgstr "ป่า"
            """);
        // Comes after the catalogues are added, as the host is pointed at the folder they were put
        // in.
        host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        // No en_GB catalogue was added above: the source language works with an empty one.
        I18n.ChangeLocale("en_GB");
        I18n.customCurrencySymbol = null;
    }

    public void Dispose()
    {
        // The static state is put back while the host and the folder still exist; the folder goes
        // last because the host uses it.
        I18n.ChangeLocale("en_GB");
        I18n.customCurrencySymbol = null;
        host.Dispose();
        catalogues.Dispose();
    }

    [Fact]
    public void Before_any_catalogue_lookups_return_their_source_text()
    {
        // The constructor has just selected en_GB, so these lookups find no entry: plain texts
        // come back as given, and plurals choose between the two source texts, 1 giving the first
        // and 5 the second.
        Assert.Equal("OK", I18n._("msg", "OK"));
        Assert.Equal("OK", I18n._("OK"));
        Assert.Equal("cat", I18n._n("cat", "cats", 1));
        Assert.Equal("cats", I18n._n("cat", "cats", 5));
        Assert.Equal("en_GB", I18n.currentLocale);
        Assert.Equal("en-GB", I18n.cultureInfo.Name);
    }

    [Fact]
    public void Lookups_with_and_without_context_through_a_compiled_catalogue()
    {
        I18n.ChangeLocale("cy_GB");
        Assert.Equal("Dechrau", I18n._("Start"));
        Assert.Equal("Cychwyn", I18n._("btn", "Start"));
        // The entry without context does not step in: the result is the source "Start", not
        // "Dechrau".
        Assert.Equal("Start", I18n._("lbl", "Start")); // no entry in that context
        Assert.Equal("Missing", I18n._("Missing"));
        // In a PO catalogue the empty id belongs to the header, so a plain lookup would return the
        // metadata text.
        Assert.Equal("", I18n._("")); // not the catalogue's header
        Assert.Equal("", I18n._("msg", ""));
    }

    [Theory]
    [InlineData(0, "dim")]
    [InlineData(1, "un")]
    [InlineData(2, "dau")]
    [InlineData(3, "tri")]
    [InlineData(6, "chwech")]
    [InlineData(7, "arall")]
    [InlineData(100, "arall")]
    public void Plurals_follow_the_catalogues_own_rule(long n, string expected)
    {
        // the culture is en-GB, whose built-in rule knows only two forms
        I18n.ChangeLocale("cy_GB");
        // A two-form rule could never give "tri" for 3 or "chwech" for 6, so a pass shows that the
        // catalogue's header was used.
        Assert.Equal(expected, I18n._n("{0} level", "{0} levels", n));
        Assert.Equal("lbl " + expected, I18n._n("lbl", "{0} item", "{0} items", n));
    }

    [Fact]
    public void Extraction_markers_return_their_text_untouched()
    {
        I18n.ChangeLocale("cy_GB");
        // "Start" has a translation in this catalogue, yet the marker returns the source. The
        // plural variants still choose by count, 1 giving "one" and 2 giving "many", and a context
        // is dropped.
        Assert.Equal("Start", I18n._x("Start"));
        Assert.Equal("Start", I18n._x("btn", "Start"));
        Assert.Equal("one", I18n._x("one", "many", 1));
        Assert.Equal("many", I18n._x("one", "many", 2));
        Assert.Equal("many", I18n._x("ctx", "one", "many", 7));
    }

    /// <summary>
    /// Columns: the name passed in, the expected currentLocale, the expected culture name and the
    /// expected text for "Start" under "btn". currentLocale keeps the spelling it was given.
    /// </summary>
    public static TheoryData<string, string, string, string> Locales => new()
    {
        { "cy_GB", "cy_GB", "en-GB", "Cychwyn" },   // Welsh formats as British English
        { "en-GB", "en-GB", "en-GB", "Start" },     // the source language in either spelling: empty catalogue
        { "en_GB", "en_GB", "en-GB", "Start" },
        { "ar_EG", "ar_EG", "ar-EG", "Start" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void ChangeLocale_sets_culture_and_catalogue(string locale, string current, string culture, string btnStart)
    {
        I18n.ChangeLocale(locale);
        Assert.Equal(current, I18n.currentLocale);
        Assert.Equal(culture, I18n.cultureInfo.Name);
        Assert.Equal(btnStart, I18n._("btn", "Start", ignoreRTL: true));
    }

    [Theory]
    [InlineData("xx_QQ", typeof(CultureNotFoundException))]  // unknown culture
    [InlineData("de_AT", typeof(FileNotFoundException))]      // known culture, no catalogue
    [InlineData("cy-GB", typeof(FileNotFoundException))]      // names the resource exactly as passed
    public void A_failed_ChangeLocale_changes_nothing(string locale, Type error)
    {
        // Starting from a locale other than the default makes a half-done change visible: name,
        // culture and catalogue are each checked afterwards.
        I18n.ChangeLocale("cy_GB");
        // Assert.Throws wants exactly this type; an exception derived from it would fail the test.
        Assert.Throws(error, () => I18n.ChangeLocale(locale));
        Assert.Equal("cy_GB", I18n.currentLocale);
        Assert.Equal("en-GB", I18n.cultureInfo.Name);
        Assert.Equal("Cychwyn", I18n._("btn", "Start"));
    }

    [Fact]
    public void Every_shipped_locale_loads_and_returns_source_texts()
    {
        // Opened while the fixture's host is still alive, it has to be the one that supplies the
        // assets, since the fixture folder lacks most of these locales. It is disposed at the end
        // of the test, before Dispose runs.
        using var shipped = new HeadlessHost(); // the build's own assets folder
        foreach (var locale in Repo.Locales)
        {
            I18n.ChangeLocale(locale);
            Assert.Equal(locale, I18n.currentLocale);
            Assert.Equal("OK", I18n._("msg", "OK", ignoreRTL: true));
            Assert.Equal("OK", I18n._("msg", "OK")); // a text without right-to-left letters comes back as it is
        }
    }

    [Fact]
    public void The_currency_symbol_from_the_server_replaces_the_source_one()
    {
        I18n.ChangeLocale("cy_GB");
        I18n.customCurrencySymbol = "€";
        // The replacement works on the translated text: "Win $5" becomes "Ennill $5" and then
        // "Ennill €5".
        Assert.Equal("Ennill €5", I18n._("msg", "Win $5"));
        // No entry exists for this text, so the source comes back with its symbol replaced too, as
        // "€1 €2".
        Assert.Equal("$1 €2".Replace("$", "€"), I18n._("$1 €2"));
    }

    [Fact]
    public void Right_to_left_texts_are_shaped_unless_asked_not_to()
    {
        I18n.ChangeLocale("ar_EG");
        Assert.Equal("بدء", I18n._("Start", ignoreRTL: true));
        // The shaped form is compared with what RTLFixer gives for the raw translation, so the
        // test follows the fixer and does not pin its glyphs.
        Assert.Equal(RTLFixer.Fix("بدء", true, false), I18n._("Start"));
        string tagged = I18n._("btn", "Start <b>now</b>");
        Assert.Contains("<b>", tagged);
        // Reordering for display must not swap the tags, or the closing one would come before the
        // opening one.
        Assert.True(tagged.IndexOf("<b>", StringComparison.Ordinal) < tagged.IndexOf("</b>", StringComparison.Ordinal));
    }

    [Fact]
    public void Thai_texts_get_their_glyph_positions()
    {
        I18n.ChangeLocale("th_TH");
        // The tone mark in the middle, U+0E48 in the catalogue, comes back as the private-use
        // character U+F705, and the letters around it stay. ignoreRTL does not switch this off.
        Assert.Equal("\u0E1B\uF705\u0E32", I18n._("Forest"));
        Assert.Equal("\u0E1B\uF705\u0E32", I18n._("Forest", ignoreRTL: true));
    }

    [Theory]
    [InlineData("en_GB", "OK", false)]
    [InlineData("en_GB", "OK \u0628", true)]   // Arabic letters under any culture
    [InlineData("en_GB", "\u05E9", true)]      // Hebrew
    [InlineData("ar_EG", "OK", true)]          // Latin under a right-to-left culture
    public void Right_to_left_is_the_text_or_the_culture(string locale, string text, bool rtl)
    {
        I18n.ChangeLocale(locale);
        // Either condition is enough: "OK" is false under en_GB but true under ar_EG, and a single
        // Arabic letter makes it true under en_GB.
        Assert.Equal(rtl, I18n.IsRTLString(text));
    }

    [Fact]
    public void Formatting_follows_the_culture()
    {
        I18n.ChangeLocale("cy_GB");
        // cy_GB formats with the en-GB culture, hence the comma for thousands and the point for
        // decimals.
        Assert.Equal("1,234.5 3/10", I18n.FormatString("{0:n1} {1}/{2}", 1234.5, 3, 10));
        Assert.Equal("1,234.50", I18n.FormatString("{0:n2}", true, 1234.5f));
    }

    /// <summary>
    /// Each row holds a format, its arguments and the expected line. The results read as they would
    /// in a left-to-right culture: 3 and 10 in "{0}/{1}" stay "3/10".
    /// </summary>
    public static TheoryData<string, object[], string> RtlFormats => new()
    {
        { "{0}/{1}", new object[] { 3, 10 }, "3/10" },
        { "{0} {1}", new object[] { 3, 10 }, "3 10" },
        { "#{0} {1}", new object[] { "FF8000FF", "FF8000F" }, "#FF8000FF FF8000F" },
        { "{0:d2}:{1:d2}", new object[] { 5, 12 }, "05:12" },
    };

    /// <summary>Arguments go in as they are: the label orders the line for display (see the right-to-left display tests).</summary>
    [Theory]
    [MemberData(nameof(RtlFormats))]
    public void Right_to_left_formatting_keeps_the_arguments_in_reading_order(string format, object[] args, string expected)
    {
        I18n.ChangeLocale("ar_EG");
        Assert.Equal(expected, I18n.FormatString(format, args));
        // The overload with the extra flag must give the same line as the one without it.
        Assert.Equal(expected, I18n.FormatString(format, true, args));
    }

    [Fact]
    public void Right_to_left_formatting_of_floats_and_its_failures()
    {
        I18n.ChangeLocale("ar_EG");
        // floats with the Western digits and the signs that go with them (see LocaleNumbersTests)
        Assert.Equal("1,234.50", I18n.FormatString("{0:n2}", 1234.5f));
        // A malformed format is not swallowed or returned as text; the exception reaches the
        // caller.
        Assert.Throws<FormatException>(() => I18n.FormatString("{0", 1));
    }
}
