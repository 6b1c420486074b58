/*
 * Checks the text helpers in StringUtils and the hex and alpha helpers in ColourUtils by comparing
 * exact outputs. Only the number-word test depends on shared state, the current locale, and it
 * sets that itself.
 */
using Engine;
using Engine.UI;
using GameCommon;

namespace Library.Tests.Utils;

public class StringAndColourTests
{
    [Fact]
    public void Pretty_printing_nests_collections()
    {
        Assert.Equal("[\n  1\n  2\n]", StringUtils.ToPrettyString(new List<int> { 1, 2 }, 0));
        var d = new Dictionary<string, object> { ["k"] = new[] { "v" } };
        // Each level indents by two spaces. A dictionary value goes on its own line one level
        // below its key, and its items one level below that.
        Assert.Equal("{\n  k:\n    [\n      v\n    ]\n}", StringUtils.ToPrettyString(d, 0));
        Assert.Equal("    text", StringUtils.ToPrettyString("text", 2));
    }

    [Theory]
    [InlineData("abc", 3, "abc")]
    [InlineData("abc", 5, "abc")]
    [InlineData("abcdef", 3, "abc")]
    [InlineData(null, 3, null)]
    public void Truncate(string? text, int length, string? expected) => Assert.Equal(expected, StringUtils.Truncate(text, length));

    /// <summary>
    /// Whole numbers are judged by value, so 3.0 becomes a word while 3.5 does not. 10 and -1 lie
    /// outside the worded range and fall back to the format string.
    /// </summary>
    [Theory]
    [InlineData(0, "zero")]
    [InlineData(3.0, "three")]
    [InlineData(3.5, "3.5")]
    [InlineData(10, "10")]
    [InlineData(-1, "-1")]
    public void Small_whole_numbers_become_words(double value, string expected)
    {
        I18n.ChangeLocale("en_GB");
        Assert.Equal(expected, StringUtils.WordIfSmall(value, "0.#", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Hex_colours_both_ways()
    {
        Assert.Equal("FF8000FF", ColourUtils.ColourToHex(new Color32(255, 128, 0, 255)));
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), ColourUtils.HexToColour("#FF8000"));
        // Both prefixes are skipped. Eight digits carry the alpha, here 80 hex = 128; six digits
        // give an alpha of 1.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), ColourUtils.HexToColour("0x00FF0080"));
        Assert.Equal(1, ColourUtils.HexToColour("FF8000F").A); // the seventh digit is ignored
        // Too few digits and non-hex digits fail with different exception types.
        Assert.Throws<ArgumentOutOfRangeException>(() => ColourUtils.HexToColour("FF80"));
        Assert.Throws<FormatException>(() => ColourUtils.HexToColour("GG8000"));
        Assert.Equal(0.5f, ColourUtils.ChangeAlpha(Color.Red, 0.5f).A);
        var c = Color.Red;
        // This overload changes the variable in place, while the one above returns the changed
        // colour.
        ColourUtils.ChangeAlpha(ref c, 0.25f);
        Assert.Equal(new Color(1, 0, 0, 0.25f), c);
    }
}
