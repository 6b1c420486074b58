using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Sets the alpha of graphics at once, or moves the alpha of a graphic or a canvas group over time.</summary>
public static class FadeUtils
{
    /// <summary>The alpha of a graphic shown as faded.</summary>
    public const float FADED_ALPHA = 0.5f;

    public static void SetFade(bool faded, params Component[] graphicObjects) =>
        LoopThroughObjectsAndFade(faded ? FADED_ALPHA : 1, graphicObjects);

    public static void SetFade(bool faded, float alphaValue, params Component[] graphicObjects) =>
        LoopThroughObjectsAndFade(faded ? FADED_ALPHA : alphaValue, graphicObjects);

    public static void LoopThroughObjectsAndFade(float alphaValue, params Component[] graphicObjects)
    {
        foreach (var c in graphicObjects)
        {
            var g = c.GetComponent<Graphic>();
            if (g == null)
            {
                LogMissingGraphic(c);
                continue;
            }
            g.Color = ColourUtils.ChangeAlpha(g.Color, alphaValue);
        }
    }

    static void LogMissingGraphic(Component c) =>
        Debug.LogError(c.GameObject + " contains no graphic component.\nOnly pass objects with graphic components into this function.");

    /// <summary>
    /// Moves the alpha of the graphic on <paramref name="graphicObject"/>'s object to <paramref name="alphaValue"/> over
    /// <paramref name="fadeTime"/> seconds of game time, from whatever alpha it has when the fade starts.
    /// </summary>
    public static IEnumerator FadeOverTime(float alphaValue, float fadeTime, Component graphicObject)
    {
        var g = graphicObject.GetComponent<Graphic>();
        if (g == null)
        {
            LogMissingGraphic(graphicObject);
            yield break;
        }
        float a0 = g.Color.A;
        foreach (float v in LerpUtils.LerpOverTime(fadeTime))
        {
            g.Color = g.Color with { A = FadedAlpha(a0, alphaValue, v) };
            yield return Wait.FixedStep;
        }
    }

    public static IEnumerator FadeOverTime(float alphaValue, float fadeTime, CanvasGroup? canvasGroup)
    {
        if (canvasGroup == null || canvasGroup.IsDestroyed) yield break;
        float a0 = canvasGroup.Alpha;
        foreach (float v in LerpUtils.LerpOverTime(fadeTime))
        {
            canvasGroup.Alpha = FadedAlpha(a0, alphaValue, v);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// The alpha at progress <paramref name="v"/> of a fade from <paramref name="from"/> to <paramref name="to"/>:
    /// a straight line that lands on the target exactly at v = 1 whatever the start, and never passes it.
    /// </summary>
    public static float FadedAlpha(float from, float to, float v)
    {
        if (!(v < 1f)) return to; // the end, or no usable progress (a zero fade time)
        float a = from + (to - from) * Math.Clamp(v, 0f, 1f);
        return to >= from ? Math.Min(a, to) : Math.Max(a, to);
    }
}
