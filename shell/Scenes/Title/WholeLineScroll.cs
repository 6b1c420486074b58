using Engine;
using Engine.UI;

/// <summary>
/// Keeps a scrolled text showing whole lines only: the viewport is cut to a whole number of lines, the content gets
/// the room below its last line that makes its scroll range a whole number of lines, the wheel moves one line a notch,
/// and whenever the text comes to rest its nearest line top is put on the viewport's top edge. A line is then never
/// cut by the mask's edge into a sliver. Put it beside the scroll view, after it, so that it runs after the view's clamp.
/// </summary>
public sealed class WholeLineScroll : Component
{
    public ScrollRect? scroll;
    public TextLabel? label;

    float fullHeight = float.NaN;
    float pitchApplied = float.NaN;

    protected override void LateUpdate()
    {
        if (scroll?.Content is not { } content || scroll.Viewport is not { } view || label == null) return;
        var info = label.TextInfo;
        if (info.LineCount < 2) return;
        if (float.IsNaN(fullHeight)) fullHeight = view.Rect.Height + view.OffsetMin.Y;
        var column = content.GetComponent<VerticalLayoutGroup>();

        // the lines' tops below the content's top, in the content's units
        float labelTop = label.Transform is RectTransform lr ? lr.Rect.YMax : 0;
        float padding = column?.PaddingTop ?? 0;
        float Below(int line) => padding + (labelTop - info.LineInfo[line].Top);
        float pitch = Below(1) - Below(0);
        if (pitch <= 0) return;

        if (pitch != pitchApplied)
        {
            pitchApplied = pitch;
            int rows = Math.Max(1, (int)MathF.Floor(fullHeight / pitch));
            view.OffsetMin = view.OffsetMin with { Y = fullHeight - rows * pitch };
            scroll.ScrollSensitivity = pitch;
        }
        if (column != null)
        {
            // the room under the last line that lets the last scroll step end on a line top as every other does
            float bare = content.Rect.Height - column.PaddingBottom;
            float range = bare - view.Rect.Height;
            float room = range > 0 ? (pitch - range % pitch) % pitch : 0;
            if (MathF.Abs(room - column.PaddingBottom) > 0.01f)
            {
                column.PaddingBottom = room;
                LayoutUtility.Rebuild(content);
            }
        }

        if (scroll.IsDragging || scroll.Velocity != System.Numerics.Vector2.Zero) return;
        float offset = content.AnchoredPosition.Y;
        float max = Math.Max(0, content.Rect.Height - view.Rect.Height);
        float target = Math.Clamp(MathF.Round(offset / pitch) * pitch, 0, max);
        if (MathF.Abs(target - offset) > 0.01f) content.AnchoredPosition = content.AnchoredPosition with { Y = target };
    }
}
