using System.Collections;
using System.Numerics;
using Engine;

namespace GameCommon.Animations;

/// <summary>A scale punch that swings about the end scale with a shrinking swing.</summary>
public class PunchAnim : AnimBase
{
    public float startScale = 1.5f;
    public float endScale = 1;
    public float durationSec = 0.5f;
    public float dampening = 1;
    public bool reverse;
    public Vector3 originalScale = Vector3.One;

    protected override IEnumerator DoAnimation()
    {
        originalScale = Transform.LocalScale;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float p = reverse ? 1 - v : v;
            float s = startScale + (endScale - startScale) * LerpUtils.Wobble(p, dampening);
            Transform.LocalScale = new Vector3(s, s, s);
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState() => Transform.LocalScale = originalScale;
}
