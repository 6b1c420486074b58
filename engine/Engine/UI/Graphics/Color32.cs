namespace Engine.UI;

/// <summary>A colour with 8-bit straight RGBA channels, as glyph vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    static byte Q(float f) => (byte)Math.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public static Color32 From(Color c) => new(Q(c.R), Q(c.G), Q(c.B), Q(c.A));
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color(Color32 c) => c.ToColor();
    public static explicit operator Color32(Color c) => From(c);
}
