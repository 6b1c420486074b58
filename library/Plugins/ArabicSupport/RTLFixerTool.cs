using System.Text;

namespace GameCommon.Plugins.ArabicSupport;

/// <summary>
/// Shapes one line of right-to-left text: Arabic letters become the presentation form of their place in the word,
/// lam and alef join into one ligature, diacritics are lifted out and put back. <see cref="ShapeLine"/> keeps the
/// reading order (what the game's labels want: they order lines themselves); <see cref="FixLine(string)"/> also puts the
/// line into visual (reversed) order with each run of Latin letters and digits in its own reading order, for a renderer
/// that draws characters strictly left to right.
/// </summary>
public static class RTLFixerTool
{
    public static bool showTashkeel = true;
    public static bool combineTashkeel = true;
    public static bool useHinduNumbers;

    const char Lam = (char)IsolatedArabicLetters.Lam;
    const char Hamza = (char)IsolatedArabicLetters.Hamza;
    const char Skipped = '\uFFFF';

    public static string FixLine(string str) => FixLine(str, null);

    /// <summary>
    /// The same, for a line that holds stand-ins for rich-text tags (the characters <paramref name="isTag"/> accepts):
    /// they take no part in the shaping, so the letters on either side join as if the tag were not there, and they keep
    /// their place among the characters around them.
    /// </summary>
    public static string FixLine(string str, Predicate<char>? isTag) => Reorder(Shape(str, isTag), isTag);

    /// <summary>
    /// One line with its letters shaped and its marks back in place, still in reading order (the label orders it for
    /// display). Stand-ins for tags (<paramref name="isTag"/>) take no part in the shaping, as in <see cref="FixLine(string, Predicate{char})"/>.
    /// </summary>
    public static string ShapeLine(string str, Predicate<char>? isTag)
    {
        var shaped = Shape(str, isTag);
        var sb = new StringBuilder(shaped.Length);
        foreach (char c in shaped) if (c != Skipped) sb.Append(c); // the alef that went into a lam-alef ligature
        return sb.ToString();
    }

    static char[] Shape(string str, Predicate<char>? isTag)
    {
        string line = RemoveTashkeel(str, out var tashkeelLocation);
        char[] output = line.ToCharArray();

        // the letters without the tags, each with its place in the line
        var at = new List<int>(line.Length);
        for (int i = 0; i < line.Length; i++)
            if (isTag == null || !isTag(line[i])) at.Add(i);
        char[] letters = new char[at.Count];
        var mapper = ArabicTable.ArabicMapper;
        for (int j = 0; j < letters.Length; j++)
        {
            char c = line[at[j]];
            // a format item stands for text not known yet: the letters beside it take the forms they take beside a symbol
            letters[j] = c == RTLFixer.BRACE_PLACEHOLDER ? '\u2667' : (char)mapper.Convert(c);
        }

        for (int j = 0; j < letters.Length; j++)
        {
            bool skip = false;
            // a tag between lam and alef keeps them two letters (they cannot take two styles as one glyph)
            if (letters[j] == Lam && j < letters.Length - 1 && at[j + 1] == at[j] + 1)
            {
                // two below the isolated ligature: +2 gives the isolated ligature, +3 its final form
                char ligature = letters[j + 1] switch
                {
                    (char)IsolatedArabicLetters.AlefMaksoor => '\uFEF7',
                    (char)IsolatedArabicLetters.Alef => '\uFEF9',
                    (char)IsolatedArabicLetters.AlefHamza => '\uFEF5',
                    (char)IsolatedArabicLetters.AlefMad => '\uFEF3',
                    _ => '\0',
                };
                if (ligature != '\0')
                {
                    letters[j] = ligature;
                    output[at[j + 1]] = Skipped;
                    skip = true;
                }
            }
            if (!IsIgnoredCharacter(letters[j]))
            {
                if (IsMiddleLetter(letters, j)) output[at[j]] = (char)(letters[j] + 3);
                else if (IsFinishingLetter(letters, j)) output[at[j]] = (char)(letters[j] + 1);
                else if (IsLeadingLetter(letters, j)) output[at[j]] = (char)(letters[j] + 2);
            }
            if (skip) j++;
            if (useHinduNumbers && j < letters.Length && letters[j] >= '0' && letters[j] <= '9')
                output[at[j]] = (char)(0x0660 + (letters[j] - '0'));
        }

        if (showTashkeel) output = ReturnTashkeel(output, tashkeelLocation);
        return output;
    }

    static string Reorder(char[] output, Predicate<char>? isTag)
    {
        var result = new StringBuilder(output.Length);
        var run = new List<char>();
        int n = output.Length;
        bool IsTag(char c) => isTag != null && isTag(c);

        // A run goes out in its own reading order, except punctuation at its two ends: that belongs to the
        // right-to-left text around it, keeps its place in the reversed line and is mirrored. Tags at the ends stay
        // with that punctuation, on the side they were written.
        void Flush()
        {
            int lead = 0, trail = run.Count;
            while (lead < trail && (IsEdgeNeutral(run[lead]) || IsTag(run[lead]))) lead++;
            while (trail > lead && (IsEdgeNeutral(run[trail - 1]) || IsTag(run[trail - 1]))) trail--;
            for (int k = 0; k < lead; k++) result.Append(Mirror(run[k]));
            for (int k = trail - 1; k >= lead; k--) result.Append(run[k]);
            for (int k = trail; k < run.Count; k++) result.Append(Mirror(run[k]));
            run.Clear();
        }

        // the neighbours of a character, looking past tags
        char Before(int i) { do i--; while (i >= 0 && IsTag(output[i])); return i >= 0 ? output[i] : '\0'; }
        char After(int i) { do i++; while (i < n && IsTag(output[i])); return i < n ? output[i] : '\0'; }

        for (int i = n - 1; i >= 0; i--)
        {
            char c = output[i];
            char before = Before(i), after = After(i);
            bool inside = before != '\0' && after != '\0';
            if (char.IsPunctuation(c) && inside && (char.IsPunctuation(before) || char.IsPunctuation(after)))
            {
                Flush(); // what was collected after it in the line comes first in the reversed line
                result.Append(Mirror(c));
            }
            else if (c == ' ' && inside && IsLatinOrDigit(before) && IsLatinOrDigit(after))
            {
                run.Add(c);
            }
            else if (char.IsNumber(c) || char.IsLower(c) || char.IsUpper(c) || char.IsSymbol(c) || char.IsPunctuation(c))
            {
                // kept as written: only what ends up outside the run is mirrored (see Flush)
                run.Add(c);
            }
            else if (char.IsSurrogate(c))
            {
                run.Add(c);
            }
            else
            {
                Flush();
                if (c != Skipped) result.Append(c);
            }
        }
        Flush();
        return result.ToString();
    }

    static bool IsLatinOrDigit(char c) => char.IsLower(c) || char.IsUpper(c) || char.IsNumber(c);

    static bool IsEdgeNeutral(char c) => c is '(' or ')' or '[' or ']' or '<' or '>' or '.' or ',' or '!' or '?' or ':' or ';'
        or '"' or '\'' or '\u00AB' or '\u00BB' or '\u2026' or '\u060C' or '\u061B' or '\u061F';

    static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '<' => '>',
        '>' => '<',
        '[' => ']',
        ']' => '[',
        _ => c,
    };

    static bool IsMark(char c) => (c >= '\u064B' && c <= '\u0653') || (c >= '\uFC60' && c <= '\uFC62');

    /// <summary>
    /// The line without its diacritics, and where each stood. A vowel directly beside a shadda combines with it into
    /// one shadda ligature.
    /// </summary>
    public static string RemoveTashkeel(string str, out List<TashkeelLocation> tashkeelLocation)
    {
        tashkeelLocation = new List<TashkeelLocation>();
        int combined = 0;      // units that no longer take a place of their own
        int lastMarkAt = -2;   // index of the mark last recorded
        var kept = new StringBuilder(str.Length);
        for (int i = 0; i < str.Length; i++)
        {
            char ch = str[i];
            int p = i - combined;
            bool besideLast = tashkeelLocation.Count > 0 && lastMarkAt == i - 1;
            switch (ch)
            {
                case '\u064B':
                case '\u064C':
                case '\u064D':
                case '\u0652':
                case '\u0653':
                    tashkeelLocation.Add(new TashkeelLocation(ch, p));
                    lastMarkAt = i;
                    break;
                case '\u064E':
                case '\u064F':
                case '\u0650':
                    if (besideLast && combineTashkeel && tashkeelLocation[^1].tashkeel == '\u0651')
                    {
                        tashkeelLocation[^1] = tashkeelLocation[^1] with { tashkeel = ShaddaWith(ch) };
                        combined++;
                    }
                    else
                    {
                        tashkeelLocation.Add(new TashkeelLocation(ch, p));
                    }
                    lastMarkAt = i;
                    break;
                case '\u0651':
                    if (besideLast && combineTashkeel && tashkeelLocation[^1].tashkeel is '\u064E' or '\u064F' or '\u0650')
                    {
                        tashkeelLocation[^1] = tashkeelLocation[^1] with { tashkeel = ShaddaWith(tashkeelLocation[^1].tashkeel) };
                        combined++;
                    }
                    else
                    {
                        tashkeelLocation.Add(new TashkeelLocation(ch, p));
                    }
                    lastMarkAt = i;
                    break;
                case '\uFC60':
                case '\uFC61':
                case '\uFC62':
                    // a shadda ligature already in the text is dropped; the units after it keep their places
                    combined++;
                    break;
            }
            if (!IsMark(ch)) kept.Append(ch);
        }
        return kept.ToString();
    }

    static char ShaddaWith(char vowel) => vowel switch
    {
        '\u064E' => '\uFC60',
        '\u064F' => '\uFC61',
        _ => '\uFC62',
    };

    /// <summary>Puts every lifted mark back directly after the unit it followed (a mark before all units stays first).</summary>
    public static char[] ReturnTashkeel(char[] letters, List<TashkeelLocation> tashkeelLocation)
    {
        var result = new char[letters.Length + tashkeelLocation.Count];
        int t = 0, next = 0;

        void PutMarks()
        {
            while (next < tashkeelLocation.Count && tashkeelLocation[next].position == t)
                result[t++] = tashkeelLocation[next++].tashkeel;
        }

        PutMarks();
        foreach (char c in letters)
        {
            result[t++] = c;
            PutMarks();
        }
        // nothing may be left empty: any mark not placed goes at the end
        while (next < tashkeelLocation.Count) result[t++] = tashkeelLocation[next++].tashkeel;
        return result;
    }

    static bool InN(char c) => c switch
    {
        (char)IsolatedArabicLetters.Alef or (char)IsolatedArabicLetters.Dal or (char)IsolatedArabicLetters.Thal
            or (char)IsolatedArabicLetters.Ra2 or (char)IsolatedArabicLetters.Zeen or (char)IsolatedArabicLetters.PersianZe
            or (char)IsolatedArabicLetters.Waw or (char)IsolatedArabicLetters.AlefMad or (char)IsolatedArabicLetters.AlefHamza
            or (char)IsolatedArabicLetters.AlefMaksoor or (char)IsolatedArabicLetters.WawHamza or (char)IsolatedArabicLetters.Hamza => true,
        _ => false,
    };

    public static bool IsIgnoredCharacter(char ch)
    {
        if (char.IsPunctuation(ch) || char.IsNumber(ch) || char.IsLower(ch) || char.IsUpper(ch) || char.IsSymbol(ch)) return true;
        if (ch is 'a' or '<' or '>' or '\u061B') return true;
        bool shapeable = (ch >= '\uFE70' && ch <= '\uFEFF') || ch is '\uFB56' or '\uFB7A' or '\uFB8A' or '\uFB8E' or '\uFB92' or '\uFBFC';
        return !shapeable;
    }

    public static bool IsMiddleLetter(char[] letters, int index)
    {
        if (index <= 0 || index >= letters.Length - 1) return false;
        char here = letters[index], before = letters[index - 1], after = letters[index + 1];
        if (InN(here)) return false;
        if (InN(before) || char.IsPunctuation(before) || before is '>' or '<' or ' ' or '*') return false;
        if (after is ' ' or '\r' or Hamza || char.IsNumber(after) || char.IsSymbol(after) || char.IsPunctuation(after)) return false;
        return true;
    }

    public static bool IsFinishingLetter(char[] letters, int index)
    {
        if (index <= 0) return false;
        char here = letters[index], before = letters[index - 1];
        if (before == ' ' || InN(before) || char.IsPunctuation(before) || char.IsSymbol(before) || before is '>' or '<') return false;
        return here != ' ' && here != Hamza;
    }

    public static bool IsLeadingLetter(char[] letters, int index)
    {
        char here = letters[index];
        if (index > 0)
        {
            char before = letters[index - 1];
            if (!(before is ' ' or '*' or 'A' or '>' or '<' || char.IsPunctuation(before) || InN(before))) return false;
        }
        if (here == ' ' || InN(here)) return false;
        if (index >= letters.Length - 1) return false;
        char after = letters[index + 1];
        if (after is ' ' or Hamza || char.IsPunctuation(after) || char.IsNumber(after) || char.IsSymbol(after) || char.IsLower(after) || char.IsUpper(after))
            return false;
        return true;
    }
}
