using System.Numerics;

namespace Engine.Art;

/// <summary>
/// How a shape is drawn: filled (<see cref="StrokeWidth"/> 0) or outlined, with a fill, an optional shadow and an
/// optional blur of the shape itself. Colours convert implicitly to a plain fill.
/// </summary>
public sealed record ArtPaint
{
    public ArtFill Fill { get; init; } = ArtFill.Solid(Color.White);
    /// <summary>0 fills the shape; above 0 draws its outline this wide.</summary>
    public float StrokeWidth { get; init; }
    public bool RoundJoins { get; init; } = true;
    public ArtShadow? Shadow { get; init; }
    /// <summary>Blur radius of the shape itself (a glow, a soft highlight); 0 for none.</summary>
    public float Blur { get; init; }
    public bool AntiAlias { get; init; } = true;

    public static ArtPaint Filled(ArtFill fill) => new() { Fill = fill };
    public static ArtPaint Stroked(ArtFill fill, float width) => new() { Fill = fill, StrokeWidth = width };

    public ArtPaint WithShadow(Vector2 offset, float blur, Color color) => this with { Shadow = new ArtShadow(offset, blur, color) };
    public ArtPaint WithBlur(float radius) => this with { Blur = radius };

    public static implicit operator ArtPaint(Color color) => new() { Fill = ArtFill.Solid(color) };
}
