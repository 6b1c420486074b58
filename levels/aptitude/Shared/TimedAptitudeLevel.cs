using System.Collections;
using Engine;
using GameCommon;

/// <summary>
/// The base of the four timed aptitude level controllers. Every routine the level starts on its own goes through
/// <see cref="StartLevelRoutine"/>, so that an exception in any of them, not only in the main sequence, ends the level
/// with "U001" (<see cref="GuardedSequence"/>).
/// </summary>
public abstract class TimedAptitudeLevel : AptitudeGameLevel
{
    /// <summary>The first exception of a routine the level started beside its main sequence; none while all is well.</summary>
    public Exception? routineFailure { get; private set; }

    /// <summary>True once the main routine has ended (normally or with its error shown).</summary>
    public bool sequenceEnded;

    /// <summary>
    /// The longest a practice question (no time limit) waits for its answer, in seconds: far beyond what a candidate
    /// takes over one, yet a level left alone goes on in the end instead of waiting for ever.
    /// </summary>
    public const float PRACTICE_ANSWER_WAIT_SECONDS = 900;

    /// <summary>The bound of a practice question's wait, <see cref="PRACTICE_ANSWER_WAIT_SECONDS"/> unless the scene says otherwise.</summary>
    public float practiceAnswerWaitSeconds = PRACTICE_ANSWER_WAIT_SECONDS;

    /// <summary>True, and logged, when a practice question asked at <paramref name="askedAt"/> (game time) has waited its bound.</summary>
    public bool PracticeWaitOver(double askedAt, int question)
    {
        if (Time.NowAsDouble - askedAt < practiceAnswerWaitSeconds) return false;
        Debug.LogWarningFormat("Practice question {0} of {1} had no answer after {2} s: the level goes on without it", question, levelId, practiceAnswerWaitSeconds);
        return true;
    }

    /// <summary>
    /// Starts a routine beside the main sequence, flattened so that an exception anywhere inside it (nested routines
    /// included) is kept in <see cref="routineFailure"/> for the level's error handler instead of ending it quietly.
    /// </summary>
    public Coroutine StartLevelRoutine(IEnumerator routine) => this.StartCoroutine(FlatRoutine.Of(routine), OnRoutineFailed);

    void OnRoutineFailed(Exception e) => routineFailure ??= e;

    /// <summary>Starts every routine through <see cref="StartLevelRoutine"/> at its first step, then waits until all have ended.</summary>
    public IEnumerator WhileAll(params IEnumerator[] routines)
    {
        var handles = new Coroutine[routines.Length];
        for (int i = 0; i < routines.Length; i++) handles[i] = StartLevelRoutine(routines[i]);
        foreach (var h in handles) yield return h;
    }

    /// <summary>A routine that does nothing, for a part the scene may lack.</summary>
    public static IEnumerator Nothing()
    {
        yield break;
    }
}
