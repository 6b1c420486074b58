/*
 * Wraps the marker's immediate calls in coroutines, so that a caller can yield on them or start
 * them alongside other work. The marker is called before the wait, and how long a stamp stays up
 * is decided by when the caller asks for the hide.
 */
using System.Collections;
using Engine;

/// <summary>The level's marker operations as short routines for the level and its tutorial to wait for: each acts, then waits a frame.</summary>
public class LFPromotionalLevelAnimations : Component
{
    /// <summary>
    /// Without a marker the routines still wait their frame, so callers run on unchanged.
    /// </summary>
    public BrochureIndicator? brochureIndicator;

    public IEnumerator ShowIncludeIndicator(int brochureNum, Transform position)
    {
        brochureIndicator?.ShowInclude(position);
        yield return Wait.NextFrame;
    }

    public IEnumerator ShowExcludeIndicator(int brochureNum, Transform position)
    {
        brochureIndicator?.ShowExclude(position);
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Makes the same marker call as ShowExcludeIndicator; the holding comes from the caller, which
    /// does not follow it with a hide.
    /// </summary>
    public IEnumerator HoldExcludeIndicatorAt(Transform position)
    {
        brochureIndicator?.ShowExclude(position);
        yield return Wait.NextFrame;
    }

    public IEnumerator ShowSequenceCorrect(int lastBrochureNum, Transform position)
    {
        brochureIndicator?.ShowCorrect(position);
        yield return Wait.NextFrame;
    }

    public IEnumerator ShowSequenceIncorrect(int lastBrochureNum, Transform position)
    {
        brochureIndicator?.ShowWrong(position);
        yield return Wait.NextFrame;
    }

    public IEnumerator HideActiveIndicator()
    {
        brochureIndicator?.Hide();
        yield return Wait.NextFrame;
    }

    public IEnumerator HideIndicator()
    {
        yield return StartCoroutine(HideActiveIndicator());
    }

    /// <summary>
    /// Waits one frame, however long the marker's FadeOut takes.
    /// </summary>
    public IEnumerator FadeActiveIndicator()
    {
        brochureIndicator?.FadeOut();
        yield return Wait.NextFrame;
    }
}
