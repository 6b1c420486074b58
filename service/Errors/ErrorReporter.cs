using System.Collections;
using System.Globalization;
using Engine;

namespace GameCommon;

/// <summary>
/// Turns every error and exception of the engine log (main thread) into a report: a short queue sent one report at
/// a time with pauses, at most <see cref="MAX_INSTANCE_RATE"/> reports per first message line in a sliding
/// <see cref="INSTANCE_RATE_PERIOD"/> (on a monotonic clock), ten minutes of back-off after a failure, and the queue
/// saved to ".error_reports" at pause and quit and reloaded at start.
/// </summary>
public class ErrorReporter : Component
{
    public const double SEND_PAUSE = 5.0;
    public const double SEND_BACKOFF = 600.0;
    public const int MAX_INSTANCE_RATE = 10;
    public const double INSTANCE_RATE_PERIOD = 1800.0;
    public const int MAX_QUEUE_LENGTH = 20;
    public const int MAX_LAST_DITCH_CONCURRENT = 2;
    public static readonly string STORE_PATH = "{0}/.error_reports";

    public sealed class SeenFingerprintTime
    {
        public SeenFingerprintTime(string fingerprint, double timestamp)
        {
            this.fingerprint = fingerprint;
            this.timestamp = timestamp;
        }

        public string fingerprint { get; }
        /// <summary>Monotonic seconds when the report was accepted.</summary>
        public double timestamp { get; }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}]", fingerprint, timestamp);
    }

    public sealed class SendFailure
    {
        public SendFailure(ErrorReportFailure type, string message)
        {
            this.type = type;
            this.message = message;
        }

        public ErrorReportFailure type { get; }
        public string message { get; }
    }

    public IErrorReportSender? sender;
    public readonly List<ErrorReport> errorQueue = new();
    public bool sending { get; private set; }
    public readonly Dictionary<string, int> fingerprintRates = new();
    public readonly List<SeenFingerprintTime> periodFingerprints = new();

    /// <summary>Monotonic seconds for the rate window; the engine's real-time clock unless set.</summary>
    public Func<double> monotonicClock = () => Time.RealtimeSinceStartup;

    int mainThreadId;
    bool handling;
    bool subscribed;
    LogStream? stream;

    public ErrorReporter() { }

    public ErrorReporter(IErrorReportSender sender) => this.sender = sender;

    EngineRuntime? runtime;

    protected override void Start()
    {
        if (sender == null) return;
        mainThreadId = Environment.CurrentManagedThreadId;
        stream = EngineRuntime.Current.Log;
        stream.MessageReceived += OnLogEntry;
        runtime = EngineRuntime.Current;
        runtime.ApplicationPaused += OnApplicationPause;
        runtime.ApplicationQuitting += OnApplicationQuit;
        subscribed = true;
        LoadQueue();
        StartSending();
    }

    protected override void OnDestroy()
    {
        if (subscribed && stream != null) stream.MessageReceived -= OnLogEntry;
        if (subscribed && runtime != null)
        {
            runtime.ApplicationPaused -= OnApplicationPause;
            runtime.ApplicationQuitting -= OnApplicationQuit;
        }
        subscribed = false;
    }

    public void SetSessionInfo(string playerKey, string sessionKey) => sender?.SetUserContext(sessionKey, playerKey);

    public void ClearSessionInfo() => sender?.ClearUserContext();

    void OnLogEntry(LogEntry entry)
    {
        // Lines from other threads, and failures of this component's own send routines, make no report.
        if (Environment.CurrentManagedThreadId != mainThreadId) return;
        if (ReferenceEquals(entry.Context, this)) return;
        HandleLog(entry.Message, entry.StackTrace, entry.Type);
    }

    public void HandleLog(string message, string? stacktrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception)) return;
        if (handling) return; // an error raised while a report is being made does not make another
        handling = true;
        try
        {
            if (string.IsNullOrEmpty(stacktrace)) stacktrace = new System.Diagnostics.StackTrace(1, true).ToString();
            EnqueueError(message, stacktrace);
        }
        finally
        {
            handling = false;
        }
    }

    public void EnqueueError(string message, string? stacktrace)
    {
        if (sender == null) return;
        if (errorQueue.Count < MAX_QUEUE_LENGTH && !RecordAndCheckIfRateLimited(message, stacktrace))
        {
            ErrorReport report;
            try
            {
                report = sender.Build(message, stacktrace);
            }
            catch (Exception e)
            {
                // A report that cannot be made is dropped; the logging call that asked for it goes on unharmed.
                global::Debug.LogWarning("An error report could not be made and was dropped: " + e.GetType().Name, this);
                StartSending();
                return;
            }
            errorQueue.Add(report);
        }
        StartSending();
    }

    public bool RecordAndCheckIfRateLimited(string message, string? stacktrace)
    {
        double now = monotonicClock();
        double cutoff = now - INSTANCE_RATE_PERIOD;
        while (periodFingerprints.Count > 0 && periodFingerprints[0].timestamp < cutoff)
        {
            var old = periodFingerprints[0];
            if (fingerprintRates.TryGetValue(old.fingerprint, out int count))
            {
                if (count - 1 <= 0) fingerprintRates.Remove(old.fingerprint);
                else fingerprintRates[old.fingerprint] = count - 1;
            }
            periodFingerprints.RemoveAt(0);
        }
        var text = string.IsNullOrEmpty(stacktrace) ? "" : FirstLine(message);
        var fingerprint = StableHash(text).ToString("X", CultureInfo.InvariantCulture);
        if (fingerprintRates.TryGetValue(fingerprint, out int seen) && seen > MAX_INSTANCE_RATE - 1) return true;
        periodFingerprints.Add(new SeenFingerprintTime(fingerprint, now));
        fingerprintRates[fingerprint] = seen + 1;
        return false;
    }

    public void StartSending()
    {
        if (!sending && sender != null && IsActiveAndEnabled) StartCoroutine(SendErrors());
    }

    public IEnumerator SendErrors()
    {
        sending = true;
        try
        {
            while (errorQueue.Count > 0)
            {
                SendFailure? failure = null;
                var report = errorQueue[0];
                var send = StartCoroutine(sender!.Send(report, (type, message) => failure = new SendFailure(type, message)));
                yield return send;
                if (send.Faulted && failure == null)
                {
                    // The sender reports network and service failures through the callback; a send that breaks off
                    // instead failed on the report itself (it could not be built or written), which no later try
                    // mends: drop it at once rather than let it block the reports behind it.
                    global::Debug.LogWarning("An error report could not be sent and was dropped: " + send.Exception!.GetType().Name, this);
                    failure = new SendFailure(ErrorReportFailure.REJECTED, send.Exception.GetType().Name);
                }
                if (failure != null && failure.type != ErrorReportFailure.REJECTED)
                {
                    yield return Wait.RealSeconds(SEND_BACKOFF);
                }
                else if (errorQueue.Count > 0 && ReferenceEquals(errorQueue[0], report))
                {
                    errorQueue.RemoveAt(0);
                }
                yield return Wait.RealSeconds(SEND_PAUSE);
            }
        }
        finally
        {
            sending = false;
        }
    }

    public void OnApplicationPause(bool paused)
    {
        if (!paused || sender == null) return;
        LastDitchSendRecent();
        SaveQueue();
    }

    public void OnApplicationQuit()
    {
        if (sender == null) return;
        LastDitchSendRecent();
        SaveQueue();
    }

    public void LastDitchSendRecent()
    {
        if (sender == null || !IsActiveAndEnabled) return;
        for (int i = 0; i < MAX_LAST_DITCH_CONCURRENT && i < errorQueue.Count; i++)
            StartCoroutine(sender.Send(errorQueue[errorQueue.Count - 1 - i], (_, _) => { }));
    }

    public static string QueuePath() => string.Format(CultureInfo.InvariantCulture, STORE_PATH, DeviceUtils.GetDataDirectory());

    /// <summary>Writes the whole queue through a temporary file, so a crash never leaves half a queue.</summary>
    public void SaveQueue()
    {
        if (sender == null) return;
        try
        {
            using var buffer = new MemoryStream();
            foreach (var report in errorQueue) sender.WriteToStream(report, buffer);
            AtomicFile.WriteAllBytes(QueuePath(), buffer.ToArray(), userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void LoadQueue()
    {
        if (sender == null) return;
        errorQueue.Clear();
        try
        {
            // a queue made here for the first time is the user's alone, as every later save of it is
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataFiles.USER_ONLY_FILE;
            using var file = new FileStream(QueuePath(), options);
            foreach (var report in sender.ReadFromStream(file)) errorQueue.Add(report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            global::Debug.LogWarning("The error report queue could not be read and starts empty: " + e.GetType().Name + ": " + e.Message);
        }
    }

    static string FirstLine(string message)
    {
        int cut = message.AsSpan().IndexOfAny('\n', '\r');
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>A 32-bit FNV-1a hash: stable for the life of the process (and beyond).</summary>
    static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return h;
    }
}
