using Engine;

public enum HairStyle { Crop, Long, Bun, Curly, SidePart }

/// <summary>What makes one drawn person: face shape, skin, hair, eyes, nose and lips, all drawn from a seed.</summary>
public sealed record FaceIdentity
{
    public int seed;
    public float faceHalfWidth;
    public float faceHalfHeight;
    public float jawWidth;
    public Color skin;
    public Color hair;
    public HairStyle hairStyle;
    public Color shirt;
    public Color iris;
    public float eyeSpacing;
    public float eyeHalfWidth;
    public float eyeOpening;
    public float browThickness;
    public float noseLength;
    public float noseWidth;
    public float mouthHalfWidth;
    public float lipFullness;

    /// <summary>A skin palette from very light to very dark; identity i takes tone i, so a set covers them all.</summary>
    public static readonly Color[] SkinTones =
    [
        new(0.98f, 0.86f, 0.76f), new(0.92f, 0.75f, 0.6f), new(0.8f, 0.6f, 0.44f),
        new(0.64f, 0.45f, 0.31f), new(0.47f, 0.31f, 0.21f), new(0.34f, 0.22f, 0.15f),
    ];

    static readonly Color[] HairColours =
    [
        new(0.09f, 0.07f, 0.06f), new(0.25f, 0.16f, 0.1f), new(0.45f, 0.3f, 0.17f), new(0.55f, 0.26f, 0.14f), new(0.82f, 0.68f, 0.42f),
        new(0.62f, 0.62f, 0.64f),
    ];

    static readonly Color[] Irises = [new(0.36f, 0.22f, 0.12f), new(0.2f, 0.12f, 0.07f), new(0.3f, 0.5f, 0.7f), new(0.35f, 0.5f, 0.3f), new(0.5f, 0.4f, 0.2f)];

    static readonly Color[] Shirts =
    [
        new(0.2f, 0.3f, 0.5f), new(0.5f, 0.2f, 0.25f), new(0.25f, 0.45f, 0.35f), new(0.4f, 0.38f, 0.45f), new(0.55f, 0.42f, 0.2f),
        new(0.18f, 0.4f, 0.5f),
    ];

    static float Between(Random r, float lo, float hi) => lo + (float)r.NextDouble() * (hi - lo);

    /// <summary>Identity number <paramref name="index"/>: its skin tone and hair style by number, the rest from its seed.</summary>
    public static FaceIdentity Make(int index, int seed)
    {
        var r = new Random(seed);
        var styles = Enum.GetValues<HairStyle>();
        return new FaceIdentity
        {
            seed = seed,
            skin = SkinTones[index % SkinTones.Length],
            hairStyle = styles[index % styles.Length],
            hair = HairColours[r.Next(HairColours.Length)],
            shirt = Shirts[r.Next(Shirts.Length)],
            iris = Irises[r.Next(Irises.Length)],
            faceHalfWidth = Between(r, 108, 126),
            faceHalfHeight = Between(r, 138, 152),
            jawWidth = Between(r, 0.7f, 0.9f),
            eyeSpacing = Between(r, 44, 52),
            eyeHalfWidth = Between(r, 20, 24),
            eyeOpening = Between(r, 8.5f, 10.5f),
            browThickness = Between(r, 5, 8.5f),
            noseLength = Between(r, 46, 56),
            noseWidth = Between(r, 14, 19),
            mouthHalfWidth = Between(r, 30, 38),
            lipFullness = Between(r, 4, 7),
        };
    }
}

/// <summary>
/// The weights, 0 to 1, of the facial action units the faces use: brow raisers (inner 1, outer 2), brow lowerer (4),
/// upper lid raiser (5), cheek raiser (6), lid tightener (7), nose wrinkler (9), upper lip raiser (10), lip corner puller
/// (12), lip corner depressor (15), lip stretcher (20), lip tightener (23), jaw drop (26).
/// </summary>
public readonly record struct ActionUnits(float AU1 = 0, float AU2 = 0, float AU4 = 0, float AU5 = 0, float AU6 = 0, float AU7 = 0,
    float AU9 = 0, float AU10 = 0, float AU12 = 0, float AU15 = 0, float AU20 = 0, float AU23 = 0, float AU26 = 0)
{
    public ActionUnits Scaled(float k) => new(AU1 * k, AU2 * k, AU4 * k, AU5 * k, AU6 * k, AU7 * k, AU9 * k, AU10 * k, AU12 * k, AU15 * k,
        AU20 * k, AU23 * k, AU26 * k);
}
