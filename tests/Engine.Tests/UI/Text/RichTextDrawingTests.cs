using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Text;

/// <summary>Where styled runs are laid out against where they are drawn: bold, kerning, scaled canvases and decorations.</summary>
public class RichTextDrawingTests
{
    // the headless measurer: most characters take 0.55 em
    const float Size = 20, Adv = 0.55f * Size, Bold = Size * TextLayout.BoldOffset;

    static TextLabel Label(UiScene s, string text, float width = 1000, TextAlignment align = TextAlignment.TopLeft) =>
        UiFactory.CreateLabel(s.Root, "L", text, Vector2.Zero, new Vector2(width, 400), Size, Color.White, align);

    /// <summary>The approximate measurer, with "AV" and "To" drawn closer together than their advances add up to.</summary>
    sealed class KerningMeasurer : ITextMeasurer
    {
        readonly ApproximateTextMeasurer plain = new();
        public const float Kern = 0.1f; // of the size
        public Vector2 Measure(string text, float pixelSize)
        {
            var m = plain.Measure(text, pixelSize);
            for (int i = 0; i + 1 < text.Length; i++)
                if (text.Substring(i, 2) is "AV" or "To" or "\u05D1\u05D0") m.X -= Kern * pixelSize;
            return m;
        }
        public float LineHeight(float pixelSize) => plain.LineHeight(pixelSize);
    }

    [Theory]
    [InlineData("<b>ab</b>", 2, 1)]
    [InlineData("<b>ab cd</b>", 5, 1)]                     // a space of the same style keeps one stretch
    [InlineData("<b>a</b><b>b</b>", 2, 1)]
    [InlineData("<b>a<color=red>b</color></b>", 2, 2)]     // two colours: two stretches, each drawn twice
    [InlineData("<b>ab</b> <b>cd</b>", 5, 2)]              // the plain space between them ends the first
    [InlineData("a<b>b</b>c", 3, 1)]
    public void Bold_takes_its_extra_room_once_per_stretch_drawn(string text, int characters, int stretches)
    {
        using var s = new UiScene();
        var ti = Label(s, text).TextInfo;
        Assert.Equal(characters * Adv + stretches * Bold, ti.LineInfo[0].Width, 3);
    }

    [Fact]
    public void The_second_bold_pass_fills_the_room_the_layout_gave_it()
    {
        using var s = new UiScene();
        var ti = Label(s, "<b>Lanterns</b> drift").TextInfo;
        s.Frame();
        var passes = s.Draw.Texts.Where(t => t.Text == "Lanterns").ToArray();
        Assert.Equal(2, passes.Length);
        float shift = passes[1].TopLeft.X - passes[0].TopLeft.X;
        // drawn 8 advances wide plus the shift, the word ends where the following space starts
        Assert.Equal(ti.CharacterInfo[8].BottomLeft.X - ti.CharacterInfo[0].BottomLeft.X, 8 * Adv + shift, 3);
        Assert.Equal(Bold, shift, 3);
    }

    [Fact]
    public void A_scaled_canvas_draws_each_run_at_its_laid_out_size_and_place_scaled()
    {
        using var s = new UiScene();
        s.Host.ScreenWidth = 1280;
        s.Host.ScreenHeight = 720;
        var l = Label(s, "drift in <color=#FFB84D>gold ink</color>; <b>the</b> wind");
        s.Frame();
        var ti = l.TextInfo;
        const float scale = 2 / 3f;
        var texts = s.Draw.Texts;
        Assert.Equal(["drift in", "gold ink", ";", "the", "the", "wind"], texts.Select(t => t.Text));
        Assert.All(texts, t => Assert.Equal((Size, scale), (t.PixelSize, t.Scale)));
        // each run starts where its first character was laid out, in screen pixels
        int[] first = [0, 9, 17, 19, 19, 23];
        for (int r = 0; r < texts.Count; r++)
        {
            float laidOut = 640 + ti.CharacterInfo[first[r]].BottomLeft.X * scale + (r == 4 ? Bold * scale : 0);
            Assert.Equal(laidOut, texts[r].TopLeft.X, 3);
        }
    }

    [Fact]
    public void Kerning_the_font_draws_is_in_the_layout()
    {
        using var s = new UiScene();
        s.Host.Runtime.Text = new KerningMeasurer();
        float kern = KerningMeasurer.Kern * Size;
        var l = Label(s, "AVA <color=red>T</color>o");
        var ti = l.TextInfo;
        Assert.Equal(Adv - kern, ti.CharacterInfo[0].TopRight.X - ti.CharacterInfo[0].BottomLeft.X, 3);
        Assert.Equal(Adv, ti.CharacterInfo[1].TopRight.X - ti.CharacterInfo[1].BottomLeft.X, 3); // "VA" is not kerned
        Assert.Equal(6 * Adv - 2 * kern, ti.LineInfo[0].Width, 3);
        // the run after a colour change starts where the font, drawing "To" in one go, would put the "o"
        s.Frame();
        var o = s.Draw.Texts.Single(t => t.Text == "o");
        Assert.Equal(960 + ti.CharacterInfo[4].BottomLeft.X + Adv - kern, o.TopLeft.X, 3);

        // characters of different sizes are drawn apart, so they are not kerned
        var mixed = Label(s, "A<size=30>V</size>").TextInfo;
        Assert.Equal(Adv, mixed.CharacterInfo[0].TopRight.X - mixed.CharacterInfo[0].BottomLeft.X, 3);
    }

    [Fact]
    public void Right_to_left_text_is_kerned_in_the_order_it_is_drawn()
    {
        using var s = new UiScene();
        s.Host.Runtime.Text = new KerningMeasurer();
        // alef, bet: drawn bet, alef, and that pair is kerned
        var l = Label(s, "\u05D0\u05D1");
        l.RightToLeft = true;
        var ti = l.TextInfo;
        Assert.Equal(2 * Adv - KerningMeasurer.Kern * Size, ti.LineInfo[0].Width, 3);
        Assert.Equal(ti.CharacterInfo[0].BottomLeft.X, ti.CharacterInfo[1].TopRight.X, 3);

        // a Latin word among them keeps its own order and is kerned as drawn: A then V comes closer, V then A does not
        l.Text = "\u05D0 AV";
        ti = l.TextInfo;
        Assert.Equal(ti.CharacterInfo[2].TopRight.X, ti.CharacterInfo[3].BottomLeft.X, 3);
        Assert.Equal(Adv - KerningMeasurer.Kern * Size, ti.CharacterInfo[2].TopRight.X - ti.CharacterInfo[2].BottomLeft.X, 3);
        Assert.True(ti.CharacterInfo[3].BottomLeft.X < ti.CharacterInfo[0].BottomLeft.X); // the Hebrew letter at the right
        l.Text = "\u05D0 VA";
        ti = l.TextInfo;
        Assert.Equal(Adv, ti.CharacterInfo[2].TopRight.X - ti.CharacterInfo[2].BottomLeft.X, 3);
    }

    [Theory]
    [InlineData("the <u>wind</u>, not", "wind", 4, 4)]
    [InlineData("the <u>wind</u> not", "wind", 4, 4)]
    [InlineData("the <u>wind </u>not", "wind", 4, 4)]      // a styled space at the end of the run is not drawn
    [InlineData("the <u>two words</u> not", "two words", 4, 9)]
    [InlineData("a <s>b</s> c", "b", 2, 1)]
    public void Decorations_cover_only_the_styled_characters(string text, string styled, int firstIndex, int characters)
    {
        using var s = new UiScene();
        var ti = Label(s, text).TextInfo;
        var runs = TextLayout.BuildRuns(ti, TextAlignment.TopLeft);
        var run = runs.Single(r => r.Style.Underline || r.Style.Strikethrough);
        Assert.Equal(styled, run.Text);
        Assert.Equal(ti.CharacterInfo[firstIndex].BottomLeft.X, run.X, 3);
        Assert.Equal(characters * Adv, run.Width, 3);
        // the plain text after it is a run of its own, without the decoration
        Assert.All(runs.Where(r => r.Text != styled), r => Assert.False(r.Style.Underline || r.Style.Strikethrough));
    }

    /// <summary>The approximate measurer's widths, measured through the strings as a font-backed measurer is.</summary>
    sealed class MeasuredLikeAFont : ITextMeasurer
    {
        readonly ApproximateTextMeasurer plain = new();
        public Vector2 Measure(string text, float pixelSize) => plain.Measure(text, pixelSize);
        public float LineHeight(float pixelSize) => plain.LineHeight(pixelSize);
    }

    [Theory]
    [InlineData("Tab\there, <b>bold</b> and <size=31>big</size> words wrapping over lines")]
    [InlineData("\u0627\u0644\u0633\u0651\u0644\u0627\u0645 \u0639\u0644\u064A\u0643\u0645 123")]
    [InlineData("\u4F60\u597D\uAC00\uB098 \u0E01\u0E34\u0E19\u0E02\u0E49\u0E32\u0E27 \U0001F600 e\u0301")]
    public void The_headless_measurer_lays_text_out_as_measuring_its_strings_would(string text)
    {
        string Laid(ITextMeasurer measurer)
        {
            using var s = new UiScene();
            s.Host.Runtime.Text = measurer;
            var l = Label(s, text, width: 240);
            l.RightToLeft = true;
            var ti = l.TextInfo;
            return string.Join(" ", ti.CharacterInfo.Take(ti.CharacterCount).Select(c => $"{c.BottomLeft}-{c.TopRight}/{c.LineNumber}"));
        }
        Assert.Equal(Laid(new MeasuredLikeAFont()), Laid(new ApproximateTextMeasurer()));
    }
}
