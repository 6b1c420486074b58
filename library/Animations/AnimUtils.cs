using System.Collections;
using Engine;
using Engine.Animation;

namespace GameCommon;

public static class AnimUtils
{
    /// <summary>
    /// Fires <paramref name="triggerName"/>, then waits (per fixed step) for the state machine's layer to leave
    /// <paramref name="endStateName"/> if it is there, and to come back to it.
    /// </summary>
    public static IEnumerator WaitForAnim(Animator animator, string triggerName, int layer, string endStateName)
    {
        animator.SetTrigger(triggerName);
        while (animator.GetCurrentStateName(layer) == endStateName) yield return Wait.FixedStep;
        while (animator.GetCurrentStateName(layer) != endStateName) yield return Wait.FixedStep;
    }
}
