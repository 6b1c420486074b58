using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One character of a laid-out label (a code point of the text without its tags). Positions are in the label's
/// local coordinates (its rectangle's, y up). Every character owns four vertices in mesh 0, from
/// <see cref="VertexIndex"/>: lower-left, upper-left, upper-right, lower-right.
/// </summary>
public struct CharacterInfo
{
    public int CodePoint;
    /// <summary>Index of the character in the label's text as written (tags included).</summary>
    public int Index;
    public int StringLength;
    public int LineNumber;
    public bool IsVisible;
    public float PointSize;
    public int StyleIndex;
    public int LinkIndex;
    public int MeshIndex;
    public int VertexIndex;
    public Vector2 BottomLeft;
    public Vector2 TopRight;
    /// <summary>Where the character sits in the visual order of its line (0 leftmost cluster).</summary>
    public int VisualIndex;
    public float Baseline;
    /// <summary>Whether the character is shown right to left (a right-to-left letter, or text that follows one).</summary>
    public bool IsRightToLeft;

    public readonly char Character => CodePoint <= 0xFFFF ? (char)CodePoint : '\uFFFD';
    public readonly Vector2 TopLeft => new(BottomLeft.X, TopRight.Y);
    public readonly Vector2 BottomRight => new(TopRight.X, BottomLeft.Y);
    public readonly Rect LocalRect => Rect.FromMinMax(BottomLeft, TopRight);
}

public struct LineInfo
{
    public int FirstCharacterIndex;
    /// <summary>The last character of the line (its line break, when it ends with one); −1 for none.</summary>
    public int LastCharacterIndex;
    public int CharacterCount;
    public float Top;
    public float Height;
    public float Width;
    /// <summary>Left edge of the line's visible characters.</summary>
    public float X;
    /// <summary>Whether the line belongs to a paragraph laid out right to left.</summary>
    public bool IsRightToLeft;
    public readonly float Bottom => Top - Height;
}

public struct LinkInfo
{
    public string Id;
    public int FirstCharacterIndex;
    public int CharacterCount;

    public readonly string GetLinkId() => Id;
}

/// <summary>The vertex colours of one mesh: four for each character, editable; see <see cref="TextLabel.UpdateVertexData"/>.</summary>
public sealed class MeshInfo
{
    public Color32[] Colors32 = [];
}

/// <summary>What a label's layout produced: characters, lines, links and the vertex colours.</summary>
public sealed class TextInfo
{
    public CharacterInfo[] CharacterInfo = [];
    public int CharacterCount;
    public LineInfo[] LineInfo = [];
    public int LineCount;
    public LinkInfo[] LinkInfo = [];
    public int LinkCount;
    public MeshInfo[] MeshInfo = [new MeshInfo()];
    /// <summary>Height of all lines together.</summary>
    public float Height;
    /// <summary>Width of the widest line.</summary>
    public float Width;
    internal ParsedText Parsed = new();
    internal int[] VisualOrder = [];
}
