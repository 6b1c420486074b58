namespace MetricsServer;

/// <summary>What the server noted of one request: never the query string, never a PIN.</summary>
public sealed record RequestRecord(Route Route, string Method, string Path, string? RequestId, string? SessionKeyHeader,
    IReadOnlyList<string> Accept, string? ContentType, int Status, int? ApiCode, string? GameType);
