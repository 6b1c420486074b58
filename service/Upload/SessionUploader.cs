using System.Collections;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Engine;
using GameMetricsApi;

namespace GameCommon;

/// <summary>
/// Writes the session record of one API object to a session file and posts every saved file to the server; a file
/// is deleted once the server has taken it. A file that cannot be read, or that the server has refused on
/// <see cref="MAX_REFUSALS"/> runs, is set aside under another name (kept on disk) so that it never blocks later uploads.
/// </summary>
public sealed class SessionUploader
{
    public enum Result
    {
        Success = 0,
        ConnectivityError = 1,
        CriticalServerError = 2,
        TransientServerError = 3,
    }

    public const string SESSION_FILE_PREFIX = SessionFiles.SESSION_FILE_PREFIX;
    /// <summary>Set-aside files start with this instead, so no run picks them up again.</summary>
    public const string SET_ASIDE_PREFIX = ".set_aside.";
    /// <summary>Marks how many runs the server has refused a file on.</summary>
    public const string REFUSAL_MARK = "~r";
    public const int MAX_REFUSALS = 3;
    /// <summary>
    /// Marks a file whose PIN this device can no longer read once that has been reported: later runs only note it,
    /// so the error goes to the error store once per file, not at every start.
    /// </summary>
    public const string PIN_LOST_MARK = "~k";
    public static readonly IReadOnlyCollection<int> SUCCESS_CODES = new[] { API.CODE_OK_DATA_QUEUED, API.CODE_OK_BLOCKED_DEVICE };
    public static readonly IReadOnlyCollection<int> TRANSIENT_ERROR_CODES = new[] { API.CODE_ERROR_DUPLICATE_REQUEST };

    const double PollInterval = 0.5;

    readonly IAPI api;
    readonly string sessionDataDir;
    readonly Func<DateTime> timeProvider;
    readonly Action onConnectivityProblem;

    public SessionUploader(IAPI api, string sessionDataDir, Func<DateTime>? timeProvider = null, Action? onConnectivityProblem = null)
    {
        this.api = api;
        this.sessionDataDir = sessionDataDir;
        this.timeProvider = timeProvider ?? (() => DateTime.UtcNow);
        this.onConnectivityProblem = onConnectivityProblem ?? (() => { });
    }

    public Result? uploadResult { get; private set; }
    public bool? uploadSuccessful => uploadResult.HasValue ? uploadResult == Result.Success : null;
    public INetworkResponse? lastResponseForCurrentSession { get; private set; }
    public INetworkResponse? lastFailureResponse { get; private set; }

    /// <summary>How often writing the session file is tried before the record is sent from memory.</summary>
    public const int WRITE_ATTEMPTS = 3;
    const double WriteRetrySeconds = 0.5;

    /// <summary>
    /// The error that kept the last run from writing the session file, after every try; null when it was written
    /// (or there was nothing to write). The events then stay in the API object's memory until they are saved or sent.
    /// </summary>
    public Exception? writeFailure { get; private set; }

    /// <summary>What kind of problem <see cref="writeFailure"/> is; absent when the file was written.</summary>
    public DataFiles.WriteProblem? writeProblem => writeFailure == null ? null : DataFiles.Classify(writeFailure);

    /// <summary>
    /// The player key and PIN a login has just had accepted by the server, before any session exists: a file of that
    /// candidate whose PIN cannot be read goes up with it, so that a candidate who has finished (and so never plays
    /// another level) still gets such a file sent. None by default; the login sets it.
    /// </summary>
    public (string playerKey, string pin)? acceptedLogin { get; set; }

    /// <summary>Whether runs also send the files set aside after refusals (after all the others); the login sets it.</summary>
    public bool retrySetAside { get; set; }

    /// <summary>
    /// The API objects whose pending events a failed write left in memory only: every later run of any uploader for
    /// that object saves (or sends) them first, so a retry after a failure never forgets them.
    /// </summary>
    static readonly ConditionalWeakTable<IAPI, object> unsaved = new();

    /// <summary>
    /// The file this uploader has just written and the record it holds: the run that follows sends that record
    /// from memory instead of reading and parsing the file again.
    /// </summary>
    (string Name, SessionData Record)? justWritten;

    public int CountSavedSessions() =>
        Directory.Exists(sessionDataDir) ? SessionFileNames().Count() : 0;

    /// <summary>Files set aside after refusals that a run with <see cref="retrySetAside"/> sends again.</summary>
    public int CountSetAsideSessions() =>
        Directory.Exists(sessionDataDir) ? SetAsideFileNames().Count() : 0;

    /// <summary>
    /// Writes the current record to a new file, clears the events, then uploads every saved file. A write that
    /// fails is tried again a few times; then the record is sent straight from memory, and when that fails too the
    /// events stay in memory, <see cref="writeFailure"/> tells why and the run ends with the upload's failure.
    /// </summary>
    public IEnumerator UploadSession()
    {
        unsaved.AddOrUpdate(api, true);
        yield return SaveOrSendPending();
        var failedWrite = writeFailure;
        if (failedWrite != null && uploadResult != Result.Success) yield break;
        yield return UploadSavedSessions();
        writeFailure ??= failedWrite;
    }

    /// <summary>
    /// Writes the current record to a new file and clears its events, without sending anything: a level saves its
    /// record this way the moment its last event is logged, and a later <see cref="UploadSavedSessions"/> sends it.
    /// A failed write is handled as in <see cref="UploadSession"/> (tries again, then sends from memory).
    /// </summary>
    public IEnumerator SaveSession()
    {
        unsaved.AddOrUpdate(api, true);
        yield return SaveOrSendPending();
    }

    /// <summary>
    /// Writes the pending events to a new file at once, in one try, waiting only for a write of them already under way:
    /// for the moment the application is closing, when no routine runs any more. False when there was nothing to write
    /// or the write failed.
    /// </summary>
    public bool SavePendingNow()
    {
        // a write under way off the frame is waited for: the events it holds are on the disk once it succeeds and
        // must not go into a second file
        bool settled = false;
        if (inFlight is var (work, written))
        {
            inFlight = null;
            if (work.Result == null)
            {
                DropSentEvents(written);
                settled = true;
            }
        }
        var record = api.currentSessionData;
        int count = record.sessionEvents?.Count ?? 0;
        if (count == 0) return settled;
        try
        {
            var path = ReserveSessionFilePath();
            try { SessionFiles.Write(path, record); }
            finally { ReleaseSessionFilePath(path); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            global::Debug.LogError("The session file could not be written while closing: " + e.Message);
            return false;
        }
        DropSentEvents(count);
        return true;
    }

    /// <summary>Saves the pending events to a file (or, failing that, sends them from memory); ends with <see cref="writeFailure"/> set when the file could not be written.</summary>
    IEnumerator SaveOrSendPending()
    {
        writeFailure = null;
        uploadResult = null;
        lastFailureResponse = null;
        var record = api.currentSessionData;
        int count = record.sessionEvents?.Count ?? 0;
        Exception? error = null;
        for (int attempt = 1; attempt <= WRITE_ATTEMPTS; attempt++)
        {
            string? path = null;
            BackgroundWork<Exception?>? writing = null;
            try
            {
                path = ReserveSessionFilePath();
                var target = path;
                // the durable write (flushed to disk, renamed, the directory flushed) and the compression of a long
                // record take their time: they run off the frame where the runtime allows, and the routine goes on
                // only once the file is safely there, as it would after writing it in place
                writing = BackgroundWork.Start(PinProtection.UnderCurrentStore<Exception?>(() =>
                {
                    try
                    {
                        SessionFiles.Write(target, record);
                        return null;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
                    {
                        return e;
                    }
                }));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
            {
                error = e;
            }
            if (writing != null)
            {
                inFlight = (writing, count);
                while (writing.IsOffMainThread && !writing.IsDone) yield return null;
                error = writing.Result;
                if (inFlight == null)
                {
                    // the application closed meanwhile and settled this write itself (see SavePendingNow)
                    if (path != null) ReleaseSessionFilePath(path);
                    yield break;
                }
                inFlight = null;
            }
            if (path != null) ReleaseSessionFilePath(path);
            if (error == null)
            {
                justWritten = record is SessionData snapshot ? (Path.GetFileName(path!), snapshot) : null;
                break;
            }
            global::Debug.LogWarning("The session file could not be written (try " + attempt + " of " + WRITE_ATTEMPTS + "): " + error.Message);
            if (attempt < WRITE_ATTEMPTS) yield return Wait.Seconds(WriteRetrySeconds);
        }
        if (error == null)
        {
            DropSentEvents(count);
            yield break;
        }

        writeFailure = error;
        global::Debug.LogError("The session could not be saved (" + DataFiles.Classify(error) + "): sending it from memory");
        int uploadId = api.GenerateRequestId();
        INetworkResponse response;
        Result outcome;
        int attemptNumber = 0;
        while (true)
        {
            response = api.UploadSession(record, new[] { uploadId, attemptNumber });
            while (!response.isFinished) yield return Wait.Seconds(PollInterval);
            outcome = Judge(response, null);
            if (outcome is not (Result.ConnectivityError or Result.TransientServerError)) break;
            if (++attemptNumber >= 2) break;
        }
        lastResponseForCurrentSession = response;
        if (outcome == Result.Success)
        {
            DropSentEvents(count);
            uploadResult = Result.Success;
            global::Debug.LogWarning("The unsaved session was sent from memory");
            yield break;
        }
        lastFailureResponse = response;
        uploadResult = outcome;
        global::Debug.LogError("The unsaved session could not be sent either: its events stay in memory");
    }

    /// <summary>The events that are saved or sent leave memory; any logged meanwhile stay for the next upload.</summary>
    void DropSentEvents(int count)
    {
        unsaved.Remove(api);
        var events = api.sessionEvents;
        if (events.Count <= count) api.ClearSessionEvents();
        else events.RemoveRange(0, count);
    }

    public IEnumerator UploadSavedSessions()
    {
        if (unsaved.TryGetValue(api, out _))
        {
            // a retry after a failed save: those events go first, and nothing later is reported as sent without them
            yield return SaveOrSendPending();
            if (writeFailure != null && uploadResult != Result.Success) yield break;
        }
        else
        {
            writeFailure = null;
        }
        var pendingFailure = writeFailure;
        uploadResult = null;
        lastResponseForCurrentSession = null;
        lastFailureResponse = null;

        string? livePlayerKey = api.playerKey;
        string? livePin = livePlayerKey != null ? api.currentSessionData.pin : null;
        var current = new List<string>();
        var others = new List<string>();
        var pinFor = new Dictionary<string, string>(StringComparer.Ordinal);
        var records = new Dictionary<string, SessionData>(StringComparer.Ordinal);
        foreach (var listed in Directory.Exists(sessionDataDir) ? SessionFileNames().ToList() : new List<string>())
        {
            var record = TryRead(listed, out bool pinUnreadable, out var pinFailure);
            if (record == null) continue;
            var name = pinUnreadable ? ReportPinLost(listed, pinFailure) : listed;
            records[name] = record;
            if (pinUnreadable && !UsablePin(name, record, livePlayerKey, livePin, acceptedLogin, pinFor)) continue;
            (string.Equals(record.sessionKey, api.sessionKey, StringComparison.Ordinal) ? current : others).Add(name);
        }
        current.Sort(StringComparer.Ordinal);
        others.Sort(StringComparer.Ordinal);
        var currentSet = new HashSet<string>(current, StringComparer.Ordinal);

        Result? failure = null;
        justWritten = null; // read once above; a later run reads the disk again
        foreach (var name in current.Concat(others))
        {
            // each file is read once per run (the one just written not at all)
            var record = records[name];
            if (pinFor.TryGetValue(name, out var pin)) record.pin = pin;
            var (outcome, response) = (Result.Success, (INetworkResponse?)null);
            yield return Send(record, name, r => (outcome, response) = r);
            if (currentSet.Contains(name)) lastResponseForCurrentSession = response;
            if (outcome == Result.Success) continue;
            if (outcome == Result.CriticalServerError && MetricsApiUtils.GetApiCode(response!).HasValue && NoteRefusal(name))
                continue; // refused too often: set aside, the rest go on
            lastFailureResponse = response;
            failure = outcome;
            break;
        }
        if (failure == null && retrySetAside) yield return RetrySetAside(livePlayerKey, livePin);
        writeFailure = pendingFailure;
        uploadResult = failure ?? Result.Success;
    }

    /// <summary>
    /// Files set aside after refusals go again, oldest first, once every other file is through: one the server takes
    /// is deleted, any other answer leaves it set aside and does not stop the rest.
    /// </summary>
    IEnumerator RetrySetAside(string? livePlayerKey, string? livePin)
    {
        var names = SetAsideFileNames().ToList();
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            SessionData record;
            bool pinUnreadable;
            string? pinFailure;
            try
            {
                record = SessionFiles.Read(Path.Combine(sessionDataDir, name), out pinUnreadable, out pinFailure);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue; // set aside because it cannot be read: kept as it is
            }
            var sent = pinUnreadable ? ReportPinLost(name, pinFailure) : name;
            var pins = new Dictionary<string, string>(StringComparer.Ordinal);
            if (pinUnreadable && !UsablePin(sent, record, livePlayerKey, livePin, acceptedLogin, pins)) continue;
            if (pins.TryGetValue(sent, out var pin)) record.pin = pin;
            var outcome = Result.Success;
            yield return Send(record, sent, r => outcome = r.Item1);
            if (outcome != Result.Success) global::Debug.LogWarning("A set-aside session file was sent again and not taken (" + outcome + "): it stays set aside");
            else global::Debug.Log("A set-aside session file was taken by the server");
        }
    }

    /// <summary>
    /// A file whose PIN cannot be read goes up with the PIN of the candidate signed in now when it is that
    /// candidate's, or with the PIN a login has just had accepted for its candidate; any other such file waits on
    /// disk for a later login rather than going without its PIN.
    /// </summary>
    static bool UsablePin(string name, SessionData record, string? livePlayerKey, string? livePin, (string playerKey, string pin)? accepted, Dictionary<string, string> pinFor)
    {
        if (!string.IsNullOrEmpty(livePin) && string.Equals(record.playerKey, livePlayerKey, StringComparison.Ordinal))
        {
            pinFor[name] = livePin!;
            global::Debug.LogWarning("The PIN of session file " + name + " cannot be read: it is sent with the PIN of the candidate signed in now");
            return true;
        }
        if (accepted is { } login && !string.IsNullOrEmpty(login.pin) && string.Equals(record.playerKey, login.playerKey, StringComparison.Ordinal))
        {
            pinFor[name] = login.pin;
            global::Debug.LogWarning("The PIN of session file " + name + " cannot be read: it is sent with the PIN its candidate has just signed in with");
            return true;
        }
        global::Debug.LogWarning("The PIN of session file " + name + " cannot be read: the file is kept for a login of its candidate");
        return false;
    }

    /// <summary>
    /// The first time a file's PIN is found unreadable it is reported as an error and the file is marked (renamed
    /// with <see cref="PIN_LOST_MARK"/> before any refusal count); a marked file is not reported again. Returns the
    /// file's name now.
    /// </summary>
    string ReportPinLost(string name, string? failure)
    {
        if (name.Contains(PIN_LOST_MARK, StringComparison.Ordinal)) return name;
        int refusals = name.LastIndexOf(REFUSAL_MARK, StringComparison.Ordinal);
        var marked = refusals > 0 ? name[..refusals] + PIN_LOST_MARK + name[refusals..] : name + PIN_LOST_MARK;
        global::Debug.LogError("A stored PIN could not be read (" + (failure ?? "unknown") + ") in session file " + name + ": it waits for its candidate's next login");
        try
        {
            if (File.Exists(Path.Combine(sessionDataDir, marked))) return name;
            File.Move(Path.Combine(sessionDataDir, name), Path.Combine(sessionDataDir, marked), overwrite: false);
            return marked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            global::Debug.LogWarning("A session file whose PIN cannot be read could not be marked: " + e.Message);
            return name;
        }
    }

    /// <summary>Posts one file's record: at most two attempts, only connectivity and transient errors retried.</summary>
    IEnumerator Send(SessionData record, string name, Action<(Result, INetworkResponse)> done)
    {
        int uploadId = api.GenerateRequestId();
        int attemptNumber = 0;
        INetworkResponse response;
        Result outcome;
        while (true)
        {
            response = api.UploadSession(record, new[] { uploadId, attemptNumber });
            while (!response.isFinished) yield return Wait.Seconds(PollInterval);
            outcome = Judge(response, name);
            bool retryable = outcome is Result.ConnectivityError or Result.TransientServerError;
            if (!retryable) break;
            attemptNumber++;
            if (attemptNumber >= 2) break;
        }
        done((outcome, response));
    }

    /// <summary>Judges a finished response; on success the file of <paramref name="name"/> (when there is one) is deleted.</summary>
    Result Judge(INetworkResponse response, string? name)
    {
        var apiCode = MetricsApiUtils.GetApiCode(response);
        if (response.httpStatusCode <= 0)
        {
            onConnectivityProblem();
            return Result.ConnectivityError;
        }
        if (apiCode.HasValue && SUCCESS_CODES.Contains(apiCode.Value))
        {
            if (name != null) File.Delete(Path.Combine(sessionDataDir, name));
            return Result.Success;
        }
        if (apiCode.HasValue && TRANSIENT_ERROR_CODES.Contains(apiCode.Value))
        {
            MetricsApiUtils.FormatAndLogError("Upload failed with transient error", response);
            return Result.TransientServerError;
        }
        if (apiCode.HasValue)
        {
            MetricsApiUtils.FormatAndLogError("Upload failed", response);
            return Result.CriticalServerError;
        }
        onConnectivityProblem();
        MetricsApiUtils.FormatAndLogError("No API code from upload response", response);
        return Result.CriticalServerError;
    }

    /// <summary>Counts one more refused run in the file's name; at the limit the file is set aside. True when set aside.</summary>
    bool NoteRefusal(string name)
    {
        int at = name.LastIndexOf(REFUSAL_MARK, StringComparison.Ordinal);
        int refusals = 0;
        string baseName = name;
        if (at > 0 && int.TryParse(name.AsSpan(at + REFUSAL_MARK.Length), out var n))
        {
            refusals = n;
            baseName = name[..at];
        }
        refusals++;
        var from = Path.Combine(sessionDataDir, name);
        try
        {
            if (refusals >= MAX_REFUSALS)
            {
                SetAside(name, "refused by the server on " + refusals + " runs");
                return true;
            }
            File.Move(from, Path.Combine(sessionDataDir, baseName + REFUSAL_MARK + refusals), overwrite: false);
        }
        catch (IOException e)
        {
            global::Debug.LogError("A refused session file could not be marked: " + e.Message);
        }
        return false;
    }

    SessionData? TryRead(string name, out bool pinUnreadable, out string? pinFailure)
    {
        pinUnreadable = false;
        pinFailure = null;
        if (justWritten is { } w && w.Name == name) return w.Record;
        var path = Path.Combine(sessionDataDir, name);
        try
        {
            return SessionFiles.Read(path, out pinUnreadable, out pinFailure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return null;
            SetAside(name, "unreadable (" + e.Message + ")");
            return null;
        }
    }

    void SetAside(string name, string why)
    {
        var target = Path.Combine(sessionDataDir, string.Concat(SET_ASIDE_PREFIX, name.AsSpan(1)));
        while (File.Exists(target)) target += "0";
        try
        {
            File.Move(Path.Combine(sessionDataDir, name), target);
            global::Debug.LogError("A session file was set aside as " + Path.GetFileName(target) + ": " + why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            global::Debug.LogError("A session file could not be set aside: " + e.Message);
        }
    }

    IEnumerable<string> SessionFileNames() =>
        Directory.EnumerateFiles(sessionDataDir)
            .Select(Path.GetFileName)
            .Where(n => n != null && n.StartsWith(SESSION_FILE_PREFIX, StringComparison.Ordinal) && !n.EndsWith(".tmp", StringComparison.Ordinal))
            .Select(n => n!);

    IEnumerable<string> SetAsideFileNames() =>
        Directory.EnumerateFiles(sessionDataDir)
            .Select(Path.GetFileName)
            .Where(n => n != null && n.StartsWith(SET_ASIDE_PREFIX, StringComparison.Ordinal) && !n.EndsWith(".tmp", StringComparison.Ordinal))
            .Select(n => n!);

    string GenerateSessionFilePath() => SessionFiles.GeneratePath(sessionDataDir, timeProvider());

    /// <summary>The write of <see cref="SaveOrSendPending"/> under way off the frame, and how many events it holds.</summary>
    (BackgroundWork<Exception?> Work, int Events)? inFlight;

    /// <summary>Names of session files being written off the frame: not on the disk yet, but taken.</summary>
    static readonly HashSet<string> writing = new(StringComparer.Ordinal);

    /// <summary>
    /// A fresh session file name, kept from every other write until <see cref="ReleaseSessionFilePath"/>: two records
    /// written at once (both kinds of session at a level's end) never get the same name, which the rename of the
    /// later would otherwise take over.
    /// </summary>
    string ReserveSessionFilePath()
    {
        var path = GenerateSessionFilePath();
        lock (writing)
        {
            while (writing.Contains(path) || File.Exists(path)) path += "0";
            writing.Add(path);
        }
        return path;
    }

    static void ReleaseSessionFilePath(string path)
    {
        lock (writing) writing.Remove(path);
    }
}
