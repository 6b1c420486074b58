/*
 * DoAnimation finds the canvas group, saves its alpha and writes an interpolated one each fixed
 * step; RestoreState writes the saved alpha back.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon.Animations;

/// <summary>Fades a canvas group's alpha from <see cref="startAlpha"/> to <see cref="endAlpha"/>.</summary>
public class UIFadeAnim : AnimBase
{
    public float startAlpha = 1;
    public float endAlpha = 0;
    public bool reverse;
    public float durationSec = 0.5f;
    public CanvasGroup? canvasGroup;
    public float originalAlpha = 1;

    protected override IEnumerator DoAnimation()
    {
        // The group found is kept for later runs; with none, the first advance throws.
        canvasGroup ??= GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"{GameObject} has a fade without a canvas group");
        originalAlpha = canvasGroup.Alpha;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float p = reverse ? 1 - v : v;
            // With the default alphas, v = 0.25 gives 0.75, or 0.25 when reversed.
            canvasGroup.Alpha = startAlpha + (endAlpha - startAlpha) * Math.Clamp(p, 0f, 1f);
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState()
    {
        if (canvasGroup != null) canvasGroup.Alpha = originalAlpha;
    }
}
