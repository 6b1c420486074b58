using System.Collections;
using Engine;

namespace GameCommon.Animations;

/// <summary>A jump: up to <see cref="howHigh"/> at half time and back down on a parabola.</summary>
public class JumpAnim : AnimBase
{
    public float howHigh = 300;
    public float durationSec = 0.5f;
    public float startY;

    protected override IEnumerator DoAnimation()
    {
        startY = Transform.LocalPosition.Y;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float u = 2 * v - 1;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { Y = startY + (1 - u * u) * howHigh };
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState() => Transform.LocalPosition = Transform.LocalPosition with { Y = startY };
}
