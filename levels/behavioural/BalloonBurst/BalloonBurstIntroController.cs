/*
 * Hides the HUD group when the scene starts, then fades it in and out through coroutines that the
 * level yields on, so play waits for each fade. Start must run before PlayIntro, or the HUD would
 * be visible before its fade.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>Fades the level's controls and labels in before the tutorial and out after the last balloon.</summary>
public class BalloonBurstIntroController : AbstractIntroController
{
    public Image? introImage;
    public Image? outroImage;
    public CanvasGroup? hudElements;
    public float hudFadeTime = 0.5f;

    protected override void Start()
    {
        introImage?.GameObject.SetActive(true);
        if (outroImage != null)
        {
            outroImage.CrossFadeAlpha(0, 0, false);
            outroImage.GameObject.SetActive(false);
        }
        if (hudElements != null) hudElements.Alpha = 0;
    }

    public override IEnumerator PlayIntro()
    {
        yield return FadeHud(0, 1);
        yield return Wait.Seconds(0.5);
    }

    public override IEnumerator PlayOutro()
    {
        yield return Wait.Seconds(0.5);
        yield return FadeHud(1, 0);
        yield return Wait.Seconds(0.5);
    }

    /// <summary>
    /// Moves alpha in a straight line: fading out from 1 to 0, v = 0.25 gives 0.75. Without a HUD
    /// group the steps still take their time.
    /// </summary>
    IEnumerator FadeHud(float from, float to)
    {
        foreach (float v in LerpUtils.LerpOverTime(hudFadeTime))
        {
            if (hudElements != null) hudElements.Alpha = from + (to - from) * v;
            yield return Wait.FixedStep;
        }
        // Lands exactly on the target, whatever the last step's value was.
        if (hudElements != null) hudElements.Alpha = to;
    }
}
