using System.Text;

namespace GameCommon;

/// <summary>
/// Rewrites Thai text into the legacy glyph positions (private-use code points U+F700–U+F71A) that TLWG fonts such as
/// Loma carry, so that a renderer without shaping draws tone marks and vowels where they belong: lowered when no upper
/// vowel is in the way, moved left over tall consonants, and tail-less or low forms where a lower vowel meets a
/// descender. Sara am is split into nikhahit and sara aa, the nikhahit going before a tone mark.
/// </summary>
public static class ThaiGlyphAdjuster
{
    const char SaraAm = '\u0E33', SaraAa = '\u0E32', Nikhahit = '\u0E4D';

    /// <summary>Whether the text holds any Thai character.</summary>
    public static bool IsThaiString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (c >= '\u0E00' && c <= '\u0E7F') return true;
        return false;
    }

    public static string Adjust(string text)
    {
        if (!IsThaiString(text)) return text;
        var units = SplitSaraAm(text);

        var result = new StringBuilder(units.Count);
        char baseConsonant = '\0';
        int baseAt = -1;
        bool upperVowelSeen = false;
        foreach (char c in units)
        {
            if (IsConsonant(c))
            {
                baseConsonant = c;
                baseAt = result.Length;
                upperVowelSeen = false;
                result.Append(c);
            }
            else if (IsUpperVowel(c) && baseConsonant != '\0')
            {
                result.Append(IsAscender(baseConsonant) ? UpperVowelLeft(c) : c);
                upperVowelSeen = true;
            }
            else if (IsLowerVowel(c) && baseConsonant != '\0')
            {
                if (baseConsonant == '\u0E0D') result[baseAt] = '\uF70F';      // yo ying without its tail
                else if (baseConsonant == '\u0E10') result[baseAt] = '\uF700'; // tho than without its tail
                result.Append(IsStrictDescender(baseConsonant) ? (char)(0xF718 + (c - '\u0E38')) : c);
            }
            else if (IsTone(c) && baseConsonant != '\0')
            {
                int k = c - '\u0E48';
                if (!upperVowelSeen) result.Append((char)((IsAscender(baseConsonant) ? 0xF705 : 0xF70A) + k));
                else result.Append(IsAscender(baseConsonant) ? (char)(0xF713 + k) : c);
            }
            else
            {
                if (!IsUpperVowel(c) && !IsLowerVowel(c) && !IsTone(c))
                {
                    baseConsonant = '\0';
                    baseAt = -1;
                    upperVowelSeen = false;
                }
                result.Append(c);
            }
        }
        return result.ToString();
    }

    // sara am → nikhahit + sara aa, with the nikhahit in front of the tone marks just before it
    static List<char> SplitSaraAm(string text)
    {
        var units = new List<char>(text.Length + 4);
        foreach (char c in text)
        {
            if (c != SaraAm)
            {
                units.Add(c);
                continue;
            }
            int at = units.Count;
            while (at > 0 && IsTone(units[at - 1])) at--;
            units.Insert(at, Nikhahit);
            units.Add(SaraAa);
        }
        return units;
    }

    static bool IsConsonant(char c) => c >= '\u0E01' && c <= '\u0E2E';
    static bool IsAscender(char c) => c is '\u0E1B' or '\u0E1D' or '\u0E1F' or '\u0E2C';
    static bool IsStrictDescender(char c) => c is '\u0E0E' or '\u0E0F';
    static bool IsUpperVowel(char c) => c is '\u0E31' or '\u0E34' or '\u0E35' or '\u0E36' or '\u0E37' or '\u0E47' or '\u0E4D';
    static bool IsLowerVowel(char c) => c is '\u0E38' or '\u0E39' or '\u0E3A';
    static bool IsTone(char c) => c >= '\u0E48' && c <= '\u0E4C';

    static char UpperVowelLeft(char c) => c switch
    {
        '\u0E31' => '\uF710',
        '\u0E34' => '\uF701',
        '\u0E35' => '\uF702',
        '\u0E36' => '\uF703',
        '\u0E37' => '\uF704',
        '\u0E4D' => '\uF711',
        '\u0E47' => '\uF712',
        _ => c,
    };
}
