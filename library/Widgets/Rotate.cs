using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>Turns about an axis; the angle follows the game clock, so equal speeds turn in step.</summary>
public class Rotate : Component
{
    public float rotationsPerSecond = 0.5f;
    public Vector3 axis = new(0, 0, 1);

    protected override void Update()
    {
        float turns = AmbientMotion.Frac(Time.Now * rotationsPerSecond);
        var a = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitZ;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(a, turns * 2 * MathF.PI);
    }
}
