using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The order in which a line's characters are shown when right-to-left and left-to-right text meet: the implicit
/// rules of the Unicode bidirectional algorithm (no explicit embeddings or isolates), applied to a paragraph in
/// reading order, then line by line. Latin words and numbers inside Arabic or Hebrew keep their own direction,
/// punctuation between runs follows the text around it, and brackets are mirrored where they read right to left.
/// </summary>
public static class TextBidi
{
    public enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

    /// <summary>The bidirectional class of a code point, from its script and general category.</summary>
    public static BidiClass ClassOf(int cp)
    {
        switch (cp)
        {
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029: return BidiClass.B;
            case '\t' or 0x0B or 0x1F: return BidiClass.S;
            case ' ' or 0x0C or 0x1680 or 0x2028 or 0x205F or 0x3000: return BidiClass.WS;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x2034 or 0x066A or 0x2052:
                return BidiClass.ET;
        }
        if (cp >= 0x2000 && cp <= 0x200A) return BidiClass.WS;
        if (cp is 0x200E) return BidiClass.L;
        if (cp is 0x200F or 0x061C) return cp == 0x061C ? BidiClass.AL : BidiClass.R;
        if (cp < 0x20 || cp == 0x7F) return BidiClass.BN;
        if (cp >= 0x0660 && cp <= 0x0669 || cp >= 0x066B && cp <= 0x066C || cp >= 0x0600 && cp <= 0x0605 || cp == 0x06DD) return BidiClass.AN;
        if (cp >= 0x06F0 && cp <= 0x06F9) return BidiClass.EN;

        var cat = cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF) ? Rune.GetUnicodeCategory(new Rune(cp)) : UnicodeCategory.OtherNotAssigned;
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (cat == UnicodeCategory.Format) return BidiClass.BN;
        if (IsHebrewBlock(cp)) return BidiClass.R;
        if (IsArabicBlock(cp)) return BidiClass.AL;
        if (cat == UnicodeCategory.DecimalDigitNumber) return BidiClass.EN;
        if (cat == UnicodeCategory.CurrencySymbol) return BidiClass.ET;
        if (cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber or UnicodeCategory.PrivateUse)
            return BidiClass.L;
        if (cat == UnicodeCategory.OtherNumber) return cp >= 0x2070 && cp <= 0x2089 || cp is 0xB2 or 0xB3 or 0xB9 ? BidiClass.EN : BidiClass.ON;
        return BidiClass.ON;
    }

    // Hebrew, and the Hebrew presentation forms
    static bool IsHebrewBlock(int cp) => cp >= 0x0590 && cp <= 0x05FF || cp >= 0xFB1D && cp <= 0xFB4F || cp >= 0x07C0 && cp <= 0x085F;

    // Arabic, Syriac, Thaana and the Arabic presentation forms (the shaped letters the game draws)
    static bool IsArabicBlock(int cp) => cp >= 0x0600 && cp <= 0x07BF || cp >= 0x0860 && cp <= 0x08FF
        || cp >= 0xFB50 && cp <= 0xFDCF || cp >= 0xFDF0 && cp <= 0xFDFF || cp >= 0xFE70 && cp <= 0xFEFE;

    /// <summary>Whether the code point is a letter written right to left (Hebrew, Arabic).</summary>
    public static bool IsStrongRightToLeft(int cp) => ClassOf(cp) is BidiClass.R or BidiClass.AL;

    /// <summary>
    /// Whether a paragraph reads right to left in a right-to-left label: when its first letter is a right-to-left one,
    /// or, when it starts with a Latin word (a name at the head of an Arabic sentence), when at least half its words are
    /// right-to-left ones. A paragraph without right-to-left letters, or a Latin sentence with an Arabic or Hebrew word
    /// in it (an untranslated text with a language's own name), reads left to right.
    /// </summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<int> codePoints)
    {
        int rtlWords = 0, ltrWords = 0;
        BidiClass? first = null, inWord = null;
        foreach (int cp in codePoints)
        {
            var c = ClassOf(cp);
            BidiClass? strong = c switch { BidiClass.L => BidiClass.L, BidiClass.R or BidiClass.AL => BidiClass.R, _ => null };
            if (c is BidiClass.NSM or BidiClass.BN) continue;
            if (strong != null && strong != inWord)
            {
                if (strong == BidiClass.R) rtlWords++; else ltrWords++;
                first ??= strong;
            }
            inWord = strong;
        }
        if (first == null || rtlWords == 0) return false;
        return first == BidiClass.R || rtlWords >= ltrWords;
    }

    /// <summary>
    /// Embedding levels of one paragraph (even: left to right, odd: right to left), resolved in reading order.
    /// <paramref name="codePoints"/> are the paragraph's characters (or clusters, one code point each) without its
    /// final line break.
    /// </summary>
    public static byte[] ResolveLevels(ReadOnlySpan<int> codePoints, bool rightToLeft)
    {
        int n = codePoints.Length;
        var t = new BidiClass[n];
        for (int i = 0; i < n; i++) t[i] = ClassOf(codePoints[i]);
        var original = (BidiClass[])t.Clone();
        byte baseLevel = (byte)(rightToLeft ? 1 : 0);
        var sos = rightToLeft ? BidiClass.R : BidiClass.L;

        // boundary neutrals are left out of the rules and take the class before them
        // W1: a mark takes the class of the character before it
        var prev = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.NSM or BidiClass.BN) t[i] = prev;
            prev = t[i];
        }
        // W2: European digits after Arabic letters are Arabic numbers; W3: Arabic letters are right to left
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R or BidiClass.AL) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        // W4: one separator between two numbers of the same kind joins them
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }
        // W5: terminators (currency, percent) beside European digits belong to them
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int e = i;
            while (e < n && t[e] == BidiClass.ET) e++;
            bool touches = (i > 0 && t[i - 1] == BidiClass.EN) || (e < n && t[e] == BidiClass.EN);
            if (touches) for (int k = i; k < e; k++) t[k] = BidiClass.EN;
            i = e - 1;
        }
        // W6: the remaining separators and terminators are neutral
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        // W7: European digits after left-to-right text are left to right
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R) lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
        // N0: a pair of brackets takes the direction of what it holds, or of what stands before it, so both show alike
        foreach (var (open, close) in BracketPairs(codePoints, original))
        {
            var e = sos;
            var opposite = rightToLeft ? BidiClass.L : BidiClass.R;
            bool hasE = false, hasOpposite = false;
            for (int k = open + 1; k < close; k++)
            {
                var c = StrongOrNone(t[k]);
                if (c == e) { hasE = true; break; }
                if (c == opposite) hasOpposite = true;
            }
            BidiClass? dir = null;
            if (hasE) dir = e;
            else if (hasOpposite)
            {
                var before = sos;
                for (int k = open - 1; k >= 0; k--)
                    if (StrongOrNone(t[k]) is { } c) { before = c; break; }
                dir = before == opposite ? opposite : e;
            }
            if (dir is { } d) t[open] = t[close] = d;
        }
        // N1, N2: neutrals between text of one direction take it (numbers count as right to left), else the paragraph's
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            int e = i;
            while (e < n && IsNeutral(t[e])) e++;
            var before = i == 0 ? sos : Strong(t[i - 1]);
            var after = e == n ? sos : Strong(t[e]);
            var dir = before == after ? before : sos;
            for (int k = i; k < e; k++) t[k] = dir;
            i = e - 1;
        }
        // I1, I2
        var levels = new byte[n];
        for (int i = 0; i < n; i++)
        {
            levels[i] = baseLevel;
            if (baseLevel == 0)
            {
                if (t[i] == BidiClass.R) levels[i] = 1;
                else if (t[i] is BidiClass.AN or BidiClass.EN) levels[i] = 2;
            }
            else if (t[i] is BidiClass.L or BidiClass.EN or BidiClass.AN) levels[i] = 2;
        }
        // L1 (the part that holds for a whole paragraph): separators and the white space before them, and white
        // space at the end, go back to the paragraph's level
        for (int i = n - 1, trailing = 1; i >= 0; i--)
        {
            var o = original[i];
            if (o is BidiClass.S or BidiClass.B) { levels[i] = baseLevel; trailing = 1; }
            else if (trailing == 1 && o is BidiClass.WS or BidiClass.BN) levels[i] = baseLevel;
            else trailing = 0;
        }
        return levels;
    }

    static BidiClass? StrongOrNone(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => null,
    };

    /// <summary>Matching pairs of round, square and curly brackets (each still neutral), in the order they open.</summary>
    static List<(int Open, int Close)> BracketPairs(ReadOnlySpan<int> codePoints, BidiClass[] original)
    {
        var pairs = new List<(int, int)>();
        var stack = new List<(int At, int Closer)>();
        for (int i = 0; i < codePoints.Length; i++)
        {
            if (original[i] != BidiClass.ON) continue;
            int cp = codePoints[i];
            if (cp is '(' or '[' or '{')
            {
                if (stack.Count == 63) break;
                stack.Add((i, cp == '(' ? ')' : cp == '[' ? ']' : '}'));
            }
            else if (cp is ')' or ']' or '}')
            {
                for (int s = stack.Count - 1; s >= 0; s--)
                {
                    if (stack[s].Closer != cp) continue;
                    pairs.Add((stack[s].At, i));
                    stack.RemoveRange(s, stack.Count - s);
                    break;
                }
            }
        }
        pairs.Sort((x, y) => x.Item1.CompareTo(y.Item1));
        return pairs;
    }

    static bool IsNeutral(BidiClass c) => c is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.BN or BidiClass.NSM;

    static BidiClass Strong(BidiClass c) => c is BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>
    /// The visual order (left to right) of one line given its characters' levels; white space at the line's end is
    /// first put back to the paragraph's level (rule L1), so it hangs at the line's reading end.
    /// </summary>
    public static int[] VisualOrder(ReadOnlySpan<byte> lineLevels, byte paragraphLevel, Func<int, bool> isTrailingSpace)
    {
        int n = lineLevels.Length;
        var levels = lineLevels.ToArray();
        for (int i = n - 1; i >= 0 && isTrailingSpace(i); i--) levels[i] = paragraphLevel;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        if (n == 0) return order;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1) lowestOdd = Math.Min(lowestOdd, l);
        }
        // L2: from the highest level down to the lowest odd one, reverse every run at that level or above
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int e = i;
                while (e < n && levels[order[e]] >= level) e++;
                Array.Reverse(order, i, e - i);
                i = e;
            }
        }
        return order;
    }

    /// <summary>The mirrored form of a bracket-like character shown right to left (rule L4), or the character itself.</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        0xAB => 0xBB, 0xBB => 0xAB,
        0x2039 => 0x203A, 0x203A => 0x2039,
        0x2264 => 0x2265, 0x2265 => 0x2264,
        0xFD3E => 0xFD3F, 0xFD3F => 0xFD3E,
        _ => cp,
    };
}
