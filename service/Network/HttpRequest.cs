using System.Net;
using System.Text;

namespace GameMetricsApi;

/// <summary>
/// One request of an <see cref="HttpNetwork"/>. The HTTP work runs as a task; its outcome is published with a
/// release write and read with an acquire read, so the main thread sees either nothing or the whole outcome. The
/// completion callback runs on the main thread the first time the outcome is seen there (when polled, or at the
/// start of the next frame).
/// </summary>
public sealed class HttpRequest : INetwork, IDisposable
{
    readonly CancellationTokenSource abort = new();
    readonly Action<int> onComplete;
    HttpRequestOutcome? outcome;
    bool callbackRun;
    bool released;

    internal HttpRequest(string url, Action<int>? onComplete)
    {
        this.url = url;
        this.onComplete = onComplete ?? (_ => { });
        NetworkActivity.Began();
    }

    internal CancellationToken AbortToken => abort.Token;

    public string url { get; }

    /// <summary>The outcome once the request has ended; null before.</summary>
    public HttpRequestOutcome? Outcome
    {
        get
        {
            var o = Volatile.Read(ref outcome);
            if (o != null && !callbackRun)
            {
                callbackRun = true;
                onComplete(o.Status);
            }
            return o;
        }
    }

    internal void Publish(HttpRequestOutcome result)
    {
        if (Interlocked.CompareExchange(ref outcome, result, null) == null) NetworkActivity.Ended();
    }

    public bool isDone => Outcome != null;

    public string error
    {
        get
        {
            var o = Outcome;
            if (o == null) return "";
            if (o.Failure == RequestFailure.None && o.Status is >= 200 and <= 299) return "";
            if (!string.IsNullOrEmpty(o.FailureMessage)) return o.FailureMessage;
            return o.Status > 0 ? o.ReasonPhrase : "";
        }
    }

    public string text => Outcome?.Body is { } b ? Encoding.UTF8.GetString(b) : "";

    public byte[] bytes => Outcome?.Body ?? Array.Empty<byte>();

    public Dictionary<string, string> responseHeaders => Outcome is { } o ? new Dictionary<string, string>(o.Headers) : new();

    public long responseStatusCode => Outcome?.Status ?? 0;

    public void DoRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache) =>
        throw new InvalidOperationException("A request view cannot start another request");

    /// <summary>Aborts the request when it has not ended, then releases it.</summary>
    public void Dispose()
    {
        if (released) return;
        released = true;
        if (Volatile.Read(ref outcome) == null)
        {
            try { abort.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    internal static string FailureText(Exception e) => e switch
    {
        HttpRequestException { InnerException: { } inner } => inner.Message,
        WebException w => w.Message,
        _ => e.Message,
    };
}
