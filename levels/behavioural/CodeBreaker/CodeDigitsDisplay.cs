using System.Globalization;
using Engine;
using GameCommon;

/// <summary>The five digits of the code being worked on: those reached so far, the current one highlighted, underscores after it.</summary>
public class CodeDigitsDisplay : Component
{
    public TextWrapper[] digits = [];
    public Color colorNormal = Color.White;
    public Color colorHighlight = Color.White;

    /// <summary>Shows <paramref name="values"/> up to <paramref name="currentIndex"/>; −1 shows only underscores.</summary>
    public void Display(int[] values, int currentIndex)
    {
        for (int i = 0; i < digits.Length; i++)
        {
            var digit = digits[i];
            if (digit == null) continue;
            digit.text = i > currentIndex ? "_" : values[i].ToString(CultureInfo.InvariantCulture);
            digit.color = i == currentIndex ? colorHighlight : colorNormal;
        }
    }
}
