using System.Text.Json.Nodes;

namespace MetricsServer;

/// <summary>One error report the store endpoint took, with the authentication header it came with.</summary>
public sealed record SentryReportRecord(string ProjectId, string AuthHeader, JsonObject Event);
