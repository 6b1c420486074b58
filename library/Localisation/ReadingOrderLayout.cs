using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// Lays out what is read in order (a label and its value, a row of buttons, the columns of a table) in the reading
/// direction of the current language: in a right-to-left language a horizontal position is mirrored about its
/// parent's centre and a left or right text alignment turns to the other side. Positions are from the parent's centre,
/// as the scenes give them. What stands for a physical direction or key, and the order of an item's own content, is
/// not laid out with it.
/// </summary>
public static class ReadingOrderLayout
{
    /// <summary>Whether the current language reads from right to left.</summary>
    public static bool RightToLeft => I18n.IsRightToLeftCulture;

    /// <summary>An x from the parent's centre, mirrored in a right-to-left language.</summary>
    public static float X(float x) => RightToLeft ? -x : x;

    /// <summary>A position from the parent's centre, its x mirrored in a right-to-left language.</summary>
    public static Vector2 Position(Vector2 position) => position with { X = X(position.X) };

    /// <summary>A text alignment whose left or right side turns to the other in a right-to-left language.</summary>
    public static TextAlignment Alignment(TextAlignment alignment)
    {
        if (!RightToLeft) return alignment;
        var horizontal = alignment.Horizontal();
        if (horizontal == TextAlignment.Left) return alignment.Vertical() | TextAlignment.Right;
        if (horizontal == TextAlignment.Right) return alignment.Vertical() | TextAlignment.Left;
        return alignment;
    }

    /// <summary>Mirrors an element placed for left-to-right reading: its x about the parent's centre and its pivot.</summary>
    public static void Mirror(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!RightToLeft) return;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = -rect.AnchoredPosition.X };
        rect.Pivot = rect.Pivot with { X = 1 - rect.Pivot.X };
    }
}
