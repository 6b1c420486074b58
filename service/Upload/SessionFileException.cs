namespace GameMetricsApi;

/// <summary>A session file that is not a well-formed session record.</summary>
public sealed class SessionFileException : IOException
{
    public SessionFileException(string message) : base(message) { }
    public SessionFileException(string message, Exception inner) : base(message, inner) { }
}
