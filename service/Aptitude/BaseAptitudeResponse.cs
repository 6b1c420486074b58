namespace GameMetricsApi;

/// <summary>The typed outcome of an aptitude request.</summary>
public class BaseAptitudeResponse
{
    public enum Type
    {
        Success = 0,
        CriticalServerError = 1,
        TransientServerError = 2,
        ConnectivityError = 3,
    }

    public BaseAptitudeResponse(Type type, long httpStatus)
    {
        this.type = type;
        this.httpStatus = httpStatus;
    }

    public Type type { get; }
    /// <summary>0 when no response came back.</summary>
    public long httpStatus { get; }
}
