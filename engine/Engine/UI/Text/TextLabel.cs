using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rich-text label: its text (with tags, see <see cref="RichTextParser"/>) laid out in its rectangle with a size,
/// alignment, word wrapping, line spacing (hundredths of the size added to each line) and an optional right-to-left
/// flag, drawn with the host's fonts. <see cref="TextInfo"/> gives each character's place, its vertex colours (editable;
/// call <see cref="UpdateVertexData"/> after editing) and the links. Layout is redone only when something it depends
/// on changed. Bold is drawn as two passes a little apart (the stretch takes that much more room); italic is drawn upright (the host's fonts have no slanted
/// face); rotation of the rectangle does not turn the glyphs.
/// </summary>
public class TextLabel : Graphic, ILayoutElement
{
    string text = "";
    float fontSize = 36f;
    TextAlignment alignment = TextAlignment.TopLeft;
    bool wrap = true, rtl, richText = true;
    float lineSpacing;
    TextFont? font;
    float minFontSize, fittedSize;

    TextInfo? info;
    List<TextRun>? runs;
    bool layoutDirty = true, colorsDirty = true, runsDirty = true;
    (Vector2 Size, int FontVersion, TextFont? Font, ITextMeasurer? Measurer) layoutKey;
    Color colorsFor;

    // Layouts of the short texts shown lately (a count going up, a score flipping between values), with all they were
    // laid out from: a text shown again under the same inputs takes its layout from here, colours reset as a fresh
    // one's. Long texts are not kept, so a label never holds more than a few small layouts.
    const int RecentLayouts = 8, RecentTextLength = 32;
    (LayoutInputs Inputs, TextInfo Info, float Fitted)[]? recent;
    int recentNext;

    readonly record struct LayoutInputs(string Text, float FontSize, float MinFontSize, TextAlignment Alignment, bool Wrap, bool RightToLeft,
        bool RichText, float LineSpacing, Rect Rect, TextFont Font, int FontVersion, ITextMeasurer Measurer);

    public TextLabel() => RaycastTarget = false;

    protected internal override void OnCloned(CloneMap map)
    {
        // a copy lays itself out afresh: it must not share the original's character data
        info = null;
        runs = null;
        recent = null;
        layoutDirty = true;
    }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            layoutDirty = true;
            // a hidden label given a new text (a page filled in, a summary line) is prepared before it shows
            if (IsAttached && !IsDestroyed && !GameObject.ActiveInHierarchy) GameObject.Runtime.DrawPreparation.PrepareChanged(this);
        }
    }

    public float FontSize
    {
        get => fontSize;
        set { if (fontSize != value) { fontSize = value; layoutDirty = true; } }
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; layoutDirty = true; } }
    }

    public bool WordWrapping
    {
        get => wrap;
        set { if (wrap != value) { wrap = value; layoutDirty = true; } }
    }

    /// <summary>
    /// Right-to-left: an Arabic or Hebrew paragraph reads from the right (and a left-aligned one starts at the right),
    /// see <see cref="TextBidi.IsRightToLeftParagraph"/>. Whatever the flag, lines are wrapped in reading order and then
    /// ordered by the bidirectional rules, so a paragraph without right-to-left letters shows as it would without it.
    /// </summary>
    public bool RightToLeft
    {
        get => rtl;
        set { if (rtl != value) { rtl = value; layoutDirty = true; } }
    }

    /// <summary>Whether tags are read; when off, the text is shown exactly as written.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; layoutDirty = true; } }
    }

    /// <summary>Extra distance between lines, in hundredths of the font size (negative draws lines closer).</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set { if (lineSpacing != value) { lineSpacing = value; layoutDirty = true; } }
    }

    /// <summary>The font whose line height is used; the runtime's default font when null.</summary>
    public TextFont? Font
    {
        get => font;
        set { if (!ReferenceEquals(font, value)) { font = value; layoutDirty = true; } }
    }

    /// <summary>
    /// Best fit: when above zero, text that does not fit its rectangle at <see cref="FontSize"/> (wider, taller, or
    /// wrapped inside a word) is laid out at the largest whole size down to this one that fits, or at this one.
    /// </summary>
    public float MinFontSize
    {
        get => minFontSize;
        set { if (minFontSize != value) { minFontSize = value; layoutDirty = true; } }
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or less when best fit shrank it.</summary>
    public float FittedFontSize
    {
        get
        {
            EnsureLayout();
            return fittedSize;
        }
    }

    /// <summary>Moves the laid-out text within the rectangle (an input field scrolls its text with it).</summary>
    public Vector2 ContentOffset { get; set; }

    TextFont EffectiveFont => font ?? TextFont.DefaultFor(GameObject.Runtime);

    protected override void OnColorChanged()
    {
        if (info != null && (colorsFor.R != Color.R || colorsFor.G != Color.G || colorsFor.B != Color.B)) colorsDirty = true;
    }

    /// <summary>The layout of the current text, brought up to date first.</summary>
    public TextInfo TextInfo
    {
        get
        {
            EnsureLayout();
            return info!;
        }
    }

    /// <summary>Lays the text out again now, resetting the vertex colours.</summary>
    public void ForceMeshUpdate()
    {
        recent = null;
        layoutDirty = true;
        EnsureLayout();
    }

    /// <summary>The characters numbers are written in (scores, counts, times, a number still to find), prepared with every label.</summary>
    public const string NumberGlyphs = "0123456789+-−×.,:/%?";

    /// <summary>
    /// Lays the text out now and has the host rasterise the glyphs it will draw, ahead of its first draw (a label built
    /// while a scene loads and shown later, say).
    /// </summary>
    public void PrepareGlyphs()
    {
        // a host that prepares nothing ahead (headless, or one that rasterises no glyph) has no use for the layout
        if (!IsAttached || !GameObject.Runtime.DrawPreparation.HostPrepares) return;
        // a label that shows a count, a score or a time later shows it in these
        GameObject.Runtime.DrawPreparation.Prepare(NumberGlyphs, fontSize);
        if (text.Length == 0) return;
        // a hidden label that a layout group sizes (the text of a scroll view) has not been laid out by it yet: it is,
        // so that the layout made here is the one the label shows with, not one at a size it never has
        if (!GameObject.ActiveInHierarchy && EnclosingLayout() is { } layout) LayoutUtility.Rebuild(layout);
        EnsureLayout();
        foreach (var run in runs!) GameObject.Runtime.DrawPreparation.Prepare(run.Text, run.Style.Size);
    }

    /// <summary>The outermost of the layout groups and size fitters that place this label, one inside the other.</summary>
    RectTransform? EnclosingLayout()
    {
        RectTransform? outermost = null;
        for (var t = Transform.Parent; t is RectTransform rt; t = t.Parent)
        {
            bool lays = rt.GameObject.GetComponent<VerticalLayoutGroup>() is { Enabled: true } || rt.GameObject.GetComponent<ContentSizeFitter>() is { Enabled: true };
            if (!lays) break;
            outermost = rt;
        }
        return outermost;
    }

    /// <summary>
    /// Has the host rasterise the glyphs of a text this label is going to show, laid out as this label would lay it
    /// out, without changing what it shows now (lines a summary adds one by one, say).
    /// </summary>
    public void PrepareGlyphs(string upcoming)
    {
        if (string.IsNullOrEmpty(upcoming)) return;
        var rt = GameObject.Runtime;
        if (!rt.DrawPreparation.HostPrepares) return;
        var rect = (Transform as RectTransform)?.Rect ?? new Rect(0, 0, 0, 0);
        var parsed = RichTextParser.Parse(upcoming, fontSize, richText);
        var laid = TextLayout.Layout(parsed, new TextLayoutSettings(rect, alignment, wrap, rtl, lineSpacing, EffectiveFont, rt.Text, fontSize));
        TextLayout.ResetColors(laid, Color);
        foreach (var run in TextLayout.BuildRuns(laid, alignment)) rt.DrawPreparation.Prepare(run.Text, run.Style.Size);
    }

    /// <summary>Makes drawing use the vertex colours as edited in <see cref="TextInfo"/>.</summary>
    public void UpdateVertexData() => runsDirty = true;

    void EnsureLayout()
    {
        var rt = GameObject.Runtime;
        var measurer = rt.Text;
        var f = EffectiveFont;
        var rect = (Transform as RectTransform)?.Rect ?? new Rect(0, 0, 0, 0);
        var key = (rect.Size, f.Version, font, (ITextMeasurer?)measurer);
        if (layoutDirty || info == null || key != layoutKey)
        {
            layoutKey = key;
            var inputs = new LayoutInputs(text, fontSize, minFontSize, alignment, wrap, rtl, richText, lineSpacing, rect, f, f.Version, measurer);
            if (Recent(inputs) is { } laid) (info, fittedSize) = laid;
            else
            {
                fittedSize = fontSize;
                info = LayOut(rect, f, measurer, fontSize);
                while (minFontSize > 0 && fittedSize > minFontSize && !Fits(info, rect))
                {
                    fittedSize = MathF.Max(minFontSize, MathF.Ceiling(fittedSize) - 1);
                    info = LayOut(rect, f, measurer, fittedSize);
                }
                Remember(inputs, info, fittedSize);
            }
            layoutDirty = false;
            colorsDirty = true;
        }
        if (colorsDirty)
        {
            TextLayout.ResetColors(info, Color);
            colorsFor = Color;
            colorsDirty = false;
            runsDirty = true;
        }
        if (runsDirty || runs == null)
        {
            runs = TextLayout.BuildRuns(info, alignment);
            runsDirty = false;
        }
    }

    (TextInfo, float)? Recent(in LayoutInputs inputs)
    {
        if (recent == null) return null;
        foreach (var (kept, laid, fitted) in recent)
            if (laid != null && kept == inputs) return (laid, fitted);
        return null;
    }

    void Remember(in LayoutInputs inputs, TextInfo laid, float fitted)
    {
        if (inputs.Text.Length > RecentTextLength) return;
        recent ??= new (LayoutInputs, TextInfo, float)[RecentLayouts];
        recent[recentNext] = (inputs, laid, fitted);
        recentNext = (recentNext + 1) % RecentLayouts;
    }

    TextInfo LayOut(Rect rect, TextFont f, ITextMeasurer measurer, float size) =>
        TextLayout.Layout(RichTextParser.Parse(text, size, richText), new TextLayoutSettings(rect, alignment, wrap, rtl, lineSpacing, f, measurer, size));

    /// <summary>Whether the laid-out text stays inside the rectangle and every wrapped line ends between words.</summary>
    static bool Fits(TextInfo info, Rect rect)
    {
        const float slack = 0.5f;
        if (info.Width > rect.Width + slack || info.Height > rect.Height + slack) return false;
        var ci = info.CharacterInfo;
        for (int l = 0; l + 1 < info.LineCount; l++)
        {
            int last = info.LineInfo[l].LastCharacterIndex, first = info.LineInfo[l].FirstCharacterIndex, next = info.LineInfo[l + 1].FirstCharacterIndex;
            if (last < 0 || next >= info.CharacterCount || ci[last].CodePoint == '\n') continue;
            while (last > first && TextScript.JoinsPrevious(ci[last].CodePoint)) last--;
            int before = last - 1;
            while (before > first && TextScript.JoinsPrevious(ci[before].CodePoint)) before--;
            if (!TextScript.BreakBetween(before >= first ? ci[before].CodePoint : -1, ci[last].CodePoint, ci[next].CodePoint)) return false;
        }
        return true;
    }

    public override void Draw(IDrawContext context, in RenderState state)
    {
        if (text.Length == 0) return;
        EnsureLayout();
        if (runs!.Count == 0) return;
        var m = RectTransform.LocalToWorld;
        float scale = new Vector2(m.M21, m.M22).Length();
        float labelAlpha = Color.A;
        var off = ContentOffset;
        Span<Vector2> tri = stackalloc Vector2[6];
        foreach (var run in runs)
        {
            var c = Multiply(run.Color.ToColor() is var rc ? rc with { A = rc.A * labelAlpha } : default, state);
            if (c.A <= 0f) continue;
            var p = Vector3.Transform(new Vector3(run.X + off.X, run.Top + off.Y, 0), m);
            var tl = new Vector2(p.X, p.Y);
            // drawn at the laid-out size and scaled as a whole, so the glyphs advance exactly as the layout measured them
            context.DrawText(run.Text, run.Style.Size, tl, c, scale);
            if (run.Style.Bold) context.DrawText(run.Text, run.Style.Size, tl + new Vector2(run.Style.Size * TextLayout.BoldOffset * scale, 0), c, scale);
            if (run.Style.Underline) Line(context, m, run.X + off.X, run.Baseline + off.Y - run.Style.Size * 0.1f, run.Width, run.Style.Size * 0.06f, c, tri);
            if (run.Style.Strikethrough) Line(context, m, run.X + off.X, run.Baseline + off.Y + run.Style.Size * 0.3f, run.Width, run.Style.Size * 0.06f, c, tri);
        }
    }

    static void Line(IDrawContext ctx, Matrix4x4 m, float x, float y, float w, float t, Color c, Span<Vector2> tri)
    {
        Vector2 P(float a, float b) { var v = Vector3.Transform(new Vector3(a, b, 0), m); return new Vector2(v.X, v.Y); }
        var ll = P(x, y - t); var ul = P(x, y); var ur = P(x + w, y); var lr = P(x + w, y - t);
        tri[0] = ll; tri[1] = ul; tri[2] = ur; tri[3] = ll; tri[4] = ur; tri[5] = lr;
        ctx.FillTriangles(tri, c);
    }

    /// <summary>A screen point (y up) in the coordinates the character positions use.</summary>
    public Vector2 ScreenToText(Vector2 screen) => RectTransform.ScreenToLocal(screen) - ContentOffset;

    /// <summary>Index of the link whose characters lie under a screen point, or −1.</summary>
    public int FindLinkAt(Vector2 screenPoint)
    {
        var ti = TextInfo;
        if (ti.LinkCount == 0) return -1;
        var p = ScreenToText(screenPoint);
        for (int l = 0; l < ti.LinkCount; l++)
        {
            var li = ti.LinkInfo[l];
            for (int i = li.FirstCharacterIndex; i < li.FirstCharacterIndex + li.CharacterCount && i < ti.CharacterCount; i++)
                if (ti.CharacterInfo[i].LocalRect.Contains(p)) return l;
        }
        return -1;
    }

    /// <summary>Index of the character under a screen point, or −1.</summary>
    public int FindCharacterAt(Vector2 screenPoint)
    {
        var ti = TextInfo;
        var p = ScreenToText(screenPoint);
        for (int i = 0; i < ti.CharacterCount; i++)
            if (ti.CharacterInfo[i].LocalRect.Contains(p)) return i;
        return -1;
    }

    /// <summary>
    /// The caret place (0 before the first character … character count after the last) nearest to a screen point:
    /// on the line under the point (the nearest one above or below the text), at the nearest gap between clusters.
    /// </summary>
    public int CaretIndexAt(Vector2 screenPoint)
    {
        var ti = TextInfo;
        if (ti.CharacterCount == 0) return 0;
        var p = ScreenToText(screenPoint);
        int line = 0;
        for (int l = 0; l < ti.LineCount; l++)
            if (p.Y <= ti.LineInfo[l].Top) line = l;
        var li = ti.LineInfo[line];
        int first = li.FirstCharacterIndex, last = Math.Min(ti.CharacterCount - 1, li.LastCharacterIndex);
        if (last < first) return Math.Min(first, ti.CharacterCount);
        int best = first;
        float bestDist = float.MaxValue;
        bool endCandidate = last + 1 == ti.CharacterCount && ti.CharacterInfo[last].CodePoint != '\n';
        for (int i = first; i <= (endCandidate ? last + 1 : last); i++)
        {
            if (i <= last && TextScript.JoinsPrevious(ti.CharacterInfo[i].CodePoint)) continue;
            float d = MathF.Abs(CaretLocalPosition(i).X - p.X);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>Where a caret before character <paramref name="index"/> stands: its x and the top and bottom of its line, in text coordinates.</summary>
    public (float X, float Top, float Bottom) CaretLocalPlace(int index)
    {
        var ti = TextInfo;
        index = Math.Clamp(index, 0, ti.CharacterCount);
        if (ti.CharacterCount == 0)
        {
            var line0 = ti.LineInfo[0];
            return (line0.X, line0.Top, line0.Bottom);
        }
        var pos = CaretLocalPosition(index);
        var line = ti.LineInfo[pos.Line];
        return (pos.X, line.Top, line.Bottom);
    }

    (float X, int Line) CaretLocalPosition(int index)
    {
        var ti = TextInfo;
        if (index < ti.CharacterCount)
        {
            var ci = ti.CharacterInfo[index];
            return (ci.IsRightToLeft ? ci.TopRight.X : ci.BottomLeft.X, ci.LineNumber);
        }
        var prev = ti.CharacterInfo[index - 1];
        if (prev.CodePoint == '\n')
        {
            int line = Math.Min(prev.LineNumber + 1, ti.LineCount - 1);
            var li = ti.LineInfo[line];
            return (li.IsRightToLeft ? li.X + li.Width : li.X, line);
        }
        return (prev.IsRightToLeft ? prev.BottomLeft.X : prev.TopRight.X, prev.LineNumber);
    }

    // layout element: the text's own size
    public float PreferredWidth
    {
        get
        {
            var parsed = RichTextParser.Parse(text, fontSize, richText);
            var ti = TextLayout.Layout(parsed, new TextLayoutSettings(new Rect(0, 0, float.MaxValue / 4, 0), alignment, false, rtl, lineSpacing, EffectiveFont, GameObject.Runtime.Text, fontSize));
            return ti.Width;
        }
    }

    public float PreferredHeight => TextInfo.Height;
}
