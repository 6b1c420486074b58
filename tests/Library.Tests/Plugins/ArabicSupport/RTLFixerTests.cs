/*
 * Checks how right-to-left text is prepared for display: letter shaping, vowel marks, brackets,
 * tags and format items. Most tests go through the Fix helper, whose result is in reading order,
 * while RTLFixerTool.FixLine gives a line in visual order. Shown goes one step further and reads
 * back what a label displays. Base undoes the shaping, so tests about order can compare plain
 * letters. Characters are written as escapes, which keeps the expected order independent of how an
 * editor shows them.
 */
using Engine;
using Engine.Headless;
using GameCommon.Plugins.ArabicSupport;

namespace Library.Tests.Plugins.ArabicSupport;

public class RTLFixerTests
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    const string Ba = "\u0628", Ta = "\u062A", Tha = "\u062B", Lam = "\u0644", Alef = "\u0627", Ya = "\u064A", Kaf = "\u0643";
    /// <summary>
    /// Combining marks, which belong to the letter before them.
    /// </summary>
    const string Shadda = "\u0651", Fatha = "\u064E", Kasra = "\u0650";

    static string Fix(string s) => RTLFixer.Fix(s, true, false);

    /// <summary>Presentation forms back to their base letters, to see which word ended up where.</summary>
    static string Base(string shaped)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in shaped)
        {
            // A character is matched to the entry with the highest start at or below it, within
            // four code points. The sorting matters where ranges overlap: if one letter starts at
            // FE8D and the next at FE8F, then FE90 lies in both ranges and must go to the second.
            // Other characters pass through unchanged.
            var m = ArabicTable.ArabicMapper.mapList.OrderByDescending(m => m.to).FirstOrDefault(m => c >= m.to && c <= m.to + 3);
            sb.Append(m != null ? (char)m.from : c);
        }
        return sb.ToString();
    }

    [Fact]
    public void Empty_text_stays_empty() => Assert.Equal("", Fix(""));

    /// <summary>
    /// The expected texts are in reading order, with the initial form first. A letter's form
    /// depends on whether its neighbours join, which a space prevents.
    /// </summary>
    [Theory]
    [InlineData(Ba + Ta + Tha, "\uFE91\uFE98\uFE9A")]        // initial, medial, final
    [InlineData(Ba, Ba)]                                     // a lone letter keeps its base code point
    [InlineData(Lam + Alef, "\uFEFB")]                       // lam-alef at the start of a word
    [InlineData(Ba + Lam + Alef, "\uFE91\uFEFC")]            // after a joining letter: the final ligature
    [InlineData("\u062F" + Ba, "\u062F" + Ba)]               // dal does not join the letter after it
    [InlineData(Ba + Ta + " " + Ba + Ta, "\uFE91\uFE96 \uFE91\uFE96")]
    [InlineData("\u0649", "\u0649")]
    public void Letters_take_the_form_of_their_place_in_the_word(string input, string expected) => Assert.Equal(expected, Fix(input));

    [Fact]
    public void Lines_are_shaped_one_by_one()
    {
        // The lam-alef after the line break takes its isolated form FEFB, not the final FEFC, so
        // joining does not cross lines.
        Assert.Equal("\uFE91\uFE98\uFE9A\n\uFEFB", Fix(Ba + Ta + Tha + "\n" + Lam + Alef));
    }

    [Fact]
    public void FixLine_returns_the_visual_order_with_latin_and_digit_runs_in_reading_order()
    {
        // In visual order each Arabic word is reversed, with its final letter leftmost, while "OK
        // 42" stays one run and does not become "42 OK".
        string line = RTLFixerTool.FixLine(Ba + Ta + " OK 42 " + Ba + Ta);
        Assert.Equal("\uFE96\uFE91 OK 42 \uFE96\uFE91", line);
        Assert.Contains("Hello", RTLFixerTool.FixLine(Ba + Ta + " Hello"));
    }

    [Fact]
    public void Hindu_digits_keep_their_order()
    {
        // The flag is static, so it is reset even when the assertion fails; otherwise it would
        // leak into other tests.
        try
        {
            RTLFixerTool.useHinduNumbers = true;
            Assert.Contains("\u0662\u0660\u0662\u0664", RTLFixerTool.FixLine(Ba + Ta + " 2024"));
        }
        finally { RTLFixerTool.useHinduNumbers = false; }
    }

    /// <summary>What a right-to-left label shows of the prepared text, left to right.</summary>
    static string Shown(string text)
    {
        using var host = new HeadlessHost();
        var label = Engine.UI.UiFactory.CreateLabel(Engine.UI.UiFactory.CreateCanvas().Transform, "L", Fix(text), System.Numerics.Vector2.Zero, new(1600, 200));
        label.RightToLeft = true;
        // Fails unless the label shows exactly one item.
        return Assert.Single(Library.Tests.Text.RightToLeftDisplayTests.ShownRaw(label));
    }

    /// <summary>
    /// The expected texts run from left to right, so the sentence begins at their right end. In the
    /// fourth case the ")" left of the last word is the mirrored opening bracket, and the full stop
    /// that ends the sentence comes first.
    /// </summary>
    [Theory]
    [InlineData("(x) " + Ba + Ta, "\uFE96\uFE91 (x)")]                    // brackets around a Latin word stay with it
    [InlineData("[x] " + Ba + Ta, "\uFE96\uFE91 [x]")]
    [InlineData(Ba + Ta + " f(x)y", "f(x)y \uFE96\uFE91")]                // inside a Latin run they read as written
    [InlineData(Ba + Ta + " (15 " + Ba + Ta + ").", ".(\uFE96\uFE91 15) \uFE96\uFE91")] // at a run's edges they belong to the sentence
    [InlineData(Ba + Ta + " (3.5).", ".(3.5) \uFE96\uFE91")]
    [InlineData("\u05E9\u05DC\u05D1\u05D9\u05DD (15 \u05D3\u05E7\u05D5\u05EA).", ".(\u05EA\u05D5\u05E7\u05D3 15) \u05DD\u05D9\u05D1\u05DC\u05E9")]
    [InlineData("\u05D1 (\u05E9\u05DC\u05D5\u05DD) \u05D1", "\u05D1 (\u05DD\u05D5\u05DC\u05E9) \u05D1")]
    public void Brackets_and_full_stops_land_where_right_to_left_reading_expects_them(string input, string shown) =>
        Assert.Equal(shown, Shown(input));

    /// <summary>
    /// FC60 is the single code point for shadda with fatha, and the order in which the two were
    /// typed must not matter.
    /// </summary>
    [Theory]
    [InlineData(Ba + Shadda + Fatha)]
    [InlineData(Ba + Fatha + Shadda)]
    public void Shadda_and_fatha_combine_into_one_mark_after_the_letter(string input) =>
        Assert.Equal(Ba + "\uFC60", Fix(input));

    [Fact]
    public void Marks_come_back_after_their_own_letters_with_nothing_left_empty()
    {
        // Five units go in and four come back, because shadda and fatha merge; the slot this frees
        // must not remain as a null character.
        var letters = RTLFixerTool.RemoveTashkeel(Ba + Shadda + Fatha + Ta + Kasra, out var marks);
        Assert.Equal(Ba + Ta, letters);
        Assert.Equal(Ba + "\uFC60" + Ta + Kasra, new string(RTLFixerTool.ReturnTashkeel(letters.ToCharArray(), marks)));

        // a vowel on the next letter does not join the shadda of the letter before
        Assert.Equal(Ba + Shadda + Ta + Fatha, Base(StringExtensions.Reverse(Reverse2(Fix(Ba + Shadda + Ta + Fatha)))));
        // a mark before any letter, and a ligature already in the text, leave no empty unit behind
        Assert.DoesNotContain('\0', Fix(Fatha + Ba + Ta));
        Assert.DoesNotContain('\0', Fix(Ba + "\uFC60" + Ta + Kasra));
        Assert.EndsWith(Kasra, Fix(Ba + "\uFC60" + Ta + Kasra));
    }

    /// <summary>
    /// Paired with a direct call of Reverse, so the two cancel out and the text is compared in
    /// reading order.
    /// </summary>
    static string Reverse2(string s) => StringExtensions.Reverse(s);

    [Fact]
    public void Format_items_stay_intact_and_in_order()
    {
        string fixedText = Fix("{0} " + Ba + Ta + " {1}");
        Assert.True(fixedText.IndexOf("{0}", StringComparison.Ordinal) < fixedText.IndexOf("{1}", StringComparison.Ordinal));
        // The order check alone would pass with "{0}" missing, since IndexOf then gives -1.
        Assert.Contains("{0}", fixedText);
        Assert.Contains("{1}", fixedText);
    }

    [Fact]
    public void One_tag_pair_stays_well_formed()
    {
        string fixedText = Fix("<b>" + Ba + Ta + Tha + "</b>");
        Assert.StartsWith("<b>", fixedText);
        Assert.EndsWith("</b>", fixedText);
    }

    static (string tag, string inner)[] Spans(string text)
    {
        var list = new List<(string, string)>();
        // The back-reference ties each closing tag to the same name, and the lazy group stops at
        // the first one. Tags with a value, such as color=, do not match.
        var m = System.Text.RegularExpressions.Regex.Matches(text, @"<(\w+)>(.*?)</\1>");
        foreach (System.Text.RegularExpressions.Match x in m) list.Add((x.Groups[1].Value, x.Groups[2].Value));
        return list.ToArray();
    }

    [Fact]
    public void Each_tag_pair_keeps_its_own_text()
    {
        string fixedText = Fix("<b>" + Ba + Ya + Ta + "</b> <i>" + Kaf + Ta + Ba + "</i>");
        var spans = Spans(fixedText);
        Assert.Equal(2, spans.Length);
        Assert.Contains(("b", Ba + Ya + Ta), spans.Select(s => (s.tag, Base(s.inner))));
        Assert.Contains(("i", Kaf + Ta + Ba), spans.Select(s => (s.tag, Base(s.inner))));

        string colours = Fix("<color=#FF0000FF>" + Ba + Ta + "</color> " + Kaf + " <color=#00FF00FF>" + Ya + Ta + "</color>");
        // Spans does not see colour tags, so the text is cut out by position: "#FF0000FF>" is ten
        // characters long, and adding 10 lands on the first letter inside.
        Assert.Equal(Ba + Ta, Base(colours[(colours.IndexOf("#FF0000FF>", StringComparison.Ordinal) + 10)..colours.IndexOf("</color>", StringComparison.Ordinal)]));
    }

    [Theory]
    [InlineData("<b><i>" + Ba + Ta + "</i></b>")]
    [InlineData("<b><i>OK</i></b> " + Ba + Ta)]
    [InlineData("<b>OK</b> " + Ba + Ta)]
    [InlineData(Ba + " <b>OK <i>" + Ta + "</i></b>")]
    public void Nested_and_latin_wrapped_tags_stay_well_formed(string input)
    {
        string fixedText = Fix(input);
        // Each closing tag must match the latest one still open. A closing tag too many makes Pop
        // throw, and an unclosed one is left on the stack for the last assertion.
        var stack = new Stack<string>();
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(fixedText, @"<(/?)(\w+)[^>]*>"))
        {
            if (m.Groups[1].Value == "") stack.Push(m.Groups[2].Value);
            else Assert.Equal(stack.Pop(), m.Groups[2].Value);
        }
        Assert.Empty(stack);
    }

    static string WithoutTags(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]*>", "");

    /// <summary>
    /// Removing the tags before or after the fix must give the same text, so tags are invisible to
    /// both shaping and ordering.
    /// </summary>
    [Theory]
    [InlineData(Ba + "<color=#FF0000FF>" + Ta + Tha + "</color>" + Ba)]         // letters join across both tags
    [InlineData(Ba + Ta + "<b>" + Tha + "</b>" + Ba)]
    [InlineData(Kaf + Ta + Ba + "<color=red>" + Kaf + Ta + Ba + "</color>\u060C " + Kaf)]
    [InlineData(Ba + " <b>" + Ta + Tha + "</b>, " + Ba)]
    [InlineData(Ba + " (<b>" + Ta + Tha + "</b>) " + Ba)]
    [InlineData(Ba + " OK <b>go</b> now " + Ba)]                                 // a tag inside a Latin run keeps the run whole
    public void Tags_change_neither_the_letter_forms_nor_the_order_around_them(string input) =>
        Assert.Equal(Fix(WithoutTags(input)), WithoutTags(Fix(input)));

    /// <summary>
    /// The kept piece is a tag with the punctuation next to it, so a mark that moved across the tag
    /// breaks the match.
    /// </summary>
    [Theory]
    [InlineData(Kaf + Ta + Ba + "<color=red>" + Kaf + Ta + Ba + "</color>\u060C " + Kaf, "</color>\u060C")]
    [InlineData(Ba + " <b>" + Ta + Tha + "</b>, " + Ba, "</b>,")]
    [InlineData(Ba + " <b>" + Ta + Tha + ",</b> " + Ba, ",</b>")]
    [InlineData(Ba + " \u060C<b>" + Ta + Tha + "</b> " + Ba, "\u060C<b>")]
    public void Punctuation_stays_on_its_side_of_a_tag(string input, string kept) =>
        Assert.Contains(kept, Fix(input));

    /// <summary>
    /// Without the tag, lam and alef would become the one ligature FEFC, which cannot be split
    /// between inside and outside. Here each takes its own joined form, and the last ba stays bare
    /// because alef does not join onward.
    /// </summary>
    [Fact]
    public void Lam_and_alef_on_either_side_of_a_tag_join_without_becoming_one_glyph() =>
        Assert.Equal("\uFE91\uFEE0<b>\uFE8E</b>" + Ba, Fix(Ba + Lam + "<b>" + Alef + "</b>" + Ba));

    [Fact]
    public void Latin_text_in_a_tag_keeps_the_tag_around_it()
    {
        var spans = Spans(Fix("<b>OK</b> " + Ba + Ta));
        Assert.Equal("b", Assert.Single(spans).tag);
        Assert.Equal("OK", spans[0].inner); // in reading order: the label orders the line
    }

    [Fact]
    public void An_odd_number_of_tags_logs_one_error_and_loses_no_tag()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        // Three tags, so one has no partner.
        string fixedText = Fix("<b>" + Ba + Ta + "</b><br>");
        Assert.Equal(new[] { "Odd number of color tags found." }, log.Errors);
        Assert.Contains("<br>", fixedText);
        Assert.Single(Spans(fixedText));
    }

    [Fact]
    public void Placeholders_are_no_characters_a_text_can_hold()
    {
        // FDD0 to FDEF are Unicode noncharacters, reserved for internal use, so they do not clash
        // with real text.
        Assert.InRange(RTLFixer.ANGLE_BRACKET_PLACEHOLDER, '\uFDD0', '\uFDEF');
        Assert.InRange(RTLFixer.BRACE_PLACEHOLDER, '\uFDD0', '\uFDEF');
        // braille, card suits and the Thai legacy glyph positions pass through untouched, beside tags and format items
        string text = Ba + Ta + " \u2801\u2803 \u2666\u2667 <b>" + Ta + "</b> {0} \u0E1B\uF705\u0E32 <i>x</i>";
        string fixedText = Fix(text);
        Assert.Contains(" \u2801\u2803 \u2666\u2667 <b>", fixedText);
        Assert.Contains("</b> {0} \u0E1B\uF705\u0E32 <i>x</i>", fixedText);
        Assert.DoesNotContain(fixedText, c => c >= '\uFDD0' && c <= '\uFDEF');
    }

    [Fact]
    public void Hebrew_is_reordered_without_shaping()
    {
        const string shalom = "\u05E9\u05DC\u05D5\u05DD";
        Assert.Equal(shalom, Fix(shalom));
        // Hebrew letters have no joined forms, so only their order changes: the first word, OK,
        // ends up at the right.
        Assert.Equal("\u05DD\u05D5\u05DC\u05E9 OK", RTLFixerTool.FixLine("OK " + shalom));
    }

    [Fact]
    public void Helpers_split_and_reverse_by_unit()
    {
        // The split is at the line feed only, so the carriage return stays and the empty line is
        // kept. Empty text is one empty line, not none.
        Assert.Equal(new[] { "a\r", "", "b" }, "a\r\n\nb".SplitByNewLine());
        Assert.Equal(new[] { "" }, "".SplitByNewLine());
        Assert.Equal("cba", StringExtensions.Reverse("abc"));
    }
}
