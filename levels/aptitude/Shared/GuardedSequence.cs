using System.Collections;
using Engine;
using GameCommon;

/// <summary>How the aptitude levels run their main sequence.</summary>
public static class GuardedSequence
{
    /// <summary>
    /// Runs <paramref name="sequence"/> flattened, so that an exception anywhere inside it, nested routines included,
    /// ends it; so does an exception in a routine the level started beside it (<see cref="TimedAptitudeLevel.StartLevelRoutine"/>).
    /// The exception is logged and the candidate gets "U001" and the way back to the title. <paramref name="ended"/>
    /// runs after either.
    /// </summary>
    public static IEnumerator Run(TimedAptitudeLevel level, IEnumerator sequence, Action ended)
    {
        Exception? failure = null;
        var run = level.StartCoroutine(FlatRoutine.Of(sequence), e => failure = e);
        if (!run.IsDone) yield return Wait.Until(() => run.IsDone || failure != null || level.routineFailure != null);
        failure ??= level.routineFailure;
        if (failure != null)
        {
            // the sequence stops where it is: nothing of it runs on behind the error
            if (!run.IsDone) level.StopCoroutine(run);
            Debug.LogException(failure);
            yield return level.DisplayErrorCodeAndReturnToTitleScreen(AptitudeMessages.UNEXPECTED_ERROR_CODE);
        }
        ended();
    }
}
