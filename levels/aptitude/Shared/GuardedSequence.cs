using System.Collections;
using GameCommon;

/// <summary>How the aptitude levels run their main sequence.</summary>
public static class GuardedSequence
{
    /// <summary>
    /// Runs <paramref name="sequence"/> flattened, so that an exception anywhere inside it, nested routines included,
    /// ends it: the exception is logged and the candidate gets "U001" and the way back to the title. <paramref name="ended"/>
    /// runs after either.
    /// </summary>
    public static IEnumerator Run(AptitudeGameLevel level, IEnumerator sequence, Action ended)
    {
        Exception? failure = null;
        yield return level.StartCoroutine(FlatRoutine.Of(sequence), e => failure = e);
        if (failure != null)
        {
            Debug.LogException(failure);
            yield return level.DisplayErrorAndReturnToTitleScreen(AptitudeMessages.Error(AptitudeMessages.UNEXPECTED_ERROR_CODE, SessionInfo.instance.supportEmail));
        }
        ended();
    }
}
