namespace GameCommon.Animations;

/// <summary>A scale punch easing out from the start scale to the end scale.</summary>
public class PunchSmoothAnim : ScalePunchAnim
{
    protected override float Curve(float p) => Math.Clamp(LerpUtils.CubicOut(p), 0f, 1f);
}
