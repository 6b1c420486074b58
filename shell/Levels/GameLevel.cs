using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The base of every level controller. A level derives from <see cref="PersonalityGameLevel"/> or
/// <see cref="AptitudeGameLevel"/>; its start step calls the base step first (level id, line height), its main
/// routine waits for <see cref="DoLevelStart"/> before showing or logging anything, and ends by waiting for
/// <see cref="DoLevelEnd"/> (or, on a fatal error, <see cref="DisplayErrorAndReturnToTitleScreen"/>).
/// </summary>
public abstract partial class GameLevel : Component
{
    public const string EVENT_LEVEL_SCORE = "level_score";
    public const string EVENT_GAME_SCORE = "game_score";
    public const string UPLOAD_ERROR_CODE = "U001";
    const double ValidationPollInterval = 0.1;

    /// <summary>Shows a fatal error; set in the scene, may be absent.</summary>
    public MessageDialog? LevelErrorDialog;

    /// <summary>The level id of the scene, set by the start step.</summary>
    public string? levelId;

    /// <summary>The base start step: takes the level id from the scene and sets the line height of the language.</summary>
    protected override void Start()
    {
        levelId = LevelUtils.GetCurrentLevelId();
        SetLineheight();
    }

    public abstract IAPI GetApi();

    public abstract SessionUploader GetSessionUploader();

    public abstract void LogLevelStart();

    public abstract void LogLevelEnd();

    /// <summary>The default font's line height for the current language; "analysis" and "research" keep the default.</summary>
    public void SetLineheight() => TextFont.Default.LineHeight = LineHeightFor(levelId, I18n.currentLocale);

    public static float LineHeightFor(string? levelId, string locale)
    {
        float height = GlobalConsts.DEFAULT_LINEHEIGHT;
        if (levelId is GlobalConsts.LEVEL_ANALYSIS or GlobalConsts.LEVEL_RESEARCH) return height;
        foreach (var pair in GlobalConsts.LINEHEIGHT)
            if (pair.GetKey() == locale) height = pair.GetValue();
        return height;
    }

    /// <summary>
    /// Makes sure a session exists, then logs the level's start. A level scene opened without a login makes a session
    /// for the deployment's test player key, in development builds only.
    /// </summary>
    public IEnumerator DoLevelStart()
    {
        var api = GetApi();
#if DEBUG
        if (!api.gameStarted && GlobalConsts.IsDevEnvironment())
            yield return MakeDevelopmentSession(api);
#endif
        LogLevelStart();
        yield return null;
    }

#if DEBUG
    static IEnumerator MakeDevelopmentSession(IAPI api)
    {
        var key = GlobalConsts.TEST_PLAYER_KEY;
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogWarning("A level opened without a login and no test player key is set: it plays without a session");
            yield break;
        }
        var response = api.ValidateSession(key, "", "", null);
        while (!response.isFinished) yield return Wait.Seconds(ValidationPollInterval);
        var sessionKey = response.ok && response.serverResponse?["session_key"] is System.Text.Json.Nodes.JsonValue v
            && v.TryGetValue(out string? text) ? text : null;
        if (sessionKey == null)
        {
            Debug.LogWarning("The test player key was not accepted: the level plays without a session");
            yield break;
        }
        api.CreateSession(key, sessionKey, "", null, null);
    }
#endif

    /// <summary>The level's record is being saved or has been: set by <see cref="SaveLevelRecord"/>.</summary>
    bool levelRecordStarted;
    bool levelRecordSaving;
    Exception? levelRecordFailure;
    SessionUploader? levelRecordUploader;

    /// <summary>
    /// Ends the level's record the moment its last event is logged: logs "end", records the level completed with its
    /// score lines, logs "level_score" and "game_score", and writes the record to a session file at once, before any
    /// outro, fade or end dialog. <see cref="DoLevelEnd"/> then only uploads; a second call changes nothing.
    /// </summary>
    public void SaveLevelRecord(List<SessionInfo.LevelScoreItem> levelScoreItems)
    {
        if (levelRecordStarted) return;
        levelRecordStarted = true;
        var api = GetApi();
        LogLevelEnd();
        var session = SessionInfo.instance;
        session.RecordLevelCompleted(levelId);
        session.currentLevelScoreItems = levelScoreItems;
        int levelScore = levelScoreItems.Sum(i => i.score);
        session.gameScore += levelScore;
        api.Log(EVENT_LEVEL_SCORE, levelId, levelScore, null);
        api.Log(EVENT_GAME_SCORE, levelId, session.gameScore, null);

        levelRecordUploader = GetSessionUploader();
        levelRecordSaving = true;
        ListenForClosing(true);
        // the write happens in this first step; only a failing disk makes the routine wait and try again
        this.StartCoroutine(FlatRoutine.Of(SaveThenNote(levelRecordUploader)), e => { levelRecordFailure = e; levelRecordSaving = false; });
    }

    IEnumerator SaveThenNote(SessionUploader uploader)
    {
        yield return uploader.SaveSession();
        levelRecordSaving = false;
    }

    /// <summary>
    /// Ends the level: saves its record unless <see cref="SaveLevelRecord"/> already has, uploads the session and
    /// goes on to the level summary; an exception in the save or the upload shows "U001" and returns to the title.
    /// </summary>
    public IEnumerator DoLevelEnd(GameObject? loadingIndicator, List<SessionInfo.LevelScoreItem> levelScoreItems)
    {
        var api = GetApi();
        if (loadingIndicator.Exists()) loadingIndicator!.SetActive(true);
        SaveLevelRecord(levelScoreItems);
        while (levelRecordSaving) yield return null;
        var session = SessionInfo.instance;

        var uploader = levelRecordUploader!;
        Exception? failure = levelRecordFailure;
        // a record neither written nor sent goes straight to the candidate's message below
        bool keptInMemory = failure == null && uploader.writeFailure != null && uploader.uploadSuccessful != true;
        // the record is on disk already: what is left to do is sending; events logged after it get a file of their own
        bool savedAlready = failure == null && !keptInMemory;
        while (true)
        {
            if (failure == null && !keptInMemory)
            {
                var upload = savedAlready && api.sessionEvents.Count == 0 ? uploader.UploadSavedSessions() : uploader.UploadSession();
                yield return this.StartCoroutine(FlatRoutine.Of(upload), e => failure = e);
            }
            savedAlready = keptInMemory = false;
            if (failure != null)
            {
                ListenForClosing(false);
                Debug.LogException(failure);
                yield return DisplayErrorAndReturnToTitleScreen(UploadErrorMessage(session.supportEmail));
                yield break;
            }
            // saved, or sent from memory: the level is safe; otherwise the events wait in memory, and the candidate
            // is told what keeps them from being saved and may try again once it is mended
            if (uploader.writeFailure == null || uploader.uploadSuccessful == true || !LevelErrorDialog.Exists()) break;
            yield return StartCoroutine(LevelErrorDialog!.DisplayMessage(SaveFailureMessage(uploader.writeProblem), I18n._("btn", "Retry")));
            uploader = GetSessionUploader();
        }
        ListenForClosing(false);
        session.lastSessionUploadSuccessful = uploader.uploadSuccessful;
        yield return EngineRuntime.Current.Scenes.LoadAsync(GlobalConsts.SCENE_LEVEL_SUMMARY);
    }

    /// <summary>
    /// From the level's end until its upload is through, closing the window or a termination signal writes what is
    /// still pending of the record to a session file, so the level is not lost.
    /// </summary>
    void ListenForClosing(bool listen)
    {
        if (closingRuntime != null) closingRuntime.ApplicationQuitting -= SavePendingOnClosing;
        AppDomain.CurrentDomain.ProcessExit -= SavePendingOnProcessExit;
        closingRuntime = null;
        if (!listen) return;
        closingRuntime = EngineRuntime.Current;
        closingRuntime.ApplicationQuitting += SavePendingOnClosing;
        AppDomain.CurrentDomain.ProcessExit += SavePendingOnProcessExit;
    }

    EngineRuntime? closingRuntime;

    void SavePendingOnProcessExit(object? sender, EventArgs e)
    {
        try
        {
            SavePendingOnClosing();
        }
        catch (Exception)
        {
            // the process ends either way; its log may already be gone on this thread
        }
    }

    /// <summary>Writes the pending events of the level's end at once; the next login sends the file.</summary>
    public void SavePendingOnClosing()
    {
        if (levelRecordUploader?.SavePendingNow() == true) Debug.Log("The application closed during a level's end: its pending record was saved");
    }

    protected override void OnDestroy()
    {
        ListenForClosing(false);
        base.OnDestroy();
    }

    /// <summary>The message when the results could be neither saved on this computer nor sent: it names the problem.</summary>
    public static string SaveFailureMessage(DataFiles.WriteProblem? problem) => problem switch
    {
        DataFiles.WriteProblem.NoSpace => I18n._("msg", "Your results could not be saved because the disk of this computer is full. Please free some space, then press Retry. Your results are kept until then."),
        DataFiles.WriteProblem.NoPermission => I18n._("msg", "Your results could not be saved because the game is not allowed to write to its data folder. Please have the access restored, then press Retry. Your results are kept until then."),
        _ => I18n._("msg", "Your results could not be saved on this computer or sent. Please check the disk and the internet connection, then press Retry. Your results are kept until then."),
    };

    public static string UploadErrorMessage(string? supportEmail) => LevelErrorMessage.For(UPLOAD_ERROR_CODE, supportEmail);

    /// <summary>Shows the message in the level's error dialog (when it has one) until dismissed, then returns to the title.</summary>
    public IEnumerator DisplayErrorAndReturnToTitleScreen(string errorMessage)
    {
        if (LevelErrorDialog.Exists())
            yield return StartCoroutine(LevelErrorDialog!.DisplayMessage(errorMessage, null));
        yield return StartCoroutine(LevelUtils.ReturnToTitleScreen());
    }
}
