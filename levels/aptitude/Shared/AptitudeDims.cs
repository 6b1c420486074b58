using System.Collections;
using Engine;
using GameCommon;

/// <summary>Dims and undims groups of the interface over a fixed half second, one value per fixed step.</summary>
public static class AptitudeDims
{
    public const float SECONDS = 0.5f;

    /// <summary>How far the research and analysis levels dim their interface around the instructions.</summary>
    public const float DIM_AMOUNT = 0.5f;

    public static IEnumerator Lerp(UIDimmable[] dims, float fr, float to)
    {
        foreach (float v in LerpUtils.LerpOverTime(SECONDS))
        {
            foreach (var d in dims)
                if (d != null) d.dimAmount = fr + (to - fr) * v;
            yield return Wait.FixedStep;
        }
    }
}
