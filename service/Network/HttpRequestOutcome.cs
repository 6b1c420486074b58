namespace GameMetricsApi;

/// <summary>Everything a finished request produced; built on the worker that completed it, then published whole.</summary>
public sealed class HttpRequestOutcome
{
    public int Status { get; init; }
    public string ReasonPhrase { get; init; } = "";
    public RequestFailure Failure { get; init; }
    public string FailureMessage { get; init; } = "";
    /// <summary>How the server could not be reached, in words for an administrator; empty when it answered.</summary>
    public string FailureReason { get; init; } = "";
    public Dictionary<string, string> Headers { get; init; } = new();
    public byte[]? Body { get; init; }
    public Uri? FinalUri { get; init; }
}
