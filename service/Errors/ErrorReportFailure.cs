namespace GameCommon;

public enum ErrorReportFailure
{
    /// <summary>Nothing came back from the service.</summary>
    LOCAL_SYSTEM_ERROR = 0,
    /// <summary>The service failed.</summary>
    REMOTE_SYSTEM_ERROR = 1,
    /// <summary>The service refused this report.</summary>
    REJECTED = 2,
    /// <summary>Any other answer that is not a success.</summary>
    UNKNOWN = 3,
}
