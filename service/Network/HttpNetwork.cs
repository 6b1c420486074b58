using System.Net;
using System.Net.Http.Headers;
using Engine;

namespace GameMetricsApi;

/// <summary>
/// The transport of one API object over <see cref="HttpClient"/>. It tracks the last request started; each
/// response is bound to its own request (see <see cref="IRequestTracker"/>). Time-outs are counted on the given
/// time provider (real time by default), never on the game's frame clock.
/// </summary>
public sealed class HttpNetwork : INetwork, IRequestTracker, IDisposable
{
    public const int CONNECTION_TIMEOUT_SECONDS = 10;
    public const int REQUEST_TIMEOUT_SECONDS = 10;

    readonly HttpClient client;
    readonly TimeSpan requestTimeout;
    readonly TimeSpan connectTimeout;
    readonly TimeProvider time;
    readonly bool throughProxy;
    HttpRequest? request;

    public HttpNetwork(ProxyInfo? proxy) : this(proxy, TimeSpan.FromSeconds(CONNECTION_TIMEOUT_SECONDS), TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS), null) { }

    public HttpNetwork(ProxyInfo? proxy, TimeSpan connectTimeout, TimeSpan requestTimeout, TimeProvider? timeProvider)
        : this(proxy, connectTimeout, requestTimeout, timeProvider, null) { }

    /// <param name="connect">Opens the connection of a request in place of the handler's own connect (tests).</param>
    internal HttpNetwork(ProxyInfo? proxy, TimeSpan connectTimeout, TimeSpan requestTimeout, TimeProvider? timeProvider,
        Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>>? connect)
    {
        this.proxy = proxy;
        this.requestTimeout = requestTimeout;
        this.connectTimeout = connectTimeout;
        time = timeProvider ?? TimeProvider.System;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            UseCookies = false,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
            // The handler would send a request again by itself when the server closes the connection before
            // answering; every request leaves exactly as often as the code sends it.
            PlaintextStreamFilter = AnsweredOnlyStream.Filter,
        };
        if (connect != null) handler.ConnectCallback = connect;
        if (proxy != null)
        {
            if (proxy.TryResolve(out var proxyUri, out var credentials))
            {
                var wp = new WebProxy(proxyUri);
                if (credentials != null) wp.Credentials = credentials;
                handler.Proxy = wp;
                handler.UseProxy = true;
                throughProxy = true;
            }
            else
            {
                // Requests go direct; say so once, since the configured proxy is then not used. The address itself
                // is not logged: it may hold a user name and password.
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

    public void DoRequest(string url, byte[]? postData, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache) =>
        Start(url, postData, null, headers, onComplete, useCache);

    /// <summary>A POST whose body is made on the pool thread the exchange starts on.</summary>
    public void DoRequestMakingBody(string url, Func<byte[]> makeBody, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache)
    {
        ArgumentNullException.ThrowIfNull(makeBody);
        Start(url, null, makeBody, headers, onComplete, useCache);
    }

    void Start(string url, byte[]? postData, Func<byte[]>? makeBody, IEnumerable<KeyValuePair<string, string?>>? headers, Action<int>? onComplete, bool useCache)
    {
        var req = new HttpRequest(url, onComplete, throughProxy);
        request = req;
        var headerList = headers?.ToArray();
        // the exchange is made and started on a pool thread: the message, its address and headers, the body still to
        // be made and the client's own code up to its first wait (the connection pool, the first request's set-up)
        // have no business in the caller's frame
        _ = Task.Run(() =>
        {
            var message = Message(req, url, postData, makeBody, headerList, useCache);
            return message == null ? Task.CompletedTask : Run(req, message);
        });
        WatchCompletion(req);
    }

    /// <summary>The request's message; null when it cannot be made (the outcome is published then).</summary>
    static HttpRequestMessage? Message(HttpRequest req, string url, byte[]? postData, Func<byte[]>? makeBody,
        KeyValuePair<string, string?>[]? headers, bool useCache)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(postData != null || makeBody != null ? HttpMethod.Post : HttpMethod.Get, url)
            {
                Version = HttpVersion.Version11,
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
            };
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            req.Publish(new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = e.Message, FailureReason = "the address is not valid" });
            return null;
        }
        try
        {
            if (makeBody != null) postData = makeBody();
        }
        catch (Exception e)
        {
            message.Dispose();
            req.Publish(new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = e.Message, FailureReason = "the request body could not be made" });
            return null;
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
        return message;
    }

    async Task Run(HttpRequest req, HttpRequestMessage message)
    {
        // Connecting has its own limit (the handler's connect time-out); the request's time-out starts when the
        // request is written to an open connection, and covers the answer with its body.
        using var exchange = new Exchange(requestTimeout, time, req.AbortToken);
        HttpRequestOutcome result;
        try
        {
            Exchange.Current.Value = exchange;
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, exchange.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(exchange.Token).ConfigureAwait(false);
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
                : exchange.TimedOut
                    ? new HttpRequestOutcome { Failure = RequestFailure.TimedOut, FailureMessage = "Request timeout", FailureReason = "connected, but no answer within " + Seconds(requestTimeout) }
                    : e.InnerException is TimeoutException
                        ? new HttpRequestOutcome { Failure = RequestFailure.ConnectionTimedOut, FailureMessage = "Connection timeout", FailureReason = "connecting timed out after " + Seconds(connectTimeout) }
                        : new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = "Request cancelled", FailureReason = "the request was cancelled" };
        }
        catch (Exception e)
        {
            result = new HttpRequestOutcome { Failure = RequestFailure.Error, FailureMessage = HttpRequest.FailureText(e), FailureReason = HttpRequest.Reason(e) };
        }
        finally
        {
            Exchange.Current.Value = null;
            message.Dispose();
        }
        req.Publish(result);
    }

    /// <summary>
    /// The cancellation of one request: its abort, and its time-out once the request has been written to an open
    /// connection. The connection's stream finds the exchange of the request it writes through <see cref="Current"/>,
    /// which flows with the request's own asynchronous work.
    /// </summary>
    internal sealed class Exchange : IDisposable
    {
        internal static readonly AsyncLocal<Exchange?> Current = new();

        readonly object gate = new();
        readonly TimeSpan timeout;
        readonly TimeProvider time;
        readonly CancellationTokenSource cancel;
        CancellationTokenSource? timer;
        CancellationTokenRegistration onTimer;
        volatile bool timedOut;
        bool disposed;

        public Exchange(TimeSpan timeout, TimeProvider time, CancellationToken abort)
        {
            this.timeout = timeout;
            this.time = time;
            cancel = CancellationTokenSource.CreateLinkedTokenSource(abort);
        }

        public CancellationToken Token => cancel.Token;

        public bool TimedOut => timedOut;

        /// <summary>The request is being written to an open connection: the time-out starts (once).</summary>
        public void Connected()
        {
            lock (gate)
            {
                if (disposed || timer != null) return;
                timer = new CancellationTokenSource(timeout, time);
                onTimer = timer.Token.UnsafeRegister(static state =>
                {
                    var self = (Exchange)state!;
                    self.timedOut = true;
                    try { self.cancel.Cancel(); } catch (ObjectDisposedException) { }
                }, this);
            }
        }

        public void Dispose()
        {
            CancellationTokenSource? t;
            lock (gate)
            {
                disposed = true;
                t = timer;
            }
            onTimer.Dispose();
            t?.Dispose();
            cancel.Dispose();
        }
    }

    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s";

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
