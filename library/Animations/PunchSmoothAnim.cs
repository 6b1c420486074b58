using System.Collections;
using System.Numerics;
using Engine;

namespace GameCommon.Animations;

/// <summary>A scale punch easing out from the start scale to the end scale.</summary>
public class PunchSmoothAnim : AnimBase
{
    public float startScale = 1.5f;
    public float endScale = 1;
    public float durationSec = 0.5f;
    public bool reverse;
    public Vector3 originalScale = Vector3.One;

    protected override IEnumerator DoAnimation()
    {
        originalScale = Transform.LocalScale;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float p = reverse ? 1 - v : v;
            float t = Math.Clamp(LerpUtils.CubicOut(p), 0f, 1f);
            float s = startScale + (endScale - startScale) * t;
            Transform.LocalScale = new Vector3(s, s, s);
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState() => Transform.LocalScale = originalScale;
}
