/*
 * Maps a sine of the game clock onto the alpha range, leaving the colour's other channels alone.
 */
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Throbs a picture's own alpha between <see cref="minAlpha"/> and its alpha at set-up.</summary>
public class SpriteAlphaThrob : Component
{
    public float frequency = 1;
    public float minAlpha;
    public float phase;
    public float fullAlpha = 1;
    Graphic? graphic;

    protected override void Start()
    {
        graphic = GetComponent<Graphic>();
        // Read once before Update starts overwriting the alpha.
        if (graphic != null) fullAlpha = graphic.Color.A;
    }

    protected override void Update()
    {
        if (graphic == null) return;
        // Phase counts whole cycles, so 0.25 shifts the throb by a quarter turn.
        float s = MathF.Sin((Time.Now * frequency + phase) * 2 * MathF.PI);
        graphic.Color = graphic.Color with { A = minAlpha + (s / 2 + 0.5f) * (fullAlpha - minAlpha) };
    }
}
