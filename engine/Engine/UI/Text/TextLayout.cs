using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>What a layout needs besides the text.</summary>
public readonly record struct TextLayoutSettings(
    Rect Rect,
    TextAlignment Alignment,
    bool WordWrapping,
    bool RightToLeft,
    float LineSpacing,
    TextFont Font,
    ITextMeasurer Measurer,
    float BaseSize = 0f);

/// <summary>One call's worth of drawing: characters in a row with the same style and colour.</summary>
public readonly record struct TextRun(string Text, float X, float Top, float Width, float Baseline, TextStyle Style, Color32 Color);

/// <summary>
/// Lays out parsed text in a rectangle: clusters (a character and the marks that follow it) are never split;
/// lines break at the allowed places when word wrapping is on, and inside a word that is wider than the whole line.
/// Text is wrapped in reading order; then each line's clusters are placed in the order the bidirectional rules give
/// (<see cref="TextBidi"/>), so the lines keep their order from top to bottom while Arabic and Hebrew read from the
/// right and Latin words and numbers among them keep their own direction. A paragraph is laid out right to left when
/// the label asks for it and the paragraph is an Arabic or Hebrew one (<see cref="TextBidi.IsRightToLeftParagraph"/>);
/// a left-aligned one then starts at the right.
/// </summary>
public static class TextLayout
{
    /// <summary>Bold text is drawn twice, this fraction of the size apart; each stretch drawn together takes that much more room once.</summary>
    public const float BoldOffset = 0.03f;

    public static TextInfo Layout(ParsedText parsed, in TextLayoutSettings s)
    {
        var info = new TextInfo { Parsed = parsed };
        var chars = parsed.Chars;
        int n = chars.Count;
        var styles = parsed.Styles;
        info.CharacterCount = n;
        info.CharacterInfo = new CharacterInfo[n];

        // clusters
        var cStart = new List<int>(n);
        for (int i = 0; i < n; i++)
            if (i == 0 || !TextScript.JoinsPrevious(chars[i].CodePoint) || chars[i - 1].CodePoint == '\n') cStart.Add(i);
        int nc = cStart.Count;
        var adv = new float[nc];
        var baseCp = new int[nc];
        for (int k = 0; k < nc; k++)
        {
            int a = cStart[k], b = k + 1 < nc ? cStart[k + 1] : n;
            baseCp[k] = chars[a].CodePoint;
            float w = 0;
            for (int i = a; i < b; i++)
            {
                var st = styles[chars[i].StyleIndex];
                w += GlyphAdvances.Of(s.Measurer, chars[i].CodePoint, st.Size);
            }
            adv[k] = w;
        }
        int ClusterEnd(int k) => k + 1 < nc ? cStart[k + 1] : n;
        bool IsSpace(int k) => TextScript.IsBreakingSpace(baseCp[k]);
        bool IsNewline(int k) => baseCp[k] == '\n';
        bool Hangs(int k) => IsSpace(k) || IsNewline(k) || baseCp[k] is '\r' or TextScript.ZeroWidthSpace;
        TextStyle BaseStyle(int k) => styles[chars[cStart[k]].StyleIndex];
        bool Visible(int k) => !TextScript.IsInvisible(baseCp[k]);
        int LastDrawn(int k)
        {
            int i = ClusterEnd(k) - 1;
            while (i > cStart[k] && TextScript.IsZeroWidth(chars[i].CodePoint) && TextScript.IsInvisible(chars[i].CodePoint)) i--;
            return chars[i].CodePoint;
        }

        // direction: each paragraph's levels, resolved in reading order (odd: shown right to left)
        var level = new byte[nc];
        var paragraphRtl = new bool[nc];
        for (int ps = 0; ps < nc;)
        {
            int pe = ps;
            while (pe < nc && !IsNewline(pe)) pe++;
            bool rtl = s.RightToLeft && TextBidi.IsRightToLeftParagraph(baseCp.AsSpan(ps, pe - ps));
            var levels = TextBidi.ResolveLevels(baseCp.AsSpan(ps, pe - ps), rtl);
            for (int k = ps; k < pe; k++) { level[k] = levels[k - ps]; paragraphRtl[k] = rtl; }
            if (pe < nc) { level[pe] = (byte)(rtl ? 1 : 0); paragraphRtl[pe] = rtl; }
            ps = pe + 1;
        }
        bool Odd(int k) => (level[k] & 1) == 1;

        // Kerning between neighbours k and k + 1, as the font draws them side by side: left to right, or the other way
        // round where both read right to left. It belongs to the one on the left, so every glyph starts where its box does.
        var pairKern = new float[nc];
        for (int k = 0; k + 1 < nc; k++)
        {
            float size = BaseStyle(k).Size;
            if (BaseStyle(k + 1).Size != size || IsNewline(k) || IsNewline(k + 1)) continue;
            pairKern[k] = Odd(k) && Odd(k + 1)
                ? GlyphAdvances.Kerning(s.Measurer, LastDrawn(k + 1), baseCp[k], size)
                : GlyphAdvances.Kerning(s.Measurer, LastDrawn(k), baseCp[k + 1], size);
        }

        // Bold is drawn as a second pass of the whole stretch, shifted right: the stretch (characters drawn together,
        // see BuildRuns) takes that much more room once, after its rightmost visible cluster.
        bool splitAtSpaces = (s.Alignment & (TextAlignment.Justified | TextAlignment.Flush)) != 0;
        var room = new float[nc];
        for (int g = 0; g < nc;)
        {
            int e = g + 1;
            var key = DrawKey(BaseStyle(g));
            if (!IsNewline(g) && !(splitAtSpaces && IsSpace(g)))
                while (e < nc && !IsNewline(e) && !(splitAtSpaces && IsSpace(e)) && DrawKey(BaseStyle(e)) == key) e++;
            if (BaseStyle(g).Bold)
            {
                int end = -1;
                if (Odd(g)) { for (int k = g; k < e && end < 0; k++) if (Visible(k)) end = k; }
                else { for (int k = e - 1; k >= g && end < 0; k--) if (Visible(k)) end = k; }
                if (end >= 0) room[end] = BaseStyle(end).Size * BoldOffset;
            }
            g = e;
        }
        // what cluster k adds to a line that starts at ls: its advance, its bold room and its kerning with the one before
        float Takes(int k, int ls) => adv[k] + room[k] + (k > ls ? pairKern[k - 1] : 0);

        var breakAfter = new bool[nc];
        // the places a line takes only when it has none of the above (inside a Thai word)
        var fallbackAfter = new bool[nc];
        for (int k = 0; k + 1 < nc; k++)
        {
            breakAfter[k] = TextScript.BreakBetween(k > 0 ? baseCp[k - 1] : -1, baseCp[k], baseCp[k + 1]);
            fallbackAfter[k] = !breakAfter[k] && TextScript.BreakBetweenThaiClusters(baseCp[k], baseCp[k + 1]);
        }

        // lines of clusters
        float width = s.Rect.Width;
        var lines = new List<(int Start, int End, bool Hard)>();
        {
            int ls = 0, lastBreak = -1, lastFallback = -1;
            float w = 0;
            for (int k = 0; k < nc; k++)
            {
                if (IsNewline(k))
                {
                    lines.Add((ls, k + 1, true));
                    ls = k + 1; w = 0; lastBreak = lastFallback = -1;
                    continue;
                }
                while (s.WordWrapping && !Hangs(k) && w + Takes(k, ls) > width + 0.001f && k > ls)
                {
                    if (lastBreak >= ls && lastBreak < k) { lines.Add((ls, lastBreak + 1, false)); ls = lastBreak + 1; }
                    else if (lastFallback >= ls && lastFallback < k) { lines.Add((ls, lastFallback + 1, false)); ls = lastFallback + 1; }
                    else { lines.Add((ls, k, false)); ls = k; }
                    w = 0; lastBreak = lastFallback = -1;
                    for (int j = ls; j < k; j++)
                    {
                        w += Takes(j, ls);
                        if (breakAfter[j]) lastBreak = j;
                        if (fallbackAfter[j]) lastFallback = j;
                    }
                }
                w += Takes(k, ls);
                if (breakAfter[k]) lastBreak = k;
                if (fallbackAfter[k]) lastFallback = k;
            }
            lines.Add((ls, nc, false));
        }
        if (s.WordWrapping) KeepLastLinesOfIdeographs(lines, baseCp, breakAfter, Hangs);

        // line geometry
        var measurer = s.Measurer;
        info.LineCount = lines.Count;
        info.LineInfo = new LineInfo[lines.Count];
        var lineHeights = new float[lines.Count];
        var lineBoxes = new float[lines.Count];
        float total = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var (a, b, _) = lines[l];
            float maxSize = 0;
            for (int k = a; k < b; k++) maxSize = MathF.Max(maxSize, styles[chars[cStart[k]].StyleIndex].Size);
            if (maxSize <= 0) maxSize = n > 0 ? styles[chars[n - 1].StyleIndex].Size : s.BaseSize;
            lineBoxes[l] = measurer.LineHeight(maxSize);
            lineHeights[l] = s.Font.LineAdvance(maxSize, measurer) + s.LineSpacing * 0.01f * maxSize;
            total += lineHeights[l];
        }
        info.Height = total;

        var r = s.Rect;
        var v = s.Alignment.Vertical();
        float top = (v & TextAlignment.Top) != 0 ? r.YMax
            : (v & TextAlignment.Bottom) != 0 ? r.YMin + total
            : r.Center.Y + total / 2;
        var h = s.Alignment.Horizontal();

        var visual = new int[n];
        int vi = 0;
        float maxWidth = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var (a, b, hard) = lines[l];
            int lastVisible = b - 1;
            while (lastVisible >= a && Hangs(lastVisible)) lastVisible--;
            float visibleWidth = 0, trailing = 0;
            int spaces = 0;
            for (int k = a; k < b; k++)
            {
                if (k <= lastVisible)
                {
                    visibleWidth += Takes(k, a);
                    if (IsSpace(k)) spaces++;
                }
                else trailing += Takes(k, a);
            }
            maxWidth = MathF.Max(maxWidth, visibleWidth);
            bool lastOfParagraph = hard || l == lines.Count - 1;
            float gap = 0;
            if (((h & TextAlignment.Justified) != 0 && !lastOfParagraph) || (h & TextAlignment.Flush) != 0)
                if (spaces > 0 && visibleWidth < width) gap = (width - visibleWidth) / spaces;
            float lineWidth = visibleWidth + gap * spaces;
            bool rtlLine = b > a ? paragraphRtl[a] : a > 0 && a - 1 < nc && paragraphRtl[a - 1];
            // a right-to-left paragraph starts at the right: left (and justified) alignment means its reading start
            bool toRight = (h & TextAlignment.Right) != 0 || (rtlLine && (h & (TextAlignment.Center | TextAlignment.GeometryCenter)) == 0);
            float x0 = toRight ? r.XMax - lineWidth
                : (h & (TextAlignment.Center | TextAlignment.GeometryCenter)) != 0 ? r.X + (width - lineWidth) / 2
                : r.X;

            float lineTop = top;
            top -= lineHeights[l];
            info.LineInfo[l] = new LineInfo
            {
                FirstCharacterIndex = a < nc ? cStart[a] : n,
                LastCharacterIndex = b > a ? ClusterEnd(b - 1) - 1 : -1,
                CharacterCount = b > a ? ClusterEnd(b - 1) - cStart[a] : 0,
                Top = lineTop,
                Height = lineHeights[l],
                Width = lineWidth,
                X = x0,
                IsRightToLeft = rtlLine,
            };

            // white space at the line's end hangs past its reading end: on the left of a right-to-left line
            float pen = rtlLine ? x0 - trailing : x0;
            var seen = TextBidi.VisualOrder(level.AsSpan(a, b - a), (byte)(rtlLine ? 1 : 0), i => a + i > lastVisible);
            int order = 0;
            for (int t = 0; t < b - a; t++)
            {
                int k = a + seen[t];
                float kern = 0;
                if (t + 1 < b - a)
                {
                    int right = a + seen[t + 1];
                    if (right == k + 1 && !Odd(k) && !Odd(right)) kern = pairKern[k];
                    else if (right == k - 1 && Odd(k) && Odd(right)) kern = pairKern[right];
                }
                float w = adv[k] + room[k] + kern + (IsSpace(k) && k <= lastVisible ? gap : 0);
                int c0 = cStart[k], c1 = ClusterEnd(k);
                var st = styles[chars[c0].StyleIndex];
                float box = measurer.LineHeight(st.Size);
                float glyphTop = lineTop - (lineBoxes[l] - box) * 0.8f;
                // A right-to-left cluster is drawn marks first: the fonts of these scripts place a mark (no advance of
                // its own) over the glyph that starts where it does, so it is drawn at its letter's start. Drawn after
                // the letter it would sit on the letter to the right, the one before it in reading order.
                bool marksFirst = Odd(k) && c1 - c0 > 1;
                for (int j = c0; j < c1; j++)
                {
                    int i = marksFirst ? (j + 1 < c1 ? j + 1 : c0) : j;
                    var pc = chars[i];
                    visual[vi++] = i;
                    ref var ci = ref info.CharacterInfo[i];
                    ci.CodePoint = pc.CodePoint;
                    ci.Index = pc.SourceIndex;
                    ci.StringLength = pc.SourceLength;
                    ci.LineNumber = l;
                    ci.IsVisible = !TextScript.IsInvisible(pc.CodePoint);
                    ci.PointSize = styles[pc.StyleIndex].Size;
                    ci.StyleIndex = pc.StyleIndex;
                    ci.LinkIndex = styles[pc.StyleIndex].LinkIndex;
                    ci.MeshIndex = 0;
                    ci.VertexIndex = i * 4;
                    ci.BottomLeft = new Vector2(pen, glyphTop - box);
                    ci.TopRight = new Vector2(pen + w, glyphTop);
                    ci.Baseline = glyphTop - box * 0.8f;
                    ci.VisualIndex = order;
                    ci.IsRightToLeft = Odd(k);
                }
                order++;
                pen += w;
            }
        }
        info.Width = maxWidth;
        info.VisualOrder = visual;

        info.LinkCount = parsed.Links.Count;
        info.LinkInfo = parsed.Links.Select(x => new LinkInfo { Id = x.Id, FirstCharacterIndex = x.First, CharacterCount = x.Count }).ToArray();
        return info;
    }

    /// <summary>
    /// A paragraph of ideographs whose wrapping leaves one character alone on its last line (closing punctuation
    /// aside) ends its line before one character earlier, so that the last line holds two.
    /// </summary>
    static void KeepLastLinesOfIdeographs(List<(int Start, int End, bool Hard)> lines, int[] baseCp, bool[] breakAfter, Func<int, bool> hangs)
    {
        for (int l = 1; l < lines.Count; l++)
        {
            var (a, b, hard) = lines[l];
            var (pa, pb, prevHard) = lines[l - 1];
            if (prevHard || !(hard || l == lines.Count - 1) || pb != a) continue;
            int shown = 0, only = -1;
            for (int k = a; k < b; k++)
            {
                if (hangs(k) || TextScript.IsClosingWide(baseCp[k])) continue;
                shown++;
                only = k;
            }
            if (shown != 1 || !IsIdeograph(baseCp[only])) continue;
            int moved = a - 1; // the previous line's last character, when it is an ideograph that may start a line
            while (moved > pa && hangs(moved)) moved--;
            if (moved <= pa || !IsIdeograph(baseCp[moved]) || !breakAfter[moved - 1]) continue;
            lines[l - 1] = (pa, moved, false);
            lines[l] = (moved, b, hard);
        }
    }

    static bool IsIdeograph(int cp) => TextScript.IsWide(cp) && !TextScript.IsHangul(cp) && !TextScript.IsClosingWide(cp);

    /// <summary>Sets every vertex colour from the characters' styles and the label colour.</summary>
    public static void ResetColors(TextInfo info, Color labelColor)
    {
        var colors = new Color32[info.CharacterCount * 4];
        var styles = info.Parsed.Styles;
        for (int i = 0; i < info.CharacterCount; i++)
        {
            var st = styles[info.CharacterInfo[i].StyleIndex];
            var c = st.Color ?? labelColor with { A = 1f };
            var c32 = Color32.From(c with { A = Math.Clamp(c.A * st.AlphaFactor, 0f, 1f) });
            colors[i * 4] = colors[i * 4 + 1] = colors[i * 4 + 2] = colors[i * 4 + 3] = c32;
        }
        info.MeshInfo[0].Colors32 = colors;
    }

    /// <summary>
    /// Groups the characters into draw calls, in visual order, from the current vertex colours. A run holds characters
    /// of one style and colour side by side on a line; a space joins a run only when it has the run's style and colour
    /// (and never in justified text), and a run's width ends at its last visible character, so decorations such as an
    /// underline cover the styled characters alone.
    /// </summary>
    public static List<TextRun> BuildRuns(TextInfo info, TextAlignment alignment)
    {
        var runs = new List<TextRun>();
        var styles = info.Parsed.Styles;
        var colors = info.MeshInfo[0].Colors32;
        bool splitAtSpaces = (alignment & (TextAlignment.Justified | TextAlignment.Flush)) != 0;
        var sb = new StringBuilder();
        int runStart = -1, runStyle = -1, line = -1, visibleLength = 0;
        Color32 runColor = default;
        float runEnd = 0, visibleEnd = 0;

        void Flush()
        {
            if (runStart < 0) return;
            var first = info.CharacterInfo[runStart];
            sb.Length = visibleLength; // spaces after the last visible character are not part of the run
            var text = sb.ToString();
            if (text.Trim().Length > 0)
                runs.Add(new TextRun(text, first.BottomLeft.X, first.TopRight.Y, visibleEnd - first.BottomLeft.X, first.Baseline, styles[runStyle], runColor));
            sb.Clear();
            visibleLength = 0;
            runStart = -1;
        }

        Vector2 clusterStart = default, clusterEnd = default;
        bool sameCluster(in CharacterInfo c) => c.BottomLeft == clusterStart && c.TopRight == clusterEnd;

        foreach (int i in info.VisualOrder)
        {
            ref var ci = ref info.CharacterInfo[i];
            int cp = ci.CodePoint;
            if (cp is '\n' or '\r') { Flush(); continue; }
            // the rest of a cluster goes with its first character, whichever of them is drawn first
            bool joins = runStart >= 0 && ci.LineNumber == line && sameCluster(ci);
            bool space = TextScript.IsBreakingSpace(cp);
            var color = colors.Length > i * 4 ? colors[i * 4] : Color32.White;
            if (!joins)
            {
                bool same = runStart >= 0 && ci.LineNumber == line && MathF.Abs(ci.BottomLeft.X - runEnd) < 0.01f
                    && !(space && splitAtSpaces)
                    && DrawKey(styles[ci.StyleIndex]) == DrawKey(styles[runStyle]) && color == runColor;
                if (!same)
                {
                    Flush();
                    if (space) continue; // runs start at a visible character
                    runStart = i;
                    runStyle = ci.StyleIndex;
                    runColor = color;
                    line = ci.LineNumber;
                }
                runEnd = ci.TopRight.X;
                if (!space) visibleEnd = runEnd;
            }
            else if (!space) visibleEnd = MathF.Max(visibleEnd, ci.TopRight.X);
            clusterStart = ci.BottomLeft;
            clusterEnd = ci.TopRight;
            if (cp == '\t') sb.Append("    ");
            else if (TextScript.IsCombinedArabicMark(cp)) sb.Append(TextScript.DrawnMarks(cp));
            else if (!(TextScript.IsZeroWidth(cp) && TextScript.IsInvisible(cp))) // joiners, soft hyphens: nothing to draw
                sb.Append(char.ConvertFromUtf32(ci.IsRightToLeft ? TextBidi.Mirror(cp) : cp)); // brackets read right to left are mirrored
            if (!space) visibleLength = sb.Length;
        }
        Flush();
        return runs;
    }

    /// <summary>What characters must share to be drawn in one call (colour included: the vertex colours start from it).</summary>
    static (float, bool, bool, bool, bool, Color?, float) DrawKey(TextStyle s) => (s.Size, s.Bold, s.Italic, s.Underline, s.Strikethrough, s.Color, s.AlphaFactor);
}
