namespace GameMetricsApi;

/// <summary>The transport of one API object: one request tracked at a time, polled for its outcome.</summary>
public interface INetwork
{
    bool isDone { get; }
    string error { get; }
    string text { get; }
    byte[] bytes { get; }
    string url { get; }
    Dictionary<string, string> responseHeaders { get; }
    long responseStatusCode { get; }
    void DoRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache);
    void Dispose();
}
