/*
 * Supplies the visual transitions that GameSummaryController waits for in turn; two of the four
 * are empty steps that just yield once. The outros change objects shared with the controller, so
 * each must finish before the controller goes on.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The game summary's transitions: the thank-you backdrop fades away after a while, and when the candidate goes on
/// the score fades and the whole scene slides down out of view. Belongs beside a <see cref="GameSummaryController"/>.
/// </summary>
public sealed class LFGameSummaryLevelAnimations : Component, IGameSummaryAnimations
{
    /// <summary>
    /// Matches the height at which the scene places the rooftop, so a full slide centres it.
    /// </summary>
    public const float SLIDE_DISTANCE = 1080;

    public float receptionWaitTime = 1.5f;
    public float receptionfadeTime = 1.5f;
    public GameObject? thankYouScreen;
    public GameObject? continueButton;
    public GameObject? scoreObjects;
    public float scoreObjectsFadeTime = 0.6f;
    public GameObject sceneElements = null!;
    public float screenSlideTime = 1.2f;

    protected override void Awake()
    {
        // A missing controller is only logged; the component stays usable.
        if (GetComponent<GameSummaryController>() == null)
            Debug.LogError($"{nameof(LFGameSummaryLevelAnimations)} belongs on the object of a {nameof(GameSummaryController)}", this);
    }

    public IEnumerator ThankYouIntroAnimation()
    {
        yield return null;
    }

    public IEnumerator ThankYouOutroAnimation()
    {
        yield return Wait.Seconds(receptionWaitTime);
        var picture = thankYouScreen?.GetComponentInChildren<Image>();
        picture?.CrossFadeAlpha(0, receptionfadeTime, false);
        // CrossFadeAlpha returns at once and the fade runs on its own, so the routine waits out
        // the same time; deactivating earlier would cut the picture off.
        yield return Wait.Seconds(receptionfadeTime);
        thankYouScreen?.SetActive(false);
    }

    public IEnumerator ResultsIntroAnimation()
    {
        yield return null;
    }

    public IEnumerator ResultsOutroAnimation()
    {
        // Hidden first, so that it cannot be pressed again during the fade and the slide.
        continueButton?.SetActive(false);
        var group = scoreObjects?.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 1;
        foreach (float v in LerpUtils.LerpOverTime(scoreObjectsFadeTime))
        {
            if (group != null) group.Alpha = 1 - v;
            yield return Wait.FixedStep;
        }
        var start = sceneElements.Transform.LocalPosition;
        // Relative to the current position: from y 0 the elements end at -1080, passing -540 when
        // the eased value is 0.5.
        var end = start + new Vector3(0, -SLIDE_DISTANCE, 0);
        foreach (float v in LerpUtils.LerpOverTime(screenSlideTime))
        {
            sceneElements.Transform.LocalPosition = start + (end - start) * LerpUtils.SmoothStep(v);
            yield return Wait.FixedStep;
        }
    }
}
