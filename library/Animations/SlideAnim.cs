/*
 * Each run records the starting local position and interpolates from it to the destination, one
 * fixed step at a time; RestoreState writes the recorded position back.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace GameCommon.Animations;

/// <summary>A slide toward another object's local position, read afresh at every step.</summary>
public class SlideAnim : AnimBase
{
    public Transform? localDestination;
    public float durationSec = 1;
    public bool reverse;
    public Vector3 startPos;

    protected override IEnumerator DoAnimation()
    {
        // Throws when the iterator first advances, not when it is created.
        var dest = localDestination ?? throw new InvalidOperationException($"{GameObject} has a slide without a destination");
        startPos = Transform.LocalPosition;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            // Reversed, progress 0.25 becomes 0.75.
            float p = reverse ? 1 - v : v;
            float t = Math.Clamp(LerpUtils.SmoothStep(p), 0f, 1f);
            Transform.LocalPosition = Vector3.Lerp(startPos, dest.LocalPosition, t);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Needs an earlier run: until then startPos is zero.
    /// </summary>
    public override void RestoreState() => Transform.LocalPosition = startPos;
}
