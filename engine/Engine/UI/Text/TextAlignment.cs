namespace Engine.UI;

/// <summary>
/// Where text sits in its rectangle: a horizontal part (left, centre, right, justified, flush, geometry centre) and
/// a vertical part (top, middle, bottom, baseline, geometry, cap line), combined as flags. Justified spreads every
/// line but the last of a paragraph over the width; flush spreads every line. Geometry centre lays out as centre;
/// baseline, geometry and cap line lay out as middle.
/// </summary>
[Flags]
public enum TextAlignment
{
    Left = 0x1,
    Center = 0x2,
    Right = 0x4,
    Justified = 0x8,
    Flush = 0x10,
    GeometryCenter = 0x20,

    Top = 0x100,
    Middle = 0x200,
    Bottom = 0x400,
    Baseline = 0x800,
    Geometry = 0x1000,
    Capline = 0x2000,

    TopLeft = Top | Left,
    TopCenter = Top | Center,
    TopRight = Top | Right,
    TopJustified = Top | Justified,
    MiddleLeft = Middle | Left,
    MiddleCenter = Middle | Center,
    MiddleRight = Middle | Right,
    MiddleJustified = Middle | Justified,
    BottomLeft = Bottom | Left,
    BottomCenter = Bottom | Center,
    BottomRight = Bottom | Right,
    BottomJustified = Bottom | Justified,
    BaselineLeft = Baseline | Left,
    BaselineCenter = Baseline | Center,
    BaselineRight = Baseline | Right,
}

public static class TextAlignmentExtensions
{
    const TextAlignment HorizontalMask = (TextAlignment)0xFF;
    const TextAlignment VerticalMask = (TextAlignment)0xFF00;

    public static TextAlignment Horizontal(this TextAlignment a) => a & HorizontalMask;
    public static TextAlignment Vertical(this TextAlignment a) => a & VerticalMask;
}
