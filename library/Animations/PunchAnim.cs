namespace GameCommon.Animations;

/// <summary>A scale punch that swings about the end scale with a shrinking swing.</summary>
public class PunchAnim : ScalePunchAnim
{
    public float dampening = 1;

    protected override float Curve(float p) => LerpUtils.Wobble(p, dampening);
}
