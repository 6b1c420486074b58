using System.Collections;
using Engine;

namespace GameCommon.Animations;

/// <summary>
/// The base of the reusable animations: <see cref="Animate"/> runs one animation to its end on this component,
/// stopping a run already under way first, and can put the object back as it was.
/// </summary>
public abstract class AnimBase : Component
{
    /// <summary>The routine of the run under way, or null.</summary>
    public Coroutine? runningAnimation;

    // Counts runs, so that a caller whose run was cut short by a newer one knows it and leaves the new run alone.
    int runSerial;

    /// <summary>The animation itself: records what it changes, then changes it once per fixed step.</summary>
    protected abstract IEnumerator DoAnimation();

    /// <summary>Puts back what the latest start of <see cref="DoAnimation"/> recorded.</summary>
    public abstract void RestoreState();

    /// <summary>Runs after every completed run.</summary>
    protected virtual void CleanupAnimation() { }

    /// <summary>Whether a run is under way.</summary>
    public bool isAnimating => runningAnimation != null && !runningAnimation.IsDone;

    public IEnumerator Animate(bool restoreStateAfterwards)
    {
        if (runningAnimation != null)
        {
            StopCoroutine(runningAnimation);
            RestoreState();
            runningAnimation = null;
        }
        int serial = ++runSerial;
        var run = StartCoroutine(DoAnimation());
        runningAnimation = run;
        yield return run;
        // A newer Animate stopped this run: it has restored the state and owns the component now; cleaning up or
        // restoring here would reach into the newer run.
        if (serial != runSerial || run.WasStopped) yield break;
        CleanupAnimation();
        if (restoreStateAfterwards) RestoreState();
        runningAnimation = null;
    }
}
