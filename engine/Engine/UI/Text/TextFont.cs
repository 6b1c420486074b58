namespace Engine.UI;

/// <summary>
/// The metrics a label lays out with. The glyphs themselves come from the host's fonts (through the runtime's
/// <see cref="ITextMeasurer"/> and <see cref="IDrawContext.DrawText"/>); a font here only settles the distance
/// between lines. <see cref="LineHeight"/> is given for text of <see cref="PointSize"/> and scales with the size;
/// unset, the measurer's line height is used. Each runtime has its own <see cref="Default"/>, the font of labels
/// that name none.
/// </summary>
public sealed class TextFont
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, TextFont> defaults = new();
    float? lineHeight;

    public TextFont(string name = "Default", float pointSize = 50f)
    {
        Name = name;
        PointSize = pointSize > 0 ? pointSize : throw new ArgumentOutOfRangeException(nameof(pointSize));
    }

    public string Name { get; }
    /// <summary>The size <see cref="LineHeight"/> is given for.</summary>
    public float PointSize { get; }

    /// <summary>Line distance at <see cref="PointSize"/>; null for the measurer's own.</summary>
    public float? LineHeight
    {
        get => lineHeight;
        set
        {
            if (lineHeight == value) return;
            lineHeight = value;
            Version++;
        }
    }

    /// <summary>Counts changes, so that labels notice them and lay out again.</summary>
    public int Version { get; private set; }

    /// <summary>The distance between lines of text of a size.</summary>
    public float LineAdvance(float size, ITextMeasurer measurer) =>
        lineHeight is { } h ? h * size / PointSize : measurer.LineHeight(size);

    public static TextFont DefaultFor(EngineRuntime runtime) => defaults.GetValue(runtime, _ => new TextFont());

    /// <summary>The current runtime's default font.</summary>
    public static TextFont Default => DefaultFor(EngineRuntime.Current);

    public override string ToString() => $"Font '{Name}'";
}
