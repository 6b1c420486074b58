using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using GameCommon;
using GameCommon.Plugins.ArabicSupport;
using Library.Tests.Support;

namespace Library.Tests.Text;

/// <summary>
/// What a candidate sees in Arabic and Hebrew, on the road the scenes take: a catalogue lookup (and formatting)
/// through the localisation, the text facade, and the label's layout, read back left to right line by line.
/// </summary>
public sealed class RightToLeftDisplayTests : IDisposable
{
    const string Name = "Mereholt";
    const string Welcome = "Welcome to {0}.\n\nPlease sign in over here to begin...";
    const string Opens = "Mereholt opens at 9:30 (every day).";
    const string Play = "Play with <b>{0}</b> for 15 minutes (3 levels).";
    const string LevelOf = "Level {0}/{1}";
    const string Colour = "#FFB84DFF";

    readonly CatalogueFolder catalogues = new();
    readonly HeadlessHost host;
    readonly Canvas canvas;

    public RightToLeftDisplayTests()
    {
        catalogues.Add("ar_EG", CatalogueFolder.Header("ar_EG", "nplurals=1; plural=0;") + $$"""
            msgctxt "msg"
            msgid "Welcome to {0}.\n\nPlease sign in over here to begin..."
            msgstr "مرحبا بك في {0}.\n\nيرجى تسجيل الدخول من هنا للبدء..."

            msgctxt "msg"
            msgid "{{Opens}}"
            msgstr "يفتح <color={{Colour}}>Mereholt</color> الساعة 9:30 (كل يوم)."

            msgctxt "msg"
            msgid "{{Play}}"
            msgstr "العب مع <b>{0}</b> لمدة 15 دقيقة (3 مراحل)."

            msgctxt "lbl"
            msgid "{{LevelOf}}"
            msgstr "المرحلة {0}/{1}"
            """);
        catalogues.Add("he_IL", CatalogueFolder.Header("he_IL", "nplurals=2; plural=(n != 1);") + $$"""
            msgctxt "msg"
            msgid "Welcome to {0}.\n\nPlease sign in over here to begin..."
            msgstr "ברוכים הבאים ל-{0}.\n\nנא להתחבר כאן כדי להתחיל..."

            msgctxt "msg"
            msgid "{{Opens}}"
            msgstr "<color={{Colour}}>Mereholt</color> נפתח בשעה 9:30 (כל יום)."

            msgctxt "msg"
            msgid "{{Play}}"
            msgstr "שחקו עם <b>{0}</b> במשך 15 דקות (3 שלבים)."

            msgctxt "lbl"
            msgid "{{LevelOf}}"
            msgstr "שלב {0}/{1}"
            """);
        host = new HeadlessHost(assetsRoot: catalogues.AssetsRoot);
        canvas = UiFactory.CreateCanvas();
        I18n.ChangeLocale("en_GB");
    }

    public void Dispose()
    {
        I18n.ChangeLocale("en_GB");
        host.Dispose();
        catalogues.Dispose();
    }

    /// <summary>A label with its text facade, as the scenes build them; enabled under the current locale.</summary>
    (TextWrapper wrapper, TextLabel label) Label(float width = 1600, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var go = UiFactory.CreateRect(canvas.Transform, "text", Vector2.Zero, new Vector2(width, 600)).GameObject;
        go.SetActive(false);
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 20;
        label.Alignment = alignment;
        var wrapper = go.AddComponent<TextWrapper>();
        go.SetActive(true);
        return (wrapper, label);
    }

    (TextWrapper wrapper, TextLabel label) Show(string locale, string text, float width = 1600, TextAlignment alignment = TextAlignment.TopLeft)
    {
        I18n.ChangeLocale(locale);
        var made = Label(width, alignment);
        made.wrapper.text = text;
        return made;
    }

    /// <summary>Each line as drawn, left to right (mirrored brackets as drawn); Arabic presentation forms back to their letters.</summary>
    public static string[] Shown(TextLabel label) => ShownRaw(label).Select(Letters).ToArray();

    /// <summary>Each line as drawn, left to right, the characters as they are.</summary>
    public static string[] ShownRaw(TextLabel label)
    {
        var ti = label.TextInfo;
        var lines = new string[ti.LineCount];
        for (int l = 0; l < ti.LineCount; l++)
            lines[l] = string.Concat(Enumerable.Range(0, ti.CharacterCount)
                .Where(i => ti.CharacterInfo[i].LineNumber == l && ti.CharacterInfo[i].CodePoint != '\n')
                .OrderBy(i => ti.CharacterInfo[i].VisualIndex).ThenBy(i => i)
                .Select(i => char.ConvertFromUtf32(ti.CharacterInfo[i].IsRightToLeft ? TextBidi.Mirror(ti.CharacterInfo[i].CodePoint) : ti.CharacterInfo[i].CodePoint)));
        return lines;
    }

    /// <summary>Presentation forms back to their base letters, to compare the order of words.</summary>
    static string Letters(string shaped)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in shaped)
        {
            var m = ArabicTable.ArabicMapper.mapList.OrderByDescending(m => m.to).FirstOrDefault(m => c >= m.to && c <= m.to + 3);
            sb.Append(m != null ? (char)m.from : c);
        }
        return sb.ToString();
    }

    static (float Left, float Right) Extent(TextLabel label, int line)
    {
        var ti = label.TextInfo;
        var on = Enumerable.Range(0, ti.CharacterCount).Where(i => ti.CharacterInfo[i].LineNumber == line && ti.CharacterInfo[i].IsVisible).ToList();
        return (on.Min(i => ti.CharacterInfo[i].BottomLeft.X), on.Max(i => ti.CharacterInfo[i].TopRight.X));
    }

    static float RectRight(TextLabel label) => ((RectTransform)label.Transform).Rect.XMax;
    static float RectLeft(TextLabel label) => ((RectTransform)label.Transform).Rect.XMin;

    public static TheoryData<string> LeftToRightTexts => new()
    {
        GlobalConstsLike.GameName,
        "No",
        "3. Please take the assessment yourself, alone.",
        "Welcome to <b>Mereholt</b>. (It takes 20 minutes: 3/10 done.)",
        "Tap <color=#FF0000FF>here</color> to go on.\nThen press [OK].",
    };

    /// <summary>The game's name and other texts with no right-to-left letters in them.</summary>
    static class GlobalConstsLike
    {
        public const string GameName = "Mereholt Challenge";
    }

    [Theory]
    [MemberData(nameof(LeftToRightTexts))]
    public void A_text_without_right_to_left_letters_shows_as_in_a_left_to_right_locale(string source)
    {
        foreach (var alignment in new[] { TextAlignment.TopLeft, TextAlignment.MiddleCenter })
        {
            var (_, english) = Show("en_GB", I18n._("msg", source), alignment: alignment);
            var expected = Shown(english);
            var places = Enumerable.Range(0, english.TextInfo.CharacterCount).Select(i => english.TextInfo.CharacterInfo[i].BottomLeft).ToArray();
            foreach (var locale in new[] { "ar_EG", "he_IL" })
            {
                // looked up and fixed up like every translated text, and as it comes from code (constants, typed input)
                foreach (var text in new[] { I18n._("msg", source), source })
                {
                    var (_, label) = Show(locale, text, alignment: alignment);
                    Assert.True(label.RightToLeft);
                    Assert.Equal(expected, Shown(label));
                    Assert.Equal(places, Enumerable.Range(0, label.TextInfo.CharacterCount).Select(i => label.TextInfo.CharacterInfo[i].BottomLeft));
                }
            }
        }
    }

    public static TheoryData<string, string, string[]> MixedLines => new()
    {
        // the name with its full stop: the stop at the sentence's left (its end), the name read left to right
        { "ar_EG", Welcome, [".Mereholt يف كب ابحرم", "", "...ءدبلل انه نم لوخدلا ليجست ىجري"] },
        { "he_IL", Welcome, [".Mereholt-ל םיאבה םיכורב", "", "...ליחתהל ידכ ןאכ רבחתהל אנ"] },
        // digits, a time, brackets; a right-to-left sentence that starts with the name still reads from the right
        { "ar_EG", Opens, [".(موي لك) 9:30 ةعاسلا Mereholt حتفي"] },
        { "he_IL", Opens, [".(םוי לכ) 9:30 העשב חתפנ Mereholt"] },
        { "ar_EG", Play, [".(لحارم 3) ةقيقد 15 ةدمل Mereholt عم بعلا"] },
        { "he_IL", Play, [".(םיבלש 3) תוקד 15 ךשמב Mereholt םע וקחש"] },
    };

    [Theory]
    [MemberData(nameof(MixedLines))]
    public void Mixed_lines_show_every_run_in_its_reading_order(string locale, string source, string[] expected)
    {
        I18n.ChangeLocale(locale);
        var (_, label) = Show(locale, I18n.FormatString(I18n._("msg", source), Name));
        Assert.Equal(expected, Shown(label));
        // a left-aligned right-to-left paragraph starts at the right edge
        Assert.Equal(RectRight(label), Extent(label, 0).Right, 3);
    }

    [Theory]
    [InlineData("ar_EG", "العربية", "Continue in ةيبرعلا?")]
    [InlineData("he_IL", "עברית", "Continue in תירבע?")]
    public void An_untranslated_sentence_with_a_right_to_left_word_reads_left_to_right(string locale, string language, string shown)
    {
        I18n.ChangeLocale(locale);
        var (_, label) = Show(locale, I18n.FormatString(I18n._("msg", "Continue in {0}?"), I18n.LanguageAdjust(language)));
        Assert.Equal([shown], Shown(label));
        Assert.Equal(RectLeft(label), Extent(label, 0).Left, 3);
    }

    [Theory]
    [InlineData("ar_EG")]
    [InlineData("he_IL")]
    public void Tags_stay_on_the_characters_they_wrapped(string locale)
    {
        I18n.ChangeLocale(locale);
        var (_, label) = Show(locale, I18n.FormatString(I18n._("msg", Play), Name));
        var runs = TextLayout.BuildRuns(label.TextInfo, label.Alignment);
        Assert.Equal(Name, Assert.Single(runs, r => r.Style.Bold).Text);

        label.Text = I18n._("msg", Opens);
        runs = TextLayout.BuildRuns(label.TextInfo, label.Alignment);
        var coloured = Assert.Single(runs, r => r.Style.Color != null);
        Assert.Equal(Name, coloured.Text);
        // drawn where the name stands among the rest of the line
        var ti = label.TextInfo;
        int m = Enumerable.Range(0, ti.CharacterCount).First(i => ti.CharacterInfo[i].CodePoint == 'M');
        Assert.Equal(ti.CharacterInfo[m].BottomLeft.X, coloured.X, 3);
    }

    [Theory]
    [InlineData("ar_EG", "3/10 ةلحرملا")]
    [InlineData("he_IL", "3/10 בלש")]
    public void Formatted_numbers_read_as_written(string locale, string expected)
    {
        I18n.ChangeLocale(locale);
        var (_, label) = Show(locale, I18n.FormatString(I18n._("lbl", LevelOf), 3, 10));
        Assert.Equal([expected], Shown(label));

        // no right-to-left letters: a fraction, a time, a colour code and a number as in any locale
        label.Text = I18n.FormatString("{0}/{1}", 3, 10);
        Assert.Equal(["3/10"], Shown(label));
        label.Text = I18n.FormatString("{0:d2}:{1:d2}", 5, 12);
        Assert.Equal(["05:12"], Shown(label));
        label.Text = I18n.FormatString("<color=#{0}>{1}</color>", "FF8000FF", 42);
        Assert.Equal(["42"], Shown(label));
    }

    [Theory]
    [InlineData("ar_EG")]
    [InlineData("he_IL")]
    public void Wrapped_lines_read_top_to_bottom_each_from_the_right(string locale)
    {
        I18n.ChangeLocale(locale);
        var source = I18n.FormatString(I18n._("msg", Welcome), Name).Split('\n')[^1];
        // about two words a line
        var (_, label) = Show(locale, source, width: 140);
        var lines = Shown(label);
        Assert.True(lines.Length >= 3, string.Join(" | ", lines));
        // put back in reading order, the lines give the paragraph's words in order
        var words = Letters(source.Replace("...", "")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var read = lines.SelectMany(l => l.Replace("...", "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Reverse()).Select(w => new string(w.Reverse().ToArray()));
        Assert.Equal(words, read);
        for (int l = 0; l < lines.Length; l++) Assert.Equal(RectRight(label), Extent(label, l).Right, 3);
        Assert.True(label.TextInfo.LineInfo[0].Top > label.TextInfo.LineInfo[1].Top);

        // centred and right-aligned labels keep their alignment
        label.Alignment = TextAlignment.TopCenter;
        var (left, right) = Extent(label, 0);
        Assert.Equal(RectLeft(label) - left, right - RectRight(label), 2);
        label.Alignment = TextAlignment.TopRight;
        Assert.Equal(RectRight(label), Extent(label, 0).Right, 3);
    }

    [Fact]
    public void A_Hebrew_prefix_stays_on_the_line_of_its_word()
    {
        I18n.ChangeLocale("he_IL");
        string text = I18n.FormatString(I18n._("msg", Welcome), Name).Split('\n')[0];
        // narrow enough that the line must break inside "ברוכים הבאים ל-Mereholt."
        var (_, label) = Show("he_IL", text, width: 230);
        var lines = Shown(label);
        Assert.True(lines.Length > 1);
        Assert.Contains(lines, l => l.Contains(".Mereholt-ל", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_marked_not_to_flip_keeps_a_left_to_right_layout_for_right_to_left_text()
    {
        I18n.ChangeLocale("he_IL");
        var go = UiFactory.CreateRect(canvas.Transform, "text", Vector2.Zero, new Vector2(1600, 600)).GameObject;
        go.SetActive(false);
        var label = go.AddComponent<TextLabel>();
        var wrapper = go.AddComponent<TextWrapper>();
        wrapper.doNotFlip = true;
        go.SetActive(true);
        wrapper.text = I18n._("msg", Opens);
        // a left-to-right paragraph: the name first, the Hebrew words (with their time and brackets) from the right
        Assert.Equal(["Mereholt (םוי לכ) 9:30 העשב חתפנ."], Shown(label));
        Assert.Equal(RectLeft(label), Extent(label, 0).Left, 3);
    }
}
