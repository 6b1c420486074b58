using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>Swings between two objects' positions, a full back-and-forth every <see cref="cycleSecs"/>, from the middle.</summary>
public class Oscillate : Component
{
    public Transform? startPos;
    public Transform? endPos;
    public float cycleSecs = 2;

    protected override void Update()
    {
        if (startPos == null || endPos == null || cycleSecs == 0) return;
        float s = MathF.Sin(2 * MathF.PI * AmbientMotion.Frac(Time.Now / cycleSecs));
        Transform.LocalPosition = Vector3.Lerp(startPos.LocalPosition, endPos.LocalPosition, (s + 1) / 2);
    }
}
