using System.Net;
using System.Net.Http.Headers;
using Engine;

namespace GameMetricsApi;

/// <summary>
/// The transport of one API object over <see cref="HttpClient"/>. It tracks the last request started; each
/// response is bound to its own request (see <see cref="IRequestTracker"/>). Time-outs are counted on the given
/// time provider (real time by default), never on the game's frame clock.
/// </summary>
public sealed class HttpNetwork : INetwork, IRequestTracker
{
    public const int CONNECTION_TIMEOUT_SECONDS = 10;
    public const int REQUEST_TIMEOUT_SECONDS = 10;

    readonly HttpClient client;
    readonly TimeSpan requestTimeout;
    readonly TimeProvider time;
    HttpRequest? request;

    public HttpNetwork(ProxyInfo? proxy) : this(proxy, TimeSpan.FromSeconds(CONNECTION_TIMEOUT_SECONDS), TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS), null) { }

    public HttpNetwork(ProxyInfo? proxy, TimeSpan connectTimeout, TimeSpan requestTimeout, TimeProvider? timeProvider)
    {
        this.proxy = proxy;
        this.requestTimeout = requestTimeout;
        time = timeProvider ?? TimeProvider.System;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            UseCookies = false,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        if (proxy != null)
        {
            if (Uri.TryCreate(proxy.url, UriKind.Absolute, out var proxyUri))
            {
                var wp = new WebProxy(proxyUri);
                if (proxy.authenticate) wp.Credentials = new NetworkCredential(proxy.username, proxy.password);
                handler.Proxy = wp;
                handler.UseProxy = true;
            }
            else
            {
                // Requests go direct; say so once, since the configured proxy is then not used.
                global::Debug.LogWarning("The configured proxy address is not a valid URL; requests go direct");
            }
        }
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public ProxyInfo? proxy { get; }

    public INetwork? CurrentRequest => request;

    public bool isDone => request?.isDone ?? false;
    public string error => request?.error ?? "";
    public string text => request?.text ?? "";
    public byte[] bytes => request?.bytes ?? Array.Empty<byte>();
    public string url => request?.url ?? "";
    public Dictionary<string, string> responseHeaders => request?.responseHeaders ?? new();
    public long responseStatusCode => request?.responseStatusCode ?? 0;

    public void DoRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache)
    {
        var req = new HttpRequest(url, onComplete);
        request = req;
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(postData != null ? HttpMethod.Post : HttpMethod.Get, url);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            req.Publish(new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = e.Message });
            WatchCompletion(req);
            return;
        }
        if (postData != null) message.Content = new ByteArrayContent(postData);
        if (headers != null)
        {
            foreach (var (name, value) in headers)
            {
                if (string.IsNullOrEmpty(value)) continue;
                if (name.StartsWith("content-", StringComparison.OrdinalIgnoreCase))
                {
                    message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                    message.Content.Headers.Remove(name);
                    message.Content.Headers.TryAddWithoutValidation(name, value);
                }
                else
                {
                    message.Headers.TryAddWithoutValidation(name, value);
                }
            }
        }
        if (!useCache) message.Headers.CacheControl ??= new CacheControlHeaderValue { NoStore = true };
        _ = Run(req, message);
        WatchCompletion(req);
    }

    async Task Run(HttpRequest req, HttpRequestMessage message)
    {
        using var timeout = new CancellationTokenSource(requestTimeout, time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, req.AbortToken);
        HttpRequestOutcome result;
        try
        {
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            result = new HttpRequestOutcome
            {
                Status = (int)response.StatusCode,
                ReasonPhrase = response.ReasonPhrase ?? "",
                Headers = CollectHeaders(response),
                Body = body,
                FinalUri = response.RequestMessage?.RequestUri,
            };
        }
        catch (OperationCanceledException e)
        {
            result = req.AbortToken.IsCancellationRequested
                ? new HttpRequestOutcome { Failure = RequestFailure.Aborted, FailureMessage = "Request aborted" }
                : timeout.IsCancellationRequested
                    ? new HttpRequestOutcome { Failure = RequestFailure.TimedOut, FailureMessage = "Request timeout" }
                    : e.InnerException is TimeoutException
                        ? new HttpRequestOutcome { Failure = RequestFailure.ConnectionTimedOut, FailureMessage = "Connection timeout" }
                        : new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = "Request cancelled" };
        }
        catch (Exception e)
        {
            result = new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = HttpRequest.FailureText(e) };
        }
        finally
        {
            message.Dispose();
        }
        req.Publish(result);
    }

    /// <summary>Makes the completion callback run at the start of a frame even when nobody polls the request.</summary>
    static void WatchCompletion(HttpRequest req)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime == null) return;
        Action? watch = null;
        watch = () =>
        {
            if (req.isDone) runtime.FrameStarting -= watch;
        };
        runtime.FrameStarting += watch;
    }

    /// <summary>Header names in lower case, repeated values joined with ",".</summary>
    internal static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        void Add(HttpHeaders source)
        {
            foreach (var (name, values) in source.NonValidated)
            {
                var key = name.ToLowerInvariant();
                var joined = string.Join(",", values);
                headers[key] = headers.TryGetValue(key, out var prior) ? prior + "," + joined : joined;
            }
        }
        Add(response.Headers);
        Add(response.Content.Headers);
        return headers;
    }

    public void Dispose() => request?.Dispose();

    /// <summary>The query escaping of the metrics requests.</summary>
    public static string EscapeURL(string text) => QueryEscaper.Escape(text);
}
