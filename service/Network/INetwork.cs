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

    /// <summary>
    /// A POST whose body <paramref name="makeBody"/> makes (a compressed session record, say): a transport that sends
    /// off the caller's thread makes it there too, so that the frame sending it does not pay for it.
    /// </summary>
    void DoRequestMakingBody(string url, Func<byte[]> makeBody, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache)
    {
        ArgumentNullException.ThrowIfNull(makeBody);
        DoRequest(url, makeBody(), headers, onComplete, useCache);
    }
    void Dispose();
}
