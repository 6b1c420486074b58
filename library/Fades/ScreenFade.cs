using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// A full-screen overlay picture that fades away when a scene begins and back before it ends. It switches its own
/// object off when a fade leaves it clear, and on again when a fade starts from clear.
/// </summary>
public class ScreenFade : Component
{
    public float fadeInSeconds = 1;
    public float fadeOutSeconds = 1;
    public float startValue = 1;

    /// <summary>Maps fade progress (0 to 1) to the overlay's alpha.</summary>
    public delegate float AlphaExpression(float progress);

    Image? image;

    Image Overlay => image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"{GameObject} needs an image for its screen fade");

    public bool fadedIn => Overlay.Color.A == 0f;
    public bool fadedOut => Overlay.Color.A == 1f;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Start() => SetAlpha(startValue);

    void SetAlpha(float a) => Overlay.Color = Overlay.Color with { A = a };

    /// <summary>Frames a fade-in waits at most for the scene's drawing to be prepared.</summary>
    public const int MaxReadyWaitFrames = 90;

    /// <summary>
    /// Fades the overlay away once the scene is ready to be seen: while the host is still preparing what the scene
    /// will draw (glyphs, textures), the overlay stays, for at most <see cref="MaxReadyWaitFrames"/> frames.
    /// </summary>
    public IEnumerator FadeIn()
    {
        var preparation = EngineRuntime.Current.DrawPreparation;
        for (int frames = 0; preparation.Busy && frames < MaxReadyWaitFrames; frames++) yield return null;
        var fade = Fade(p => 1 - p, fadeInSeconds);
        while (fade.MoveNext()) yield return fade.Current;
    }

    public IEnumerator FadeOut() => Fade(p => p, fadeOutSeconds);

    public IEnumerator FadeTo(float amount) => Fade(_ => amount, fadeOutSeconds);

    public void StartFadeIn() => StartCoroutine(FadeIn());

    public void StartFadeOut() => StartCoroutine(FadeOut());

    public IEnumerator Fade(AlphaExpression alphaExpression, float duration)
    {
        double start = Time.NowAsDouble;
        if (!GameObject.ActiveInHierarchy && fadedIn) GameObject.SetActive(true);
        while (true)
        {
            double elapsed = Time.NowAsDouble - start;
            if (!(elapsed < duration)) break;
            float progress = Math.Clamp((float)(elapsed / duration), 0f, 1f);
            SetAlpha(alphaExpression(progress));
            yield return Wait.FixedStep;
        }
        SetAlpha(alphaExpression(1));
        if (GameObject.ActiveInHierarchy && fadedIn) GameObject.SetActive(false);
    }
}
