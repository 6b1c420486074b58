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

    readonly bool throughProxy;

    internal HttpRequest(string url, Action<int>? onComplete, bool throughProxy = false)
    {
        this.url = url;
        this.onComplete = onComplete ?? (_ => { });
        this.throughProxy = throughProxy;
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
                LogUnreached(o);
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

    /// <summary>
    /// A server that could not be reached is named in the log (on the main thread, once per request), with how it
    /// failed, so that a wrong host setting can be told from the candidate's network. Only the host and port are
    /// named: the path and query of a request are never logged.
    /// </summary>
    void LogUnreached(HttpRequestOutcome o)
    {
        if (o.Failure is RequestFailure.None or RequestFailure.Aborted) return;
        string reason = o.FailureReason.Length > 0 ? o.FailureReason : "it failed";
        global::Debug.LogWarning("The server " + HostOf(url) + " could not be reached" + (throughProxy ? " through the configured proxy" : "") + ": " + reason);
    }

    /// <summary>The host and port of an address, or a placeholder when it is not one; never its path or query.</summary>
    internal static string HostOf(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsAbsoluteUri && uri.Host.Length > 0
            ? uri.Host + ":" + uri.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "(not a valid address)";

    /// <summary>How a request that got no answer failed, in words for an administrator.</summary>
    internal static string Reason(Exception e)
    {
        for (var x = (Exception?)e; x != null; x = x.InnerException)
        {
            if (x is System.Net.Sockets.SocketException s)
            {
                return s.SocketErrorCode switch
                {
                    System.Net.Sockets.SocketError.ConnectionRefused => "connection refused (nothing listens on that port)",
                    System.Net.Sockets.SocketError.HostNotFound or System.Net.Sockets.SocketError.NoData => "no such host name (the name could not be looked up)",
                    System.Net.Sockets.SocketError.TryAgain => "the host name could not be looked up (no answer from the name server)",
                    System.Net.Sockets.SocketError.TimedOut => "connecting timed out",
                    System.Net.Sockets.SocketError.NetworkUnreachable or System.Net.Sockets.SocketError.HostUnreachable or System.Net.Sockets.SocketError.NetworkDown
                        => "the network or host is unreachable",
                    System.Net.Sockets.SocketError.ConnectionReset or System.Net.Sockets.SocketError.ConnectionAborted => "the connection was reset",
                    _ => "socket error " + s.SocketErrorCode,
                };
            }
            if (x is System.Security.Authentication.AuthenticationException) return "the secure connection failed (" + x.Message + ")";
        }
        if (e is HttpRequestException h)
        {
            return h.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "no such host name (the name could not be looked up)",
                HttpRequestError.SecureConnectionError => "the secure connection failed",
                HttpRequestError.ProxyTunnelError => "the proxy did not open a connection to it",
                HttpRequestError.ResponseEnded => "the connection closed without an answer",
                HttpRequestError.ConnectionError => "could not connect",
                _ => "the request failed (" + h.HttpRequestError + ")",
            };
        }
        return "the request failed (" + e.GetType().Name + ")";
    }

    internal static string FailureText(Exception e) => e switch
    {
        HttpRequestException { InnerException: { } inner } => inner.Message,
        WebException w => w.Message,
        _ => e.Message,
    };
}
