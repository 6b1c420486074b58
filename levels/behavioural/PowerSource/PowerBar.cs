using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;

/// <summary>
/// The power display as an animated bar: the fill moves from the old value to the new one, and a strip at the end
/// of the new fill shows the part gained or lost, shrinking away. The strips are children of the bar anchored at its
/// left edge, so that an anchored x of W × value lands on the end of the fill; their pivots decide on which side of
/// that end they extend.
/// </summary>
public class PowerBar : AbstractPowerBar
{
    public Image? bar;
    public float animateTime = 0.3f;
    public float animateGainTime = 0.2f;
    public float animateLossTime = 0.2f;
    public AnimBase? lightAndFade;
    public Image? gainDisplayBar;
    public Image? lossDisplayBar;
    public float previousValue;
    public float currentValue;
    public Coroutine? anim;
    public Coroutine? gainAnim;
    public Coroutine? lossAnim;

    public override float value => currentValue;

    /// <summary>Moves the bar to <paramref name="value"/>; a change while the last one still runs replaces it.</summary>
    public override void SetValue(float value, bool lightUp)
    {
        previousValue = currentValue;
        currentValue = value;

        StopCoroutine(anim);
        anim = StartCoroutine(AnimateBar());
        StopCoroutine(gainAnim);
        gainAnim = StartCoroutine(AnimateGain());
        StopCoroutine(lossAnim);
        lossAnim = StartCoroutine(AnimateLoss());

        if (lightUp && lightAndFade != null) lightAndFade.StartCoroutine(lightAndFade.Animate(true));
    }

    IEnumerator AnimateBar()
    {
        float from = previousValue, to = currentValue;
        foreach (var t in LerpUtils.LerpOverTime(animateTime))
        {
            if (bar != null) bar.FillAmount = from + (to - from) * t;
            yield return Wait.FixedStep;
        }
    }

    IEnumerator AnimateGain()
    {
        if (previousValue > currentValue)
        {
            Hide(gainDisplayBar);
            return Empty();
        }
        return AnimateStrip(gainDisplayBar, currentValue - previousValue, animateGainTime);
    }

    IEnumerator AnimateLoss()
    {
        if (previousValue < currentValue)
        {
            Hide(lossDisplayBar);
            return Empty();
        }
        return AnimateStrip(lossDisplayBar, previousValue - currentValue, animateLossTime);
    }

    static IEnumerator Empty()
    {
        yield break;
    }

    static void Hide(Image? strip)
    {
        if (strip != null) strip.GameObject.SetActive(false);
    }

    IEnumerator AnimateStrip(Image? strip, float fraction, float seconds)
    {
        if (strip == null || bar == null) yield break;
        var rt = strip.RectTransform;
        float fullWidth = bar.RectTransform.Rect.Width;
        strip.GameObject.SetActive(true);
        rt.AnchoredPosition = new Vector2(fullWidth * currentValue, rt.AnchoredPosition.Y);
        float startWidth = fullWidth * fraction;
        foreach (var t in LerpUtils.LerpOverTime(seconds))
        {
            rt.SizeDelta = new Vector2(startWidth * (1 - t), rt.SizeDelta.Y);
            yield return Wait.FixedStep;
        }
        strip.GameObject.SetActive(false);
    }
}
