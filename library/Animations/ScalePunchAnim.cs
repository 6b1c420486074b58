using System.Collections;
using System.Numerics;
using Engine;

namespace GameCommon.Animations;

/// <summary>
/// A scale punch: from the start scale towards the end scale over the duration, along a curve the kind chooses,
/// one value a fixed step; restoring puts back the scale the object had when the punch began.
/// </summary>
public abstract class ScalePunchAnim : AnimBase
{
    public float startScale = 1.5f;
    public float endScale = 1;
    public float durationSec = 0.5f;
    public bool reverse;
    public Vector3 originalScale = Vector3.One;

    /// <summary>How far from the start scale to the end scale at progress <paramref name="p"/> (0 to 1).</summary>
    protected abstract float Curve(float p);

    protected override IEnumerator DoAnimation()
    {
        originalScale = Transform.LocalScale;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float p = reverse ? 1 - v : v;
            float s = startScale + (endScale - startScale) * Curve(p);
            Transform.LocalScale = new Vector3(s, s, s);
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState() => Transform.LocalScale = originalScale;
}
