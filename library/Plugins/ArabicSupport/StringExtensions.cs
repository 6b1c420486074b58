namespace GameCommon.Plugins.ArabicSupport;

/// <summary>Small text helpers of the right-to-left preparation.</summary>
public static class StringExtensions
{
    /// <summary>The text split at every "\n"; "\r" stays in the lines, and an empty text gives one empty line.</summary>
    public static List<string> SplitByNewLine(this string stringToAdjust) => new(stringToAdjust.Split('\n'));

    /// <summary>The text with its UTF-16 units in reverse order.</summary>
    public static string Reverse(this string input)
    {
        var units = input.ToCharArray();
        Array.Reverse(units);
        return new string(units);
    }
}
