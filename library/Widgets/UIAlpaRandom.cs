/*
 * Runs an endless coroutine that draws from the generator shared with RandomUtils, so it also
 * advances the sequence used by shuffles.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Gives a picture a new random alpha <see cref="frequency"/> times a second.</summary>
public class UIAlpaRandom : Component
{
    public float minAlpha = 0.2f;
    public float maxAlpha = 0.8f;
    public float frequency = 10;
    public Image? image;

    protected override void Start()
    {
        image = GetComponent<Image>();
        StartCoroutine(Flicker());
    }

    IEnumerator Flicker()
    {
        while (true)
        {
            if (image != null)
                image.Color = image.Color with { A = minAlpha + (float)RandomUtils.rng.NextDouble() * (maxAlpha - minAlpha) };
            // Read anew each round: 10 waits 0.1 s, and zero or less waits one second.
            yield return Wait.Seconds(frequency > 0 ? 1 / frequency : 1);
        }
    }
}
