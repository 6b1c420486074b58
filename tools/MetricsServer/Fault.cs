namespace MetricsServer;

/// <summary>The server's routes, for fault injection and the request log.</summary>
public enum Route
{
    Validate,
    Upload,
    StartLevel,
    Items,
    Answers,
    Image,
    SentryStore,
    CaptivePortal,
    Other,
}

public enum FaultKind
{
    /// <summary>Close the connection without an answer (a reset).</summary>
    NoAnswer,
    /// <summary>
    /// Read the request, then close the connection cleanly (FIN, no reset) without an answer, as a server or proxy
    /// does that drops a request it will not serve.
    /// </summary>
    Hangup,
    /// <summary>Wait <see cref="Fault.DelaySeconds"/> (real time), then answer normally.</summary>
    Delay,
    /// <summary>Answer with <see cref="Fault.Status"/> and a plain-text body, no API code.</summary>
    TextStatus,
    /// <summary>Answer normally but with "application/json; charset=utf-8".</summary>
    CharsetContentType,
    /// <summary>Answer {"code": <see cref="Fault.ApiCode"/>} (and the header) instead of handling the request.</summary>
    ApiCode,
    /// <summary>An image answered as "text/html".</summary>
    WrongImageType,
    /// <summary>An image answered as "image/png" with an empty body.</summary>
    EmptyImage,
    /// <summary>The next item served is malformed.</summary>
    BadItem,
    /// <summary>Handle the request (its effect stays), then close the connection without sending the answer.</summary>
    LostReply,
}

/// <summary>One injected fault: applies to the next <see cref="Times"/> requests of its route.</summary>
public sealed record Fault(Route Route, FaultKind Kind, int Times = 1, int Status = 502, int ApiCode = 0, double DelaySeconds = 0)
{
    internal int Remaining { get; set; } = Times;
}
