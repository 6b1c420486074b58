using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>Character classes the layout needs: what joins the character before it, what takes no room, where lines may break.</summary>
public static class TextScript
{
    public const int ZeroWidthSpace = 0x200B;

    /// <summary>The legacy positions of Thai marks that a Thai adjuster substitutes (drawn by the font, no advance).</summary>
    public static bool IsLegacyThaiMark(int cp) => cp >= 0xF700 && cp <= 0xF71A;

    static UnicodeCategory Cat(int cp) => cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF) ? Rune.GetUnicodeCategory(new Rune(cp)) : UnicodeCategory.OtherNotAssigned;

    /// <summary>
    /// The combined shadda-and-vowel forms (U+FC60..U+FC62) that right-to-left shaping writes: marks on the letter
    /// before them, which no font of the chain has; they are drawn as their two marks (<see cref="DrawnMarks"/>).
    /// </summary>
    public static bool IsCombinedArabicMark(int cp) => cp is >= 0xFC60 and <= 0xFC62;

    /// <summary>What is drawn for a combined shadda-and-vowel form: shadda, then its vowel.</summary>
    public static string DrawnMarks(int cp) => cp switch
    {
        0xFC60 => "\u0651\u064E",
        0xFC61 => "\u0651\u064F",
        _ => "\u0651\u0650",
    };

    /// <summary>Belongs to the character before it (combining marks, joiners): never separated from it.</summary>
    public static bool JoinsPrevious(int cp)
    {
        if (IsLegacyThaiMark(cp) || IsCombinedArabicMark(cp)) return true;
        if (cp == ZeroWidthSpace || cp == 0x00AD) return false;
        var c = Cat(cp);
        return c is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.Format;
    }

    /// <summary>Takes no room on the line.</summary>
    public static bool IsZeroWidth(int cp)
    {
        if (IsLegacyThaiMark(cp) || IsCombinedArabicMark(cp) || cp == '\r' || cp == '\n' || cp == ZeroWidthSpace) return true;
        var c = Cat(cp);
        return c is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
    }

    /// <summary>Breakable white space (not the no-break space).</summary>
    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x2002 or 0x2003 or 0x2009 or 0x200A or 0x1680;

    public static bool IsInvisible(int cp) =>
        IsBreakingSpace(cp) || cp is '\n' or '\r' or ZeroWidthSpace or 0x00A0 or 0x00AD || (cp < 0x20) || Cat(cp) == UnicodeCategory.Format;

    static bool IsHebrewLetter(int cp) => cp >= 0x05D0 && cp <= 0x05F2 || cp >= 0xFB1D && cp <= 0xFB4F;

    public static bool IsThai(int cp) => (cp >= 0x0E00 && cp <= 0x0E7F) || IsLegacyThaiMark(cp);

    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60);

    /// <summary>Hangul syllables and jamo: Korean is written with spaces between its words.</summary>
    public static bool IsHangul(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x3130 && cp <= 0x318F) || (cp >= 0xA960 && cp <= 0xA97F) || (cp >= 0xAC00 && cp <= 0xD7AF);

    static bool IsLetterOrDigit(int cp) => Cat(cp) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.OtherLetter
        or UnicodeCategory.TitlecaseLetter or UnicodeCategory.DecimalDigitNumber;

    /// <summary>Wide punctuation that closes what comes before it and never starts a line.</summary>
    public static bool IsClosingWide(int cp) => cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF09 or 0x300D or 0x300F or 0xFF01 or 0xFF1F or 0x30FC;

    /// <summary>
    /// True when a line may end between a cluster whose base is <paramref name="before"/> and one whose base is
    /// <paramref name="after"/> (<paramref name="beforeBefore"/> is the base ahead of the first, or −1). Spaces stay
    /// at the end of the line they follow; a hyphen between letters or digits may end a line, except after a Hebrew
    /// letter. Thai, written without spaces between its words, breaks at its spaces (between phrases) and after a
    /// zero-width space (the catalogues mark word ends with it), and only where none of these fits between clusters
    /// (<see cref="BreakBetweenThaiClusters"/>); ideographs break anywhere; Korean, like Latin, at its spaces
    /// (a Korean word is broken only when it is wider than the line, next to an ideograph, or before wide punctuation).
    /// </summary>
    public static bool BreakBetween(int beforeBefore, int before, int after)
    {
        if (IsBreakingSpace(after)) return false;
        if (IsBreakingSpace(before) || before == ZeroWidthSpace || before == 0x00AD) return true;
        // a hyphen after a Hebrew letter joins a prefix to the word it belongs to (ב-Mereholt): no break there
        if (before is '-' or 0x2010 && beforeBefore >= 0 && IsLetterOrDigit(beforeBefore) && IsLetterOrDigit(after) && !IsHebrewLetter(beforeBefore)) return true;
        if (IsHangul(before) && !(IsWide(after) && !IsHangul(after)) || IsHangul(after) && !(IsWide(before) && !IsHangul(before))) return false;
        if (IsWide(before) || IsWide(after)) return !IsClosingWide(after) && !IsBreakingSpace(after);
        return false;
    }

    /// <summary>
    /// True when a line that finds no better place (a space, a zero-width space that marks the end of a Thai word) may
    /// end between two Thai clusters: not after a leading vowel and not before a following vowel.
    /// </summary>
    public static bool BreakBetweenThaiClusters(int before, int after)
    {
        if (!IsThai(before) || !IsThai(after)) return false;
        if (before >= 0x0E40 && before <= 0x0E44) return false; // leading vowels stay with their consonant
        if (after is 0x0E30 or 0x0E32 or 0x0E33 or 0x0E45 or 0x0E46) return false; // following vowels and the repetition mark
        return true;
    }
}
