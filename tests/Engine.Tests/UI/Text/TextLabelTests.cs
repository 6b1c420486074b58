using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Text;

public class TextLabelTests
{
    // the headless measurer: most characters take 0.55 em, marks none; lines are 1.2 em
    const float Em = 0.55f;

    static TextLabel Label(UiScene s, string text, float width, float height = 400, float size = 20, TextAlignment align = TextAlignment.TopLeft)
    {
        var l = UiFactory.CreateLabel(s.Root, "L", text, Vector2.Zero, new Vector2(width, height), size, Color.White, align);
        return l;
    }

    [Fact]
    public void Right_to_left_lines_wrap_in_reading_order_then_reverse_so_the_lines_keep_their_order()
    {
        using var s = new UiScene();
        // two words per line fit: each word 4 letters (44 units at size 20), a space 11
        const string text = "ابتث جحخد ذرزس شصضط";
        var l = Label(s, text, 100);
        l.RightToLeft = true;
        var ti = l.TextInfo;

        Assert.Equal(2, ti.LineCount);
        // the first two words (logical order) make the first line, the third word the second line
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(0, ti.CharacterInfo[i].LineNumber));
        Assert.All(Enumerable.Range(10, 4), i => Assert.Equal(1, ti.CharacterInfo[i].LineNumber));
        Assert.True(ti.LineInfo[0].Top > ti.LineInfo[1].Top);
        // within a line, reading order runs from the right: each character stands left of the one before it
        for (int i = 1; i < 9; i++)
            Assert.True(ti.CharacterInfo[i].BottomLeft.X < ti.CharacterInfo[i - 1].BottomLeft.X, $"character {i}");
        // left aligned means from the reading start: the line's first character stands at the right edge
        var rect = ((RectTransform)l.Transform).Rect;
        Assert.Equal(rect.XMax, ti.CharacterInfo[0].TopRight.X, 3);

        // drawing shows each line reversed, first line on top
        s.Frame();
        var lines = s.Draw.Texts.OrderByDescending(t => t.TopLeft.Y).Select(t => t.Text).ToArray();
        Assert.Equal(["دخحج ثتبا", "طضصش سزرذ"], lines);
    }

    [Fact]
    public void Right_aligned_right_to_left_text_starts_at_the_right_edge()
    {
        using var s = new UiScene();
        var l = Label(s, "ابت", 300, align: TextAlignment.TopRight);
        l.RightToLeft = true;
        var ti = l.TextInfo;
        var rect = ((RectTransform)l.Transform).Rect;
        Assert.Equal(rect.XMax, ti.CharacterInfo[0].TopRight.X, 3);
        Assert.Equal(rect.XMax - 3 * Em * 20, ti.CharacterInfo[2].BottomLeft.X, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.TopCenter, 0.5f)]
    [InlineData(TextAlignment.TopRight, 1f)]
    public void Characters_sit_side_by_side_from_the_aligned_start(TextAlignment align, float slack)
    {
        using var s = new UiScene();
        var l = Label(s, "ab cd", 200, align: align);
        var ti = l.TextInfo;
        float adv = Em * 20, width = 5 * adv;
        float x0 = -100 + (200 - width) * slack;
        Assert.Equal(5, ti.CharacterCount);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(x0 + i * adv, ti.CharacterInfo[i].BottomLeft.X, 3);
            Assert.Equal(x0 + (i + 1) * adv, ti.CharacterInfo[i].TopRight.X, 3);
        }
        Assert.False(ti.CharacterInfo[2].IsVisible);
        Assert.True(ti.CharacterInfo[3].IsVisible);
        Assert.Equal(200f, ti.CharacterInfo[0].TopRight.Y, 3); // top of the 400-high rectangle
    }

    [Fact]
    public void Tags_are_taken_out_with_their_styles_and_the_source_index_is_kept()
    {
        using var s = new UiScene();
        var l = Label(s, "a<b>b</b><color=#FF000080>c</color><size=40>d</size><foo>", 1000);
        var ti = l.TextInfo;
        Assert.Equal("abcd<foo>", string.Concat(ti.CharacterInfo.Take(ti.CharacterCount).Select(c => c.Character)));
        Assert.Equal(4, ti.CharacterInfo[1].Index);
        Assert.Equal(26, ti.CharacterInfo[2].Index);
        Assert.Equal(new Color32(255, 0, 0, 128), ti.MeshInfo[0].Colors32[ti.CharacterInfo[2].VertexIndex]);
        Assert.Equal(Color32.White, ti.MeshInfo[0].Colors32[ti.CharacterInfo[0].VertexIndex + 3]);
        Assert.Equal(40f, ti.CharacterInfo[3].PointSize);
        Assert.Equal(20f * (Em + TextLayout.BoldOffset), ti.CharacterInfo[1].TopRight.X - ti.CharacterInfo[1].BottomLeft.X, 3);

        l.RichText = false;
        Assert.Equal(l.Text.Length, l.TextInfo.CharacterCount);
    }

    [Theory]
    [InlineData("<color=red>x</color>", 255, 0, 0, 255)]
    [InlineData("<color=\"blue\">x</color>", 0, 0, 255, 255)]
    [InlineData("<color=#0F08>x</color>", 0, 255, 0, 136)]
    [InlineData("<color=#00FF00>x</color>", 0, 255, 0, 255)]
    [InlineData("<alpha=#40>x", 255, 255, 255, 64)]
    public void Colour_tags_take_hex_and_names(string text, int r, int g, int b, int a)
    {
        using var s = new UiScene();
        var ti = Label(s, text, 500).TextInfo;
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), ti.MeshInfo[0].Colors32[0]);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_word_longer_than_the_line_breaks_inside()
    {
        using var s = new UiScene();
        // 11 units a character at size 20: 60 units hold 5 characters
        var ti = Label(s, "abc de fghijklmn", 60).TextInfo;
        string Line(int n) => string.Concat(ti.CharacterInfo.Take(ti.CharacterCount).Where(c => c.LineNumber == n).Select(c => c.Character));
        Assert.Equal(4, ti.LineCount);
        Assert.Equal(["abc ", "de ", "fghij", "klmn"], Enumerable.Range(0, 4).Select(Line));
    }

    [Fact]
    public void Korean_wraps_at_its_spaces_and_ideographs_anywhere()
    {
        using var s = new UiScene();
        // at size 20 a wide character takes 20 units, a space or a period 11: 120 units hold 6 Korean syllables
        string Lines(string text)
        {
            var ti = Label(s, text, 120).TextInfo;
            var lines = Enumerable.Range(0, ti.LineCount).Select(n =>
                string.Concat(ti.CharacterInfo.Take(ti.CharacterCount).Where(c => c.LineNumber == n).Select(c => c.Character)));
            Object.DestroyLabels(s);
            return string.Join("|", lines);
        }
        Assert.Equal("이 평가 |게임을 해요", Lines("이 평가 게임을 해요"));
        Assert.Equal("확인하세요. |다시 시도", Lines("확인하세요. 다시 시도"));
        Assert.Equal("가나다라마바|사", Lines("가나다라마바사"));   // a word wider than the line still breaks inside
        Assert.Equal("请检查你的网|络连接", Lines("请检查你的网络连接"));
    }

    [Fact]
    public void Thai_breaks_between_clusters_and_never_before_a_mark_or_after_a_leading_vowel()
    {
        using var s = new UiScene();
        // no spaces; marks (U+0E48, U+0E34) and a leading vowel (U+0E40) and legacy mark positions (U+F70A)
        const string thai = "ภาษาไทยเป็นภาษาที่น่าสนใจ\uF70Aมาก";
        for (float width = 30; width <= 120; width += 7)
        {
            var ti = Label(s, thai, width).TextInfo;
            Assert.True(ti.LineCount > 1);
            for (int l = 1; l < ti.LineCount; l++)
            {
                int first = ti.LineInfo[l].FirstCharacterIndex;
                Assert.False(TextScript.JoinsPrevious(ti.CharacterInfo[first].CodePoint), $"width {width}: line {l} starts with a mark");
                int before = ti.CharacterInfo[first - 1].CodePoint;
                Assert.False(before is >= 0x0E40 and <= 0x0E44, $"width {width}: line {l - 1} ends with a leading vowel");
            }
            Object.DestroyLabels(s);
        }
        // marks and legacy positions take no room and share their base's place
        var one = Label(s, "ที\uF70A่", 500).TextInfo;
        Assert.Equal(one.CharacterInfo[0].BottomLeft.X, one.CharacterInfo[2].BottomLeft.X);
        Assert.Equal(Em * 20, one.LineInfo[0].Width, 3);
    }

    [Fact]
    public void Thai_prefers_its_spaces_and_marked_word_ends_to_breaks_inside_a_word()
    {
        using var s = new UiScene();
        string Lines(string text, float width)
        {
            var ti = Label(s, text, width).TextInfo;
            var lines = Enumerable.Range(0, ti.LineCount).Select(n =>
                string.Concat(ti.CharacterInfo.Take(ti.CharacterCount).Where(c => c.LineNumber == n).Select(c => c.Character)));
            Object.DestroyLabels(s);
            return string.Join("|", lines);
        }
        // 11 units a cluster at size 20: 100 units hold 9 clusters; a zero-width space marks a word's end
        Assert.Equal("ผลของคุณ |บันทึกแล้ว", Lines("ผลของคุณ บันทึกแล้ว", 100));
        Assert.Equal("ผลของ\u200Bคุณ\u200B|บันทึก\u200Bแล้ว", Lines("ผลของ\u200Bคุณ\u200Bบันทึก\u200Bแล้ว", 100));
        // a word longer than the line still breaks between its clusters
        Assert.Equal("โรงงานโคม|ไฟ", Lines("โรงงานโคมไฟ", 100));
    }

    [Theory]
    // beh with fatha, then teh: read from the right, drawn teh, then the fatha at beh's start, then beh
    [InlineData("\u0628\u064E\u062A", "\u062A\u064E\u0628")]
    // shadda and kasra on the first letter, damma on the second; a Latin word keeps its own marks after their letter
    [InlineData("\u0628\u0651\u0650\u062A\u064F", "\u064F\u062A\u0651\u0650\u0628")]
    [InlineData("\u05E9\u05B8\u05DC", "\u05DC\u05B8\u05E9")]
    // shadda with fatha as shaping combines them (a form no font of the game has): drawn as its two marks
    [InlineData("\u0628\uFC60\u062A", "\u062A\u0651\u064E\u0628")]
    public void Right_to_left_marks_are_drawn_at_the_start_of_their_own_letter(string text, string drawn)
    {
        using var s = new UiScene();
        var l = Label(s, text, 500);
        l.RightToLeft = true;
        s.Frame();
        // the fonts of these scripts put a mark over the glyph drawn from the same place: so it goes before its letter
        Assert.Equal([drawn], s.Draw.Texts.Select(t => t.Text));
        var ti = l.TextInfo;
        for (int i = 1; i < ti.CharacterCount; i++)
            if (TextScript.JoinsPrevious(ti.CharacterInfo[i].CodePoint))
            {
                int letter = i - 1;
                while (TextScript.JoinsPrevious(ti.CharacterInfo[letter].CodePoint)) letter--;
                Assert.Equal(ti.CharacterInfo[letter].BottomLeft, ti.CharacterInfo[i].BottomLeft);
            }
    }

    [Fact]
    public void A_left_to_right_mark_is_still_drawn_after_its_letter()
    {
        using var s = new UiScene();
        Label(s, "cafe\u0301 ok", 500);
        s.Frame();
        Assert.Equal(["cafe\u0301 ok"], s.Draw.Texts.Select(t => t.Text));
    }

    [Theory]
    // at size 20 a wide character takes 20 units: 120 units hold 6
    [InlineData("请检查你的网络", "请检查你的|网络")]
    [InlineData("请检查你的网络。", "请检查你的|网络。")]          // closing punctuation does not count as a character
    [InlineData("请检查你的网络连接", "请检查你的网|络连接")]     // three on the last line: as wrapped
    [InlineData("请检查你的网\n络", "请检查你的网\n|络")]        // a line ended by the text itself stays as written
    [InlineData("이 평가 게임을 해요 가", "이 평가 |게임을 해요 |가")] // Korean breaks at its spaces only
    public void Chinese_wrapping_leaves_no_single_character_on_a_paragraphs_last_line(string text, string lines)
    {
        using var s = new UiScene();
        var ti = Label(s, text, 120).TextInfo;
        Assert.Equal(lines, string.Join("|", Enumerable.Range(0, ti.LineCount).Select(n =>
            string.Concat(ti.CharacterInfo.Take(ti.CharacterCount).Where(c => c.LineNumber == n).Select(c => c.Character)))));
    }

    static class Object
    {
        public static void DestroyLabels(UiScene s)
        {
            foreach (var l in s.Root.GameObject.GetComponentsInChildren<TextLabel>()) GameObject.Destroy(l.GameObject);
        }
    }

    [Fact]
    public void The_default_fonts_line_height_sets_the_distance_between_lines()
    {
        using var s = new UiScene();
        var l = Label(s, "a\nb\nc", 500, size: 50);
        Assert.Equal(60f, l.TextInfo.LineInfo[0].Height, 3); // the measurer's 1.2 em
        TextFont.DefaultFor(s.Host.Runtime).LineHeight = 60.875f;
        var ti = l.TextInfo;
        Assert.Equal(60.875f, ti.LineInfo[1].Top - ti.LineInfo[2].Top, 3);
        l.FontSize = 25;
        Assert.Equal(30.4375f, l.TextInfo.LineInfo[0].Height, 3);
        l.LineSpacing = 10; // a tenth of the size more
        Assert.Equal(30.4375f + 2.5f, l.TextInfo.LineInfo[0].Height, 3);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 200f)]
    [InlineData(TextAlignment.MiddleLeft, 24f)]
    [InlineData(TextAlignment.BottomLeft, -152f)]
    public void Vertical_alignment_places_the_block(TextAlignment align, float firstTop)
    {
        using var s = new UiScene();
        // two lines of 24 units in a 400-high rectangle
        var ti = Label(s, "a\nb", 500, align: align).TextInfo;
        Assert.Equal(firstTop, ti.LineInfo[0].Top, 3);
    }

    [Fact]
    public void Justified_lines_fill_the_width_except_the_last_one()
    {
        using var s = new UiScene();
        var ti = Label(s, "aa bb cc dd", 100, align: TextAlignment.TopJustified).TextInfo;
        Assert.Equal(2, ti.LineCount);
        Assert.Equal(100f, ti.LineInfo[0].Width, 3);
        Assert.Equal(50f, ti.CharacterInfo[7].TopRight.X, 3); // the right edge
        Assert.True(ti.LineInfo[1].Width < 100f);
    }

    [Fact]
    public void The_link_under_a_point_is_found_by_its_characters()
    {
        using var s = new UiScene();
        var l = Label(s, "see <link=\"https://example.org\">this page</link> now", 1000);
        var ti = l.TextInfo;
        Assert.Equal(1, ti.LinkCount);
        Assert.Equal("https://example.org", ti.LinkInfo[0].GetLinkId());
        Assert.Equal((4, 9), (ti.LinkInfo[0].FirstCharacterIndex, ti.LinkInfo[0].CharacterCount));
        var mid = (ti.CharacterInfo[6].BottomLeft + ti.CharacterInfo[6].TopRight) / 2;
        Assert.Equal(0, l.FindLinkAt(UiScene.Screen(mid)));
        var outside = (ti.CharacterInfo[1].BottomLeft + ti.CharacterInfo[1].TopRight) / 2;
        Assert.Equal(-1, l.FindLinkAt(UiScene.Screen(outside)));
        Assert.Equal(-1, l.FindLinkAt(UiScene.Screen(mid + new Vector2(0, 100))));
    }

    [Fact]
    public void Edited_vertex_colours_are_drawn_after_the_update_and_reset_by_a_new_layout()
    {
        using var s = new UiScene();
        var l = Label(s, "ab", 500);
        s.Frame();
        Assert.Equal("ab", Assert.Single(s.Draw.Texts).Text);

        var ti = l.TextInfo;
        var blue = new Color32(0, 0, 255, 255);
        for (int v = 0; v < 4; v++) ti.MeshInfo[0].Colors32[ti.CharacterInfo[1].VertexIndex + v] = blue;
        l.UpdateVertexData();
        s.Draw.Clear();
        s.Frame();
        Assert.Equal(["a", "b"], s.Draw.Texts.Select(t => t.Text));
        Assert.Equal(Color.Blue, s.Draw.Texts[1].Color);

        l.ForceMeshUpdate();
        s.Draw.Clear();
        s.Frame();
        Assert.Single(s.Draw.Texts);
    }

    [Fact]
    public void Drawn_colour_is_label_colour_times_renderer_colour_times_group_alpha()
    {
        using var s = new UiScene();
        var l = Label(s, "x", 500);
        l.Color = new Color(1, 0.5f, 1, 0.5f);
        l.RendererColor = new Color(0.5f, 1, 1, 0.5f);
        l.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        s.Frame();
        var c = Assert.Single(s.Draw.Texts).Color;
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.5f, c.G, 2);
        Assert.Equal(0.125f, c.A, 3);
    }

    [Fact]
    public void Cross_fading_alpha_moves_linearly_and_ends_on_the_target()
    {
        using var s = new UiScene();
        var l = Label(s, "x", 500);
        s.Frame();
        l.CrossFadeAlpha(0f, 1f, ignoreTimeScale: false);
        s.Host.RunFor(0.5);
        Assert.InRange(l.Alpha, 0.4f, 0.6f);
        s.Host.RunFor(0.6);
        Assert.Equal(0f, l.Alpha);
        Assert.Equal(1f, l.Color.R);
    }

    [Fact]
    public void Caret_places_follow_the_characters()
    {
        using var s = new UiScene();
        var l = Label(s, "ab\ncd", 500);
        float adv = Em * 20;
        Assert.Equal(-250f, l.CaretLocalPlace(0).X, 3);
        Assert.Equal(-250f + 2 * adv, l.CaretLocalPlace(2).X, 3);
        Assert.Equal(-250f, l.CaretLocalPlace(3).X, 3);
        Assert.Equal(l.TextInfo.LineInfo[1].Top, l.CaretLocalPlace(5).Top, 3);
        Assert.Equal(1, l.CaretIndexAt(UiScene.Screen(-250f + 0.9f * adv, 195)));
        Assert.Equal(5, l.CaretIndexAt(UiScene.Screen(200, 170)));
    }

    [Fact]
    public void In_mixed_text_the_caret_stands_on_the_reading_side_of_each_character()
    {
        using var s = new UiScene();
        // bet, space, "ok" typed into a right-to-left field: the Hebrew letter at the right, the Latin word left of it
        var l = Label(s, "\u05D1 ok", 500);
        l.RightToLeft = true;
        var ti = l.TextInfo;
        Assert.True(ti.CharacterInfo[2].BottomLeft.X < ti.CharacterInfo[3].BottomLeft.X);
        Assert.True(ti.CharacterInfo[3].TopRight.X < ti.CharacterInfo[0].BottomLeft.X);
        Assert.Equal(ti.CharacterInfo[0].TopRight.X, l.CaretLocalPlace(0).X, 3);     // before the bet: its right
        Assert.Equal(ti.CharacterInfo[2].BottomLeft.X, l.CaretLocalPlace(2).X, 3);   // before the o: its left
        Assert.Equal(ti.CharacterInfo[3].TopRight.X, l.CaretLocalPlace(4).X, 3);     // after the k: its right

        // the same Latin text alone shows as in a left-to-right field, caret and all
        l.Text = "ok";
        Assert.Equal(-250f, l.TextInfo.CharacterInfo[0].BottomLeft.X, 3);
        Assert.Equal(-250f + 2 * Em * 20, l.CaretLocalPlace(2).X, 3);
    }

    [Fact]
    public void Brackets_read_right_to_left_are_drawn_mirrored()
    {
        using var s = new UiScene();
        var l = Label(s, "\u05D1 (\u05D2) [x]", 500);
        l.RightToLeft = true;
        s.Frame();
        var drawn = string.Concat(s.Draw.Texts.OrderBy(t => t.TopLeft.X).Select(t => t.Text));
        // read from the right: bet, a bracketed gimel, a bracketed Latin x
        Assert.Equal("[x] (\u05D2) \u05D1".Replace(" ", ""), drawn.Replace(" ", ""));
    }

    [Fact]
    public void The_immediate_label_draws_into_a_screen_rectangle()
    {
        var ctx = new RecordingContext();
        using var host = new Engine.Headless.HeadlessHost();
        ImmediateLabel.Draw(ctx, host.Runtime, new Rect(0, 1059, 1920, 21), "16.7 ms (60 fps)", 21, new Color(0, 0, 0.5f));
        var t = Assert.Single(ctx.Texts);
        Assert.Equal("16.7 ms (60 fps)", t.Text);
        Assert.Equal(new Vector2(0, 1080), t.TopLeft);
        Assert.Equal(21f, t.PixelSize);
    }

    [Fact]
    public void A_link_in_right_to_left_text_is_found_where_it_is_drawn()
    {
        using var s = new UiScene();
        var l = Label(s, "ابت <link=\"x\">جحخ</link> دذر", 500, align: TextAlignment.TopRight);
        l.RightToLeft = true;
        var ti = l.TextInfo;
        var first = ti.CharacterInfo[ti.LinkInfo[0].FirstCharacterIndex];
        // the link's first character (in reading order) is the rightmost of the link
        Assert.True(first.BottomLeft.X > ti.CharacterInfo[ti.LinkInfo[0].FirstCharacterIndex + 2].BottomLeft.X);
        Assert.Equal(0, l.FindLinkAt(UiScene.Screen((first.BottomLeft + first.TopRight) / 2)));
        var word = ti.CharacterInfo[0];
        Assert.Equal(-1, l.FindLinkAt(UiScene.Screen((word.BottomLeft + word.TopRight) / 2)));
    }

    [Fact]
    public void A_line_with_a_larger_size_is_as_high_as_its_largest_characters()
    {
        using var s = new UiScene();
        var ti = Label(s, "a<size=40>B</size>c\nd", 500).TextInfo;
        Assert.Equal(48f, ti.LineInfo[0].Height, 3);
        Assert.Equal(24f, ti.LineInfo[1].Height, 3);
        // the small characters stand lower than the large one's top, near a shared baseline
        Assert.True(ti.CharacterInfo[0].TopRight.Y < ti.CharacterInfo[1].TopRight.Y);
        Assert.Equal(40 * Em, ti.CharacterInfo[1].TopRight.X - ti.CharacterInfo[1].BottomLeft.X, 3);
    }

    [Theory]
    // a word wider than the line shrinks to the largest whole size that holds it (10 letters: 11 units each at 20)
    [InlineData("Abcdefghij", 100, 400, 12, 18, 1)]
    // no smaller than the floor, even when it still does not fit
    [InlineData("Abcdefghij", 50, 400, 14, 14, 2)]
    // wrapping between words in a box that holds the lines is a fit
    [InlineData("abc defg", 50, 400, 12, 20, 2)]
    // a box of one line: two lines are too tall, so the text shrinks until it takes one
    [InlineData("abcd efgh", 80, 30, 12, 16, 1)]
    // without a floor nothing shrinks
    [InlineData("Abcdefghij", 100, 400, 0, 20, 2)]
    public void Best_fit_shrinks_text_that_leaves_its_box_or_parts_inside_a_word_down_to_its_floor(
        string text, float width, float height, float floor, float size, int lines)
    {
        using var s = new UiScene();
        var l = Label(s, text, width, height);
        l.MinFontSize = floor;
        Assert.Equal(size, l.FittedFontSize);
        Assert.Equal(lines, l.TextInfo.LineCount);
        Assert.Equal(size, l.TextInfo.CharacterInfo[0].PointSize);
        // a wider box gives the text its own size back
        l.RectTransform.SizeDelta = new Vector2(1000, 400);
        Assert.Equal(20, l.FittedFontSize);
    }

    static string Laid(TextLabel l)
    {
        var ti = l.TextInfo;
        var chars = ti.CharacterInfo.Take(ti.CharacterCount).Select(c => $"{c.CodePoint}:{c.BottomLeft}-{c.TopRight}@{c.PointSize}/{c.LineNumber}");
        return $"{ti.CharacterCount} {ti.LineCount} {ti.Width}x{ti.Height} fitted {l.FittedFontSize}: " + string.Join(" ", chars);
    }

    [Fact]
    public void A_count_flipping_between_values_takes_each_value_s_layout_again_with_fresh_colours()
    {
        using var s = new UiScene();
        var l = Label(s, "100", 200);
        var first = l.TextInfo;
        first.MeshInfo[0].Colors32[0] = new Color32(1, 2, 3, 4);
        l.UpdateVertexData();
        l.Text = "50";
        Assert.NotSame(first, l.TextInfo);
        l.Text = "100";
        Assert.Same(first, l.TextInfo);
        // as a fresh layout, it shows in the label's colour, not in what was written into it before
        Assert.All(l.TextInfo.MeshInfo[0].Colors32, c => Assert.Equal(new Color32(255, 255, 255, 255), c));
        s.Frame();
        Assert.Equal(["100"], s.Draw.Texts.Select(t => t.Text));
    }

    public static TheoryData<string> LayoutChanges => new(Changes.Keys);

    static readonly Dictionary<string, Action<TextLabel>> Changes = new()
    {
        ["font size"] = l => l.FontSize = 31,
        ["the font's line height"] = l => l.Font!.LineHeight = 90,
        ["another font"] = l => l.Font = new TextFont("Other", 40) { LineHeight = 30 },
        ["rectangle size"] = l => ((RectTransform)l.Transform).SizeDelta = new Vector2(18, 400),
        ["pivot"] = l => ((RectTransform)l.Transform).Pivot = new Vector2(0, 1),
        ["alignment"] = l => l.Alignment = TextAlignment.MiddleRight,
        ["best fit"] = l => (l.FontSize, l.MinFontSize) = (40, 12),
        ["line spacing"] = l => l.LineSpacing = 50,
        ["rich text off"] = l => l.RichText = false,
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_text_shown_again_after_a_change_is_laid_out_for_the_change(string change)
    {
        using var s = new UiScene();
        var l = Label(s, "<b>12</b> 3", 60);
        l.Font = new TextFont("Default", 50) { LineHeight = 60 };
        string before = Laid(l);
        l.Text = "45";
        _ = l.TextInfo;
        Changes[change](l);
        l.Text = "<b>12</b> 3";
        string shown = Laid(l);
        l.ForceMeshUpdate();
        Assert.Equal(Laid(l), shown);
        Assert.NotEqual(before, shown);
    }
}
