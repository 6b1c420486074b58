using System.Text.Json.Nodes;

namespace GameCommon;

/// <summary>An error report in the Sentry event format.</summary>
public sealed class SentryReport : ErrorReport
{
    public SentryReport(JsonNode? data) => this.data = data;

    public JsonNode? data { get; }
}
