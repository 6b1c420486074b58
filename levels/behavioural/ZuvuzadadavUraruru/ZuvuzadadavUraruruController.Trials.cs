using System.Collections;
using Engine;
using GameCommon;
using static ZuvuzadadavUraruruTrial;

/// <summary>The trial runner: one phase of trials with its timing, judging, feedback, events and moves of inadequate runs.</summary>
public partial class ZuvuzadadavUraruruController
{
    public const string EVENT_NEW_TRIAL = "newtrial";
    public const string EVENT_SYMBOL_TYPE = "symboltype";
    public const string EVENT_SYMBOL_LOCATION = "symbollocation";
    public const string EVENT_IDLE_TIME = "idletime";
    public const string EVENT_BETWEEN_TIME = "betweentime";
    public const string EVENT_WAS_EARLY = "wasearly";
    public const string EVENT_CORRECT_BUTTON_HIT = "correctbuttonhit";
    public const string EVENT_INCORRECT_BUTTON_HIT = "incorrectbuttonhit";
    public const string EVENT_SYMBOL_MISSED = "symbolmissed";
    public const string EVENT_LATE_REACTION = "latereaction";
    public const string EVENT_EARLY_REACTION = "earlyreaction";
    public const string EVENT_RESULT_DISAPPEARED = "resultdisappeared";
    public const string EVENT_REWIND_TRIALS = "rewindtrials";
    public const string EVENT_REWINDS_EXCEEDED = "rewindsexceeded";

    // the running phase (kept on the controller, one phase at a time)
    List<ZuvuzadadavUraruruTrial> runTrials = [];
    readonly HashSet<Result> adequate = [];
    public List<float> reactionTimes = [];
    public int matches;
    public int consecutiveInadequates;
    public int consecutiveRewinds;
    public int currentTrialNum;
    public bool wasEarly;
    public float speedModifier;
    public float idleSec;
    public float betweenSec;

    // the running trial
    public ZuvuzadadavUraruruTrial? currentTrial;
    public Result result;
    public float? reactionTime;
    public int displayIndex;
    public bool resultHidden;
    bool pressedInBetween;

    /// <summary>Appends <paramref name="numTrials"/> trials: the first half electricians, the rest engineers (one more for an odd count).</summary>
    public static void AddTrials(List<ZuvuzadadavUraruruTrial> list, int numTrials, Difficulty difficulty)
    {
        for (int i = 0; i < numTrials; i++)
            list.Add(new ZuvuzadadavUraruruTrial(i < numTrials / 2 ? Symbol.Electrician : Symbol.Engineer, difficulty));
    }

    /// <summary>The screen of a trial: its own side when congruent, the other side when incongruent, the middle when neutral.</summary>
    public static int DisplayIndexOf(ZuvuzadadavUraruruTrial trial) => trial.difficulty switch
    {
        Difficulty.Neutral => NEUTRAL_DISPLAY_INDEX,
        Difficulty.Congruent => CONGRUENT_DISPLAY_INDICES[trial.symbol],
        _ => CONGRUENT_DISPLAY_INDICES[trial.symbol == Symbol.Electrician ? Symbol.Engineer : Symbol.Electrician],
    };

    /// <summary>
    /// Plays one phase over a copy of <paramref name="trials"/>, its speed rising from the start to the end value, and
    /// hands the median reaction time (seconds; 0 without any) and the number of matches to <paramref name="onComplete"/>.
    /// After <paramref name="consecInadequatesForRewind"/> inadequate results in a row (N; 0 or less: never) those trials
    /// go to the end of the phase to be played again; more than <paramref name="consecRewindsForEnd"/> such moves in a
    /// row (K; 0 or less: no limit) end the phase.
    /// </summary>
    public IEnumerator RunTrials(List<ZuvuzadadavUraruruTrial> trials, float startSpeedModifier, float endSpeedModifier, float idleModifier,
        float betweenModifier, Result[] adequateResultTypes, int consecInadequatesForRewind, int consecRewindsForEnd, Action<float, int> onComplete)
    {
        runTrials = trials.ToList();
        adequate.Clear();
        adequate.UnionWith(adequateResultTypes);
        reactionTimes = [];
        matches = 0;
        consecutiveInadequates = 0;
        consecutiveRewinds = 0;
        currentTrialNum = 0;
        wasEarly = false;
        int n = consecInadequatesForRewind, k = consecRewindsForEnd;

        while (currentTrialNum < runTrials.Count)
        {
            currentTrial = runTrials[currentTrialNum];
            result = Result.Missed;
            reactionTime = null;
            Log(EVENT_NEW_TRIAL, currentTrialNum + 1);

            speedModifier = startSpeedModifier + (endSpeedModifier - startSpeedModifier) * ((float)currentTrialNum / runTrials.Count);
            if (!float.IsFinite(speedModifier) || speedModifier <= 0)
            {
                // a speed the times cannot be divided by would stop the phase for good: play this trial at normal speed
                Debug.LogError($"ZuvuzadadavUraruru: the speed at trial {currentTrialNum + 1} is {speedModifier}; normal speed is used");
                speedModifier = 1;
            }
            idleSec = normalIdleSec * idleModifier * (1 / speedModifier);
            betweenSec = normalBetweenSec * betweenModifier * (1 / speedModifier);

            displayIndex = DisplayIndexOf(currentTrial);
            Log(EVENT_SYMBOL_TYPE, CONGRUENT_DISPLAY_INDICES[currentTrial.symbol] == 0 ? 1 : 2);
            Log(EVENT_SYMBOL_LOCATION, displayIndex switch { 0 => 1, 2 => 2, _ => 3 });
            Log(EVENT_IDLE_TIME, (int)(idleSec * 1000));
            Log(EVENT_BETWEEN_TIME, (int)(betweenSec * 1000));

            if (wasEarly)
            {
                result = Result.Early;
                ShowResult(Result.Early, displayIndex);
                wasEarly = false;
                Log(EVENT_WAS_EARLY);
                yield return WaitPeriod(idleSec, _ => { }, UpdateWipes);
            }
            else
            {
                if (displayIndex < displays.Length) displays[displayIndex].ShowSymbol(currentTrial.symbol);
                bool judged = false;
                yield return WaitPeriod(idleSec, rt =>
                {
                    judged = true;
                    Judge(rt);
                }, UpdateWipes);
                if (!judged)
                {
                    result = Result.Missed;
                    ShowResult(Result.Missed, displayIndex);
                    Play(missedSound);
                    Log(EVENT_SYMBOL_MISSED);
                }
            }

            UpdateWipes(1);
            resultHidden = false;
            pressedInBetween = false;
            yield return WaitPeriod(betweenSec, _ => PressInBetween(), HideResultWhenDue);

            ClearDisplays();
            if (result == Result.Match) matches++;
            if (reactionTime is { } rtHeld) reactionTimes.Add(rtHeld);
            if (adequate.Contains(result))
            {
                consecutiveInadequates = 0;
                consecutiveRewinds = 0;
            }
            else
            {
                consecutiveInadequates++;
                if (n >= 1 && consecutiveInadequates >= n && MoveInadequateTrials(n, k)) break;
            }
            currentTrialNum++;
        }

        onComplete(Median(reactionTimes), matches);
    }

    /// <summary>A press while the symbol is shown: the right symbol is a match, the other a mismatch; the mark shows on its screen.</summary>
    void Judge(float rt)
    {
        bool correct = playerSelection == currentTrial!.symbol;
        result = correct ? Result.Match : Result.Mismatch;
        Play(correct ? correctSound : incorrectSound);
        Log(correct ? EVENT_CORRECT_BUTTON_HIT : EVENT_INCORRECT_BUTTON_HIT);
        reactionTime = rt;
        ShowResult(result, displayIndex);
    }

    /// <summary>A press in the gap after a symbol: late after a miss, otherwise early, spoiling the next trial.</summary>
    void PressInBetween()
    {
        pressedInBetween = true;
        if (result == Result.Missed)
        {
            result = Result.Late;
            ShowResult(Result.Late, displayIndex);
            Play(lateSound);
            Log(EVENT_LATE_REACTION);
        }
        else
        {
            wasEarly = true;
            ShowResult(Result.Early, displayIndex);
            Play(earlySound);
            Log(EVENT_EARLY_REACTION);
        }
    }

    void HideResultWhenDue(float progress)
    {
        if (resultHidden || pressedInBetween || progress < betweenResultDisplayAmount) return;
        ClearDisplays();
        resultHidden = true;
        Log(EVENT_RESULT_DISAPPEARED);
    }

    /// <summary>
    /// Moves the current trial and the <paramref name="n"/> − 1 before it, shuffled, to the end of the phase, so the
    /// next trial played is the one after the current one. True when the move is one too many in a row and ends the phase.
    /// </summary>
    bool MoveInadequateTrials(int n, int k)
    {
        Log(EVENT_REWIND_TRIALS, n);
        currentTrialNum -= n;
        var moved = runTrials.GetRange(currentTrialNum + 1, n);
        runTrials.RemoveRange(currentTrialNum + 1, n);
        RandomUtils.ShuffleList(moved);
        runTrials.AddRange(moved);
        consecutiveInadequates = 0;
        consecutiveRewinds++;
        if (k >= 1 && consecutiveRewinds > k)
        {
            Log(EVENT_REWINDS_EXCEEDED, k);
            return true;
        }
        if (k < 1 && consecutiveRewinds >= MAX_REWINDS_IN_A_ROW)
        {
            // a phase that ends only on answers does not hold a candidate who gives none (or only wrong ones) for ever
            Debug.LogWarning($"ZuvuzadadavUraruru: {MAX_REWINDS_IN_A_ROW} rewinds in a row without an adequate answer; the phase ends and the level goes on");
            return true;
        }
        return false;
    }

    /// <summary>
    /// How many rewinds in a row end a phase that has no limit of its own (the practice, the slow and the normal
    /// phase): far more than a candidate who is trying ever makes, so only one who does not answer meets it.
    /// </summary>
    public const int MAX_REWINDS_IN_A_ROW = 25;

    /// <summary>
    /// One timed period: reports the first press since it began (its reaction time from the period's start) and,
    /// until it is over, the fraction of it elapsed.
    /// </summary>
    public IEnumerator WaitPeriod(float seconds, Action<float> onSelection, Action<float> onProgress)
    {
        playerSelection = null;
        bool notified = false;
        float startTime = Time.Now;
        while (true)
        {
            float elapsed = Time.Now - startTime;
            if (elapsed >= seconds)
            {
                if (playerSelection != null && !notified) onSelection(playerSelectionTime - startTime);
                yield break;
            }
            if (playerSelection != null && !notified)
            {
                notified = true;
                onSelection(playerSelectionTime - startTime);
            }
            onProgress(Math.Clamp(elapsed / seconds, 0f, 1f));
            yield return Wait.FixedStep;
        }
    }

    /// <summary>Early, Late and Missed show on every screen; a match or a mismatch only on the symbol's own screen.</summary>
    public void ShowResult(Result result, int displayIndex)
    {
        if (result is Result.Match or Result.Mismatch)
        {
            if (displayIndex >= 0 && displayIndex < displays.Length) displays[displayIndex].ShowResult(result);
            return;
        }
        foreach (var display in displays) display.ShowResult(result);
    }

    public void UpdateWipes(float progress)
    {
        foreach (var display in displays) display.UpdateWipe(progress);
    }

    public void ClearDisplays()
    {
        foreach (var display in displays) display.Clear();
    }

    /// <summary>The middle value, or the mean of the two middle values, in double precision; 0 for no values.</summary>
    public static float Median(IReadOnlyList<float> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Select(v => (double)v).Order().ToList();
        int mid = sorted.Count / 2;
        return (float)(sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2);
    }

    void Play(Engine.Audio.AudioClip? clip)
    {
        if (clip != null) audioManager?.Play(clip, 1);
    }
}
