using System.Numerics;

namespace Engine.Art;

/// <summary>A soft shadow drawn under a shape: offset in pixels (y down), blur radius, colour.</summary>
public sealed record ArtShadow(Vector2 Offset, float Blur, Color Color);
