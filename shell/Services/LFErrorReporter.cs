using Engine;
using GameCommon;

/// <summary>The game's one error reporter, made after the first scene has loaded, sending through a Sentry-protocol client.</summary>
public static class LFErrorReporter
{
    public const string OBJECT_NAME = "ErrorReporter";

    public static ErrorReporter? instance { get; private set; }

    static EngineRuntime? madeIn;

    /// <summary>
    /// Load hook: makes the persistent reporter once; a second run does nothing. Without a DSN (or with one the
    /// client cannot read) the reporter has no sender and sends nothing.
    /// </summary>
    public static void Initialise()
    {
        // one per runtime: the game has one; each test host has its own
        if (instance.Exists() && ReferenceEquals(madeIn, EngineRuntime.Current)) return;
        var go = new GameObject(OBJECT_NAME);
        var reporter = go.AddComponent<ErrorReporter>();
        reporter.sender = MakeSender(GlobalConsts.SENTRY_SDN);
        instance = reporter;
        madeIn = EngineRuntime.Current;
        go.DontDestroyOnLoad();
    }

    static SentryClient? MakeSender(string? dsn)
    {
        if (string.IsNullOrWhiteSpace(dsn))
        {
            Debug.LogWarning("No error-report DSN is set; error reports are not sent");
            return null;
        }
        try
        {
            return new SentryClient(dsn, GlobalConsts.VERSION_NUMBER);
        }
        catch (ArgumentException)
        {
            // the DSN holds a secret: never echo it
            Debug.LogWarning("The error-report DSN is not in the expected form; error reports are not sent");
            return null;
        }
    }
}
