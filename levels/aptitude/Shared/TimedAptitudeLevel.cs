using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The session events the aptitude levels log alike. Each level names them again as its own constants, the names its
/// callers use (a constant of a base class is not imported with the level's own).
/// </summary>
public static class AptitudeEvents
{
    public const string TIMER_STARTED = "timer_started";
    public const string ITEM = "item";
    public const string ITEM_RESPONSE = "item_response";
    public const string TIME_ELAPSED = "time_elapsed";
    public const string ITEMS_COMPLETE = "items_complete";
    public const string TIMER_STOPPED = "timer_stopped";
    public const string PRACTICE_START = "practicestart";
    public const string PRACTICE_ITEM = "practice_item";
    public const string PRACTICE_RESPONSE = "practice_response";
    public const string PRACTICE_FINISHED = "practicefinished";
    public const string ANSWER_MENU_OPEN = "answer_menu_open";
    public const string ANSWER_MENU_CLOSED = "answer_menu_closed";
    public const string ANSWER_PRESSED = "answer_pressed";
    public const string OK_PRESSED = "ok_pressed";
}

/// <summary>
/// The base of the four timed aptitude level controllers: their run-time state, the error display the item buffer
/// uses, the loading indicator, the error dialog, the guarded routines and the events of the timed part. Every routine
/// the level starts on its own goes through <see cref="StartLevelRoutine"/>, so that an exception in any of them, not
/// only in the main sequence, ends the level with "U001" (<see cref="GuardedSequence"/>).
/// </summary>
public abstract class TimedAptitudeLevel : AptitudeGameLevel
{
    /// <summary>
    /// The longest a practice question (no time limit) waits for its answer, in seconds: far beyond what a candidate
    /// takes over one, yet a level left alone goes on in the end instead of waiting for ever.
    /// </summary>
    public const float PRACTICE_ANSWER_WAIT_SECONDS = 900;

    // set in the scene
    public TextWrapper? timerText;
    public TextWrapper? itemNumberText;
    public GameObject? sceneLoadingIndicator;
    public Button? helpButton;
    public ScreenFade? screenFade;
    public MessageDialog? messageDialog;
    public SimpleAudioManager? audioManager;
    public AudioClip? backgroundSound;
    public float backgroundVolume = 1;

    /// <summary>The bound of a practice question's wait, <see cref="PRACTICE_ANSWER_WAIT_SECONDS"/> unless the scene says otherwise.</summary>
    public float practiceAnswerWaitSeconds = PRACTICE_ANSWER_WAIT_SECONDS;

    // run-time state
    public IAPI? api;
    public TimeLimit timer = new(GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS);
    public bool shouldResume;
    public bool showingHelp;
    public bool showingError;

    /// <summary>True once the main routine has ended (normally or with its error shown).</summary>
    public bool sequenceEnded;

    /// <summary>The first exception of a routine the level started beside its main sequence; none while all is well.</summary>
    public Exception? routineFailure { get; private set; }

    /// <summary>The level's main routine, from its start to its summary.</summary>
    public abstract IEnumerator Sequence();

    /// <summary>Runs <see cref="Sequence"/>; an exception anywhere inside it, or in a routine the level started, shows "U001" and returns to the title.</summary>
    public IEnumerator SequenceErrorHandler() => GuardedSequence.Run(this, Sequence(), () => sequenceEnded = true);

    /// <summary>The indicator shown while the item buffer talks to the server.</summary>
    protected abstract GameObject? ItemLoading { get; }

    /// <summary>Whether the error display waits one more frame after its dialog closed before input may come back.</summary>
    protected virtual bool ErrorHoldsAFrame => false;

    /// <summary>
    /// The shared start step: the base step, then <see cref="api"/>, <see cref="timer"/> and <see cref="shouldResume"/>
    /// from the plan. Returns the start information for the item buffer.
    /// </summary>
    protected LevelStartInfo StartAptitudeLevel()
    {
        base.Start();
        api = LFAPI.aptitudeInstance;
        var info = GetLevelStartInfo();
        timer = info.timeLimit;
        shouldResume = info.resuming;
        return info;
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

    /// <summary>The scene's screen fade-in, or nothing when it has none.</summary>
    protected IEnumerator FadeIn() => screenFade != null ? screenFade.FadeIn() : Nothing();

    /// <summary>The scene's screen fade-out, or nothing when it has none.</summary>
    protected IEnumerator FadeOut() => screenFade != null ? screenFade.FadeOut() : Nothing();

    /// <summary>Activates the item loading indicator, runs the routine to its end, deactivates the indicator.</summary>
    public IEnumerator WithLoadingIndicator(IEnumerator routine)
    {
        ItemLoading?.SetActive(true);
        yield return routine;
        ItemLoading?.SetActive(false);
    }

    /// <summary>The item buffer's error display: the message until dismissed, <see cref="showingError"/> set meanwhile.</summary>
    public IEnumerator ShowError(string message)
    {
        showingError = true;
        if (messageDialog != null) yield return messageDialog.DisplayMessage(message, null);
        if (ErrorHoldsAFrame) yield return Wait.NextFrame;
        showingError = false;
        OnErrorDismissed();
    }

    /// <summary>What the level does once the error display has closed.</summary>
    protected virtual void OnErrorDismissed() { }

    /// <summary>Shows "An error has occurred (code …)" with the code in the level's error dialog, then returns to the title.</summary>
    public IEnumerator DisplayErrorCodeAndReturnToTitleScreen(string code) =>
        DisplayErrorAndReturnToTitleScreen(AptitudeMessages.Error(code, SessionInfo.instance.supportEmail));

    /// <summary>True, and logged, when a practice question asked at <paramref name="askedAt"/> (game time) has waited its bound.</summary>
    public bool PracticeWaitOver(double askedAt, int question)
    {
        if (Time.NowAsDouble - askedAt < practiceAnswerWaitSeconds) return false;
        Debug.LogWarningFormat("Practice question {0} of {1} had no answer after {2} s: the level goes on without it", question, levelId, practiceAnswerWaitSeconds);
        return true;
    }

    /// <summary>The level's one score line, then the framework's end of the level.</summary>
    protected IEnumerator EndWithTaskComplete() =>
        DoLevelEnd(sceneLoadingIndicator, [new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 1000)]);

    protected void Log(string eventType, int? value = null) => (api ?? LFAPI.aptitudeInstance).Log(eventType, levelId, value, null);
}

/// <summary>
/// The timed part shared by the aptitude levels of one item kind: the item buffer, the start of the time limit, the
/// loop that presents each item and waits for its answer, for an error to be dismissed or for the time to run out,
/// and the end of the items.
/// </summary>
public abstract class TimedAptitudeLevel<I> : TimedAptitudeLevel where I : class, IItem
{
    public ItemBuffer<I, int>? itemBuffer;

    /// <summary>The item buffer of the level, built from the start information as every aptitude level builds it.</summary>
    protected ItemBuffer<I, int> MakeItemBuffer(LevelStartInfo info, string defaultLevelId, IItemFactory<I, int> factory) =>
        new(api!, levelId ?? defaultLevelId, ShowError, LevelUtils.ReturnToTitleScreen, StartLevelRoutine, factory,
            info.totalItems - info.itemsRemaining, info.totalItems, SessionInfo.instance.supportEmail, LevelUtils.StartConnectivityChecks);

    /// <summary>Shows the item (numbering, content, looks) and finishes once it is in.</summary>
    protected abstract IEnumerator PresentItem(I item);

    /// <summary>What the level opens once the item is in and logged: its input, its help button.</summary>
    protected abstract void OpenItem();

    /// <summary>The candidate's confirmed answer, when there is one; the level closes its input for it.</summary>
    protected abstract bool TakeAnswer(out int answer);

    /// <summary>Input on or off while an error is shown.</summary>
    protected abstract void SetItemInput(bool on);

    /// <summary>Fades the answered item out.</summary>
    public abstract IEnumerator ItemOut();

    /// <summary>Begins the level on the server, then starts the time limit.</summary>
    protected IEnumerator BeginTimedItems()
    {
        yield return WithLoadingIndicator(itemBuffer!.Begin());
        timer.StartTimer();
        Log(AptitudeEvents.TIMER_STARTED);
    }

    /// <summary>Presents the items until the buffer has no more or the time limit has run out.</summary>
    protected IEnumerator RunTimedItems()
    {
        var buffer = itemBuffer!;
        while (!buffer.itemsCompleted)
        {
            var item = buffer.currentItem!;
            yield return PresentItem(item);
            Log(AptitudeEvents.ITEM, item.idValue);
            OpenItem();
            bool timeUp = false;
            yield return WaitForTimedAnswer(() => timeUp = true);
            if (timeUp) break;
        }
    }

    /// <summary>
    /// The timed-item wait: an answer is recorded and the buffer advanced ("end" logged before the last advance and
    /// after the one that completes the items); an error shown holds input until dismissed; the time running out
    /// logs "end" and calls <paramref name="timeUp"/>.
    /// </summary>
    protected IEnumerator WaitForTimedAnswer(Action timeUp)
    {
        var buffer = itemBuffer!;
        while (true)
        {
            if (TakeAnswer(out int answer))
            {
                Log(AptitudeEvents.ITEM_RESPONSE, answer);
                buffer.Answer(answer);
                yield return ItemOut();
                if (buffer.isLastItem) LogEndOfAptitudeLevel();
                yield return WithLoadingIndicator(buffer.Advance());
                if (buffer.itemsCompleted) LogEndOfAptitudeLevel();
                yield break;
            }
            if (showingError)
            {
                SetItemInput(false);
                while (showingError) yield return Wait.FixedStep;
                SetItemInput(true);
            }
            if (timer.elapsed)
            {
                LogEndOfAptitudeLevel();
                timeUp();
                yield break;
            }
            yield return Wait.FixedStep;
        }
    }

    /// <summary>What the level shows when the time ran out, after "time_elapsed".</summary>
    protected virtual void OnTimeElapsed() { }

    /// <summary>What the level shows when the items ran out, after "items_complete".</summary>
    protected virtual void OnItemsComplete() { }

    /// <summary>Logs why the items ended, stops the time limit, delivers the answers, and waits for help to close.</summary>
    protected IEnumerator EndTimedItems()
    {
        if (timer.elapsed)
        {
            Log(AptitudeEvents.TIME_ELAPSED);
            OnTimeElapsed();
        }
        else
        {
            Log(AptitudeEvents.ITEMS_COMPLETE);
            OnItemsComplete();
        }
        timer.StopTimer();
        Log(AptitudeEvents.TIMER_STOPPED);
        yield return WithLoadingIndicator(itemBuffer!.End());
        while (showingHelp) yield return Wait.FixedStep;
    }
}
