namespace GameMetricsApi;

/// <summary>How a request ended without a usable response.</summary>
public enum RequestFailure
{
    None,
    Error,
    ConnectionTimedOut,
    TimedOut,
    Aborted,
}
