using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level's opening and closing: the content pans up from below into its place, the clouds drift and the
/// interface fades in; at the end the reverse. The content waits at its local origin until the intro runs.
/// </summary>
public class RuduZidudeIntro : Component
{
    public GameObject? clouds;
    public GameObject? uiElements;
    public GameObject? gameObjects;
    public float fadeInTime = 1;
    public float fadeOutTime = 1;
    public float introPanTime = 2;
    public float outroPanTime = 2;

    public bool animating;
    public float backgroundOrignalPos;

    protected override void Awake()
    {
        // a switched-off intro leaves the scene as it is placed: the level then runs without pans, with its interface shown
        if (!Enabled) return;
        if (gameObjects != null)
        {
            backgroundOrignalPos = gameObjects.Transform.LocalPosition.Y;
            gameObjects.Transform.LocalPosition = Vector3.Zero;
        }
        uiElements?.SetActive(false);
    }

    public void AnimationComplete() => animating = false;

    public IEnumerator Intro()
    {
        if (gameObjects != null)
        {
            // the tween never completes inside the starting call, so the flag is set in time for its callback
            animating = true;
            Tweens.MoveTo(gameObjects, new TweenOptions { Time = introPanTime, Ease = EaseType.EaseOutQuad, IsLocal = true, OnComplete = AnimationComplete },
                y: backgroundOrignalPos);
        }
        while (animating) yield return Wait.FixedStep;

        if (clouds != null)
        {
            if (clouds.GetComponent<AutoScrolling>() is { } scrolling) scrolling.Enabled = false;
            Tweens.MoveBy(clouds, new TweenOptions { Time = 5, Ease = EaseType.Linear, IsLocal = true }, y: -200);
        }

        if (uiElements == null) yield break;
        uiElements.SetActive(true);
        foreach (var throb in uiElements.GetComponentsInChildren<UIAlphaThrob>(true)) throb.minAlpha = 1;
        var group = uiElements.GetComponent<CanvasGroup>();
        foreach (float v in LerpUtils.LerpOverTime(fadeInTime))
        {
            if (group != null) group.Alpha = v;
            yield return Wait.FixedStep;
        }
    }

    public IEnumerator Outro()
    {
        if (clouds != null)
        {
            var scrolling = clouds.GetComponent<AutoScrolling>();
            scrolling?.ResetPosition();
            Tweens.MoveBy(clouds, new TweenOptions { Time = 1, Ease = EaseType.Linear, IsLocal = true }, y: 100);
            if (scrolling != null) scrolling.Enabled = true;
        }

        if (uiElements != null)
        {
            foreach (var throb in uiElements.GetComponentsInChildren<UIAlphaThrob>(true)) throb.minAlpha = 0;
            var group = uiElements.GetComponent<CanvasGroup>();
            foreach (float v in LerpUtils.LerpOverTime(fadeOutTime))
            {
                if (group != null) group.Alpha = 1 - v;
                yield return Wait.FixedStep;
            }
            uiElements.SetActive(false);
        }

        if (gameObjects != null)
        {
            animating = true;
            Tweens.MoveTo(gameObjects, new TweenOptions { Time = outroPanTime, Ease = EaseType.EaseInQuad, IsLocal = true, OnComplete = AnimationComplete },
                y: 0);
        }
        yield return Wait.Seconds(outroPanTime * 0.6f);
    }
}
