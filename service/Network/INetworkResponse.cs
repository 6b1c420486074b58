using System.Text.Json.Nodes;

namespace GameMetricsApi;

/// <summary>The polled result of one request; every field but <see cref="request"/> is set once <see cref="isFinished"/> is true.</summary>
public interface INetworkResponse
{
    bool ok { get; }
    long httpStatusCode { get; }
    Dictionary<string, string> responseHeaders { get; }
    string? rawContent { get; }
    byte[]? rawContentBytes { get; }
    string? error { get; }
    INetwork request { get; }
    JsonNode? serverResponse { get; }
    bool isFinished { get; }
}
