using System.Collections;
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

    public int CountSavedSessions() =>
        Directory.Exists(sessionDataDir) ? SessionFileNames().Count() : 0;

    /// <summary>Writes the current record to a new file, clears the events, then uploads every saved file.</summary>
    public IEnumerator UploadSession()
    {
        var path = GenerateSessionFilePath();
        SessionFiles.Write(path, api.currentSessionData);
        api.ClearSessionEvents();
        yield return UploadSavedSessions();
    }

    public IEnumerator UploadSavedSessions()
    {
        uploadResult = null;
        lastResponseForCurrentSession = null;
        lastFailureResponse = null;

        var current = new List<string>();
        var others = new List<string>();
        foreach (var name in Directory.Exists(sessionDataDir) ? SessionFileNames().ToList() : new List<string>())
        {
            var record = TryRead(name);
            if (record == null) continue;
            (string.Equals(record.sessionKey, api.sessionKey, StringComparison.Ordinal) ? current : others).Add(name);
        }
        current.Sort(StringComparer.Ordinal);
        others.Sort(StringComparer.Ordinal);
        var currentSet = new HashSet<string>(current, StringComparer.Ordinal);

        Result? failure = null;
        foreach (var name in current.Concat(others))
        {
            var record = TryRead(name);
            if (record == null) continue;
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
            if (currentSet.Contains(name)) lastResponseForCurrentSession = response;
            if (outcome == Result.Success) continue;
            if (outcome == Result.CriticalServerError && MetricsApiUtils.GetApiCode(response).HasValue && NoteRefusal(name))
                continue; // refused too often: set aside, the rest go on
            lastFailureResponse = response;
            failure = outcome;
            break;
        }
        uploadResult = failure ?? Result.Success;
    }

    Result Judge(INetworkResponse response, string name)
    {
        var apiCode = MetricsApiUtils.GetApiCode(response);
        if (response.httpStatusCode <= 0)
        {
            onConnectivityProblem();
            return Result.ConnectivityError;
        }
        if (apiCode.HasValue && SUCCESS_CODES.Contains(apiCode.Value))
        {
            File.Delete(Path.Combine(sessionDataDir, name));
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

    SessionData? TryRead(string name)
    {
        var path = Path.Combine(sessionDataDir, name);
        try
        {
            return SessionFiles.Read(path);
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
        var target = Path.Combine(sessionDataDir, SET_ASIDE_PREFIX + name.Substring(1));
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

    string GenerateSessionFilePath() => SessionFiles.GeneratePath(sessionDataDir, timeProvider());
}
