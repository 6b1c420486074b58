using GameCommon;

namespace Library.Tests.Localisation;

public class ThaiGlyphAdjusterTests
{
    [Theory]
    [InlineData("ป่า", "\u0E1B\uF705\u0E32")]          // tone over a tall consonant: low and to the left
    [InlineData("ฟ้า", "\u0E1F\uF706\u0E32")]
    [InlineData("ก่า", "\u0E01\uF70A\u0E32")]          // tone with no upper vowel: lowered
    [InlineData("ที่", "ที่")]                          // tone over an upper vowel: as it is
    [InlineData("ปี่", "\u0E1B\uF702\uF713")]          // upper vowel and tone over a tall consonant: both moved left
    [InlineData("ปู่", "\u0E1B\u0E39\uF705")]          // a lower vowel does not count as an upper one
    [InlineData("น้ำ", "\u0E19\u0E4D\u0E49\u0E32")]    // sara am split, nikhahit before the tone
    [InlineData("ป่ำ", "\u0E1B\uF711\uF713\u0E32")]
    [InlineData("ญู", "\uF70F\u0E39")]                 // yo ying loses its tail above a lower vowel
    [InlineData("ฐุ", "\uF700\u0E38")]
    [InlineData("ฎุ", "\u0E0E\uF718")]                 // a strict descender pushes the lower vowel down
    [InlineData("ฏู", "\u0E0F\uF719")]
    [InlineData("ปั้น", "\u0E1B\uF710\uF714\u0E19")]
    [InlineData("สวัสดี", "สวัสดี")]
    [InlineData("OK ป่า!", "OK \u0E1B\uF705\u0E32!")]
    public void Rewrites_to_the_legacy_glyph_positions(string input, string expected) =>
        Assert.Equal(expected, ThaiGlyphAdjuster.Adjust(input));

    [Theory]
    [InlineData("ภาษาไทย", true)]
    [InlineData("English", false)]
    [InlineData("", false)]
    [InlineData("\u0628", false)]
    public void Detects_thai(string text, bool thai) => Assert.Equal(thai, ThaiGlyphAdjuster.IsThaiString(text));
}
