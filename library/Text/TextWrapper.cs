using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// The text interface the game's code uses for a label: text, colour, alignment, size, a timed alpha fade and the
/// right-to-left flag, forwarded to the rich-text label on this object or the first one below it (depth first).
/// Without a label every operation logs <see cref="MISSING_CHILD"/> and does nothing, reading as a neutral value.
/// </summary>
public class TextWrapper : Component
{
    public const string MISSING_CHILD = "Text mesh child is missing, something probably went wrong with the conversion";

    /// <summary>The device class the label is laid out for.</summary>
    public Common.UserDevice userDevice;

    /// <summary>When set, the label's right-to-left flag is left as the scene set it.</summary>
    public bool doNotFlip;

    TextLabel? FindLabel()
    {
        var label = GameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label == null) Debug.LogError(MISSING_CHILD, this);
        return label;
    }

    // The forwarding members are skipped by the scene translation walk, which reaches the label itself.
    [NotTranslated]
    public string text
    {
        get => FindLabel()?.Text ?? "";
        set
        {
            var label = FindLabel();
            if (label != null) label.Text = value;
        }
    }

    [NotTranslated]
    public Color color
    {
        get => FindLabel()?.Color ?? Color.White;
        set
        {
            var label = FindLabel();
            if (label != null) label.Color = value;
        }
    }

    /// <summary>The alignment as one of nine anchors: 0 upper-left … 8 lower-right, row by row.</summary>
    [NotTranslated]
    public int alignment
    {
        get
        {
            var label = FindLabel();
            if (label == null) return 0;
            int at = Array.IndexOf(Anchors, label.Alignment);
            return at < 0 ? 0 : at;
        }
        set
        {
            var label = FindLabel();
            if (label != null) label.Alignment = value >= 0 && value < Anchors.Length ? Anchors[value] : TextAlignment.TopLeft;
        }
    }

    static readonly TextAlignment[] Anchors =
    {
        TextAlignment.TopLeft, TextAlignment.TopCenter, TextAlignment.TopRight,
        TextAlignment.MiddleLeft, TextAlignment.MiddleCenter, TextAlignment.MiddleRight,
        TextAlignment.BottomLeft, TextAlignment.BottomCenter, TextAlignment.BottomRight,
    };

    [NotTranslated]
    public int fontSize
    {
        get => (int)(FindLabel()?.FontSize ?? 0);
        set
        {
            var label = FindLabel();
            if (label != null) label.FontSize = value;
        }
    }

    /// <summary>Sets the label's right-to-left flag, unless <see cref="doNotFlip"/>.</summary>
    public void SetRTL(bool RTLon)
    {
        var label = FindLabel();
        if (label != null && !doNotFlip) label.RightToLeft = RTLon;
    }

    /// <summary>Starts moving the label's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds and returns at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var label = FindLabel();
        if (label != null) ExtensionCoroutineHost.instance.StartCoroutine(CrossFade(label, alpha, duration, ignoreTimeScale));
    }

    public Common.UserDevice UserDevice() => userDevice;

    protected override void OnEnable()
    {
        var label = FindLabel();
        if (label == null) return;
        if (!doNotFlip) label.RightToLeft = I18n.cultureInfo.TextInfo.IsRightToLeft;
        label.Enabled = true;
    }

    protected override void OnDisable()
    {
        var label = FindLabel();
        if (label != null) label.Enabled = false;
    }

    /// <summary>A linear fade of the label's alpha, stepped at the end of each frame; it ends exactly on the final alpha.</summary>
    public static IEnumerator CrossFade(TextLabel textToFade, float finalAlpha, float duration, bool ignoreTimeScale)
    {
        double Now() => ignoreTimeScale ? Time.RealtimeSinceStartup : Time.NowAsDouble;
        double start = Now();
        float startAlpha = textToFade.Alpha;
        yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (!textToFade.Exists()) yield break;
            float t = (float)((Now() - start) / duration);
            textToFade.Alpha = startAlpha + (finalAlpha - startAlpha) * Math.Clamp(float.IsNaN(t) ? 1f : t, 0f, 1f);
            if (!(t <= 1))
            {
                textToFade.Alpha = finalAlpha;
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
