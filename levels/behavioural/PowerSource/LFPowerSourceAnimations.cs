/*
 * Moves levelElements along x over a set time, with both public animations sharing Slide and
 * differing only in direction and duration.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameCommon;

/// <summary>The level's elements slide in from the right at the start and out to the right at the end.</summary>
public class LFPowerSourceAnimations : AbstractPowerSourceAnimations
{
    public const float SlideDistance = 1920;

    public float introSlideTime = 3;
    public float outroSlideTime = 3;
    public RectTransform? levelElements;

    public override IEnumerator LevelIntroAnimation() => Slide(SlideDistance, 0, introSlideTime);

    public override IEnumerator LevelOutroAnimation() => Slide(0, SlideDistance, outroSlideTime);

    IEnumerator Slide(float from, float to, float seconds)
    {
        foreach (var t in LerpUtils.LerpOverTime(seconds))
        {
            // The whole local position is written, so y and z become 0 whatever they were before.
            if (levelElements != null) levelElements.LocalPosition = new Vector3(SmoothStep(from, to, t), 0, 0);
            yield return Wait.FixedStep;
        }
    }

    public static float SmoothStep(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The curve starts and ends with zero speed: from 1920 to 0, t = 0.25 gives 1920 - 1920 ×
        // 0.15625 = 1620.
        return a + (b - a) * (3 * t * t - 2 * t * t * t);
    }
}
