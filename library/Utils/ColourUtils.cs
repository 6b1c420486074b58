using System.Globalization;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Colours to and from hexadecimal text, alpha replacement, and recolouring part of a rich-text label.</summary>
public static class ColourUtils
{
    /// <summary>RRGGBBAA, two upper-case digits a channel.</summary>
    public static string ColourToHex(Color32 color) =>
        string.Create(CultureInfo.InvariantCulture, $"{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}");

    /// <summary>A colour from RRGGBB or RRGGBBAA, with every "0x" and "#" removed first; bad text fails to parse.</summary>
    public static Color HexToColour(string hex)
    {
        hex = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        byte r = Byte(hex, 0), g = Byte(hex, 2), b = Byte(hex, 4);
        byte a = hex.Length == 8 ? Byte(hex, 6) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    static byte Byte(string hex, int at) =>
        byte.Parse(hex.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    public static Color ChangeAlpha(Color c, float alpha) => c with { A = alpha };

    public static void ChangeAlpha(ref Color c, float alpha) => c = c with { A = alpha };

    /// <summary>Replaces the alpha of the graphic on the object, if it has one.</summary>
    public static void ChangeAlpha(GameObject graphic, float alpha)
    {
        var g = graphic.GetComponent<Graphic>();
        if (g != null) g.Color = g.Color with { A = alpha };
    }

    /// <summary>
    /// Recolours the glyphs of the first occurrence of <paramref name="highlightText"/> in the label's text. Character
    /// indices are those of the text as written, so this fits labels with no tags before the substring.
    /// </summary>
    public static void ChangeSubstringColour(TextLabel passage, string highlightText, Color32 newColour)
    {
        int start = passage.Text.IndexOf(highlightText, StringComparison.Ordinal);
        if (highlightText.Length == 0) return;
        if (start < 0) throw new ArgumentOutOfRangeException(nameof(highlightText), "Text not found in the label");
        var info = passage.TextInfo;
        for (int k = start; k < start + highlightText.Length; k++)
        {
            var ch = info.CharacterInfo[k];
            var colors = info.MeshInfo[ch.MeshIndex].Colors32;
            for (int v = 0; v < 4; v++) colors[ch.VertexIndex + v] = newColour;
            passage.UpdateVertexData();
        }
    }
}
