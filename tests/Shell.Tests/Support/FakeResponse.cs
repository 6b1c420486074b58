/*
 * Serves a canned successful reply whose body is parsed once, at construction.
 */
using System.Text.Json.Nodes;
using GameMetricsApi;

namespace Shell.Tests.Support;

/// <summary>A finished response carrying a parsed JSON body.</summary>
public sealed class FakeResponse : INetworkResponse
{
    /// <summary>
    /// Malformed JSON throws here, while the literal null gives a null body.
    /// </summary>
    public FakeResponse(string json) => serverResponse = JsonNode.Parse(json);

    public bool ok => true;
    public long httpStatusCode => 200;
    public Dictionary<string, string> responseHeaders { get; } = new();
    /// <summary>
    /// Serialised again from the parsed tree, so whitespace can differ from the input.
    /// </summary>
    public string? rawContent => serverResponse?.ToJsonString();
    public byte[]? rawContentBytes => null;
    public string? error => null;
    public INetwork request => throw new NotSupportedException();
    public JsonNode? serverResponse { get; }
    public bool isFinished => true;
}
