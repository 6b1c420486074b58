/*
 * Lets a test play the server's side of a request. DoRequest stores the request and its callback
 * and returns with isDone false; the test then calls Complete, which fills in the answer and runs
 * the callback. Only the latest callback is held, so Complete answers the latest request.
 */
using GameMetricsApi;

namespace Service.Tests.Support;

/// <summary>A transport that records requests and finishes them with a scripted answer when told.</summary>
public sealed class RecordingNetwork : INetwork
{
    public sealed record Sent(string Url, byte[]? Body, List<KeyValuePair<string, string?>> Headers, bool UseCache);

    public List<Sent> Requests { get; } = new();
    Action<int>? onComplete;

    public bool isDone { get; private set; }
    public string error { get; set; } = "";
    public string text { get; set; } = "";
    public byte[] bytes { get; set; } = Array.Empty<byte>();
    public string url => Requests.Count > 0 ? Requests[^1].Url : "";
    public Dictionary<string, string> responseHeaders { get; set; } = new();
    public long responseStatusCode { get; set; }

    public void DoRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache)
    {
        Requests.Add(new Sent(url, postData, headers?.ToList() ?? new(), useCache));
        this.onComplete = onComplete;
        isDone = false;
    }

    public void Complete(int status, string contentType = "application/json", string body = "")
    {
        responseStatusCode = status;
        responseHeaders = new Dictionary<string, string> { ["content-type"] = contentType };
        text = body;
        isDone = true;
        // Runs last, so a callback that reads the status, headers or text finds the full answer.
        onComplete?.Invoke(status);
    }

    public void Dispose() { }
}
