namespace GameCommon;

/// <summary>Shared helpers of the ambient motion components.</summary>
static class AmbientMotion
{
    public static float Frac(float x) => x - MathF.Truncate(x);
}
