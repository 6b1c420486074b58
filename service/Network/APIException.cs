namespace GameMetricsApi;

/// <summary>The metrics client's exception for an invalid environment or game type.</summary>
public class APIException : Exception
{
    public APIException() { }
    public APIException(string message) : base(message) { }
    public APIException(string message, Exception innerException) : base(message, innerException) { }
}
