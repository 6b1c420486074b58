using System.Text.Json.Nodes;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;

namespace Service.Tests.Network;

public class NetworkTests : ServerTest
{
    [Fact]
    public void A_json_answer_is_parsed_with_lower_case_headers()
    {
        var api = MakeApi(GameType.PERSONALITY);
        var r = Finish(api.ValidateSession("demo0001", "", "1234"));
        Assert.True(r.ok);
        Assert.Equal(200, r.httpStatusCode);
        Assert.Equal(1014, r.serverResponse!["code"]!.GetValue<int>());
        Assert.Equal("1014", r.responseHeaders["x-tw-api-code"]);
        Assert.Equal("no-store", r.responseHeaders["cache-control"]);
        Assert.Null(r.error);
    }

    [Fact]
    public void A_charset_on_the_content_type_keeps_the_text_but_parses_nothing()
    {
        State.Inject(new Fault(Route.Validate, FaultKind.CharsetContentType));
        var r = Finish(MakeApi(GameType.PERSONALITY).ValidateSession("demo0001", "", "1234"));
        Assert.True(r.ok);
        Assert.NotNull(r.rawContent);
        Assert.Null(r.serverResponse);
        Assert.Equal(1014, MetricsApiUtils.GetApiCode(r)); // the header still carries the code
    }

    [Fact]
    public void An_error_status_with_json_is_not_ok_but_keeps_the_body()
    {
        var r = Finish(MakeApi(GameType.PERSONALITY).ValidateSession("demo0001", "", "wrong"));
        Assert.False(r.ok);
        Assert.Equal(400, r.httpStatusCode);
        Assert.Equal("Bad Request", r.error);
        Assert.Equal(1011, MetricsApiUtils.GetApiCode(r));
    }

    [Fact]
    public void An_answer_without_content_type_keeps_no_body()
    {
        var api = MakeApi(GameType.ABILITY);
        var r = Finish(api.DownloadFromURL(server.RootUrl + "/captive", false)); // 204, no content type
        Assert.True(r.ok);
        Assert.Null(r.rawContent);
        Assert.Null(r.rawContentBytes);
    }

    [Fact]
    public void No_answer_gives_status_zero_and_logs_it()
    {
        State.Inject(new Fault(Route.Validate, FaultKind.NoAnswer));
        var api = MakeApi(GameType.PERSONALITY);
        var r = Finish(api.ValidateSession("demo0001", "", "1234"));
        Assert.False(r.ok);
        Assert.Equal(0, r.httpStatusCode);
        Assert.Empty(r.responseHeaders);
        Assert.Equal(0, api.sessionEvents.Last(e => e.eventType == "metrics_server_communication_finished").value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_connection_closed_without_an_answer_sends_the_request_once(bool keptConnection)
    {
        var api = MakeApi(GameType.PERSONALITY);
        if (keptConnection) Assert.True(Finish(api.ValidateSession("demo0001", "", "1234")).ok);
        State.Inject(new Fault(Route.Validate, FaultKind.Hangup, Times: 5));
        var r = Finish(api.ValidateSession("demo0001", "", "1234", new[] { 42, 0 }));
        Assert.False(r.ok);
        Assert.Equal(0, r.httpStatusCode);
        // the server records a request once its handling ends, which may be just after the client saw the close
        RealTime.WaitFor(() => State.Requests.Any(q => q.RequestId == "42-0"), "the server's record of the request");
        // The next request on the same transport goes out once more and is answered.
        State.ClearFaults();
        Assert.True(Finish(api.ValidateSession("demo0001", "", "1234", new[] { 42, 1 })).ok);
        // by now a silent resend of the first request would have arrived too
        Assert.Single(State.Requests, q => q.RequestId == "42-0");
        Assert.Single(State.Requests, q => q.RequestId == "42-1");
    }

    [Fact]
    public async Task An_answer_delimited_by_the_close_of_the_connection_is_read_whole()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var serve = Task.Run(async () =>
        {
            using var c = await listener.AcceptTcpClientAsync();
            var s = c.GetStream();
            var buf = new byte[4096];
            _ = await s.ReadAsync(buf); // one read holds the whole short request
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"code\": 1014}"u8.ToArray());
        });
        var net = new HttpNetwork(null);
        net.DoRequest($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/x", null, null, null, false);
        var r = new NetworkResponse(net);
        Finish(r);
        await serve;
        Assert.True(r.ok, r.error);
        Assert.Equal(1014, r.serverResponse!["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_body_the_transport_makes_is_made_off_the_senders_thread_and_sent_whole()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var serve = Task.Run(async () =>
        {
            using var c = await listener.AcceptTcpClientAsync();
            var s = c.GetStream();
            var seen = new List<byte>();
            var buf = new byte[4096];
            while (!System.Text.Encoding.ASCII.GetString(seen.ToArray()).EndsWith("{\"record\":1}", StringComparison.Ordinal))
            {
                int n = await s.ReadAsync(buf);
                if (n == 0) break;
                seen.AddRange(buf.AsSpan(0, n).ToArray());
            }
            await s.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{\"code\": 1003}"u8.ToArray());
            return System.Text.Encoding.ASCII.GetString(seen.ToArray());
        });
        int sender = Environment.CurrentManagedThreadId, maker = sender;
        var net = new HttpNetwork(null);
        net.DoRequestMakingBody($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/upload_session", () =>
        {
            maker = Environment.CurrentManagedThreadId;
            return "{\"record\":1}"u8.ToArray();
        }, [new("content-type", "application/json")], null, false);
        var r = new NetworkResponse(net);
        Finish(r);
        var request = await serve;

        Assert.True(r.ok, r.error);
        Assert.NotEqual(sender, maker);
        Assert.StartsWith("POST /upload_session", request, StringComparison.Ordinal);
        Assert.Contains("Content-Length: 12", request, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Content-Type: application/json", request, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task The_request_time_out_starts_once_the_connection_is_open()
    {
        var time = new ManualTime();
        var connecting = new TaskCompletionSource();
        var open = new SemaphoreSlim(0);
        var net = new HttpNetwork(null, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(10), time, async (ctx, ct) =>
        {
            connecting.TrySetResult();
            await open.WaitAsync(ct);
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            await socket.ConnectAsync(ctx.DnsEndPoint, ct);
            return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
        });
        // A slow connection does not eat into the request's time.
        net.DoRequest(server.RootUrl + "/captive", null, null, null, false);
        var r = new NetworkResponse(net);
        await connecting.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, time.PendingTimers);
        time.Advance(TimeSpan.FromSeconds(15));
        open.Release();
        Finish(r);
        Assert.True(r.ok, r.error);
        Assert.Equal(204, r.httpStatusCode);

        // Once the request is on an open connection its 10 s run.
        State.Inject(new Fault(Route.CaptivePortal, FaultKind.Delay, DelaySeconds: 60));
        net.DoRequest(server.RootUrl + "/captive", null, null, null, false);
        var slow = new NetworkResponse(net);
        Assert.True(SpinWait.SpinUntil(() => time.PendingTimers == 1, TimeSpan.FromSeconds(30)), "the time-out never started");
        time.Advance(TimeSpan.FromSeconds(9));
        Assert.False(slow.isFinished);
        time.Advance(TimeSpan.FromSeconds(2));
        Finish(slow);
        Assert.Equal("Request timeout", slow.error);
        Assert.Equal(0, slow.httpStatusCode);
    }

    [Fact]
    public void An_answer_after_the_time_out_is_a_time_out()
    {
        State.Inject(new Fault(Route.Validate, FaultKind.Delay, DelaySeconds: 3));
        var api = MakeApi(GameType.PERSONALITY, requestTimeout: TimeSpan.FromSeconds(0.5));
        var r = Finish(api.ValidateSession("demo0001", "", "1234"));
        Assert.Equal(0, r.httpStatusCode);
        Assert.Equal("Request timeout", r.error);
    }

    [Fact]
    public void A_server_that_refuses_the_connection_is_named_in_the_log_with_how_it_failed()
    {
        var lines = new List<Engine.LogEntry>();
        host.Runtime.Log.MessageReceived += lines.Add;
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();   // nothing listens there now
        var net = new HttpNetwork(null);
        net.DoRequest($"http://127.0.0.1:{port}/v1/validate_session?player_key=demo0001", null, null, null, false);
        var r = Finish(new NetworkResponse(net));
        Assert.Equal(0, r.httpStatusCode);
        var line = Assert.Single(lines, l => l.Message.Contains("could not be reached"));
        Assert.Equal(Engine.LogType.Warning, line.Type);   // the candidate's network is no fault of the game
        Assert.Contains($"127.0.0.1:{port}", line.Message);
        Assert.Contains("refused", line.Message);
        Assert.DoesNotContain("validate_session", line.Message);
        Assert.DoesNotContain("demo0001", line.Message);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_named_with_its_time_out()
    {
        var lines = new List<Engine.LogEntry>();
        host.Runtime.Log.MessageReceived += lines.Add;
        State.Inject(new Fault(Route.Validate, FaultKind.Delay, DelaySeconds: 3));
        Finish(MakeApi(GameType.PERSONALITY, requestTimeout: TimeSpan.FromSeconds(0.5)).ValidateSession("demo0001", "", "1234"));
        var line = Assert.Single(lines, l => l.Message.Contains("could not be reached"));
        Assert.Contains(new Uri(server.RootUrl).Authority, line.Message);
        Assert.Contains("no answer within 0.5 s", line.Message);
        Assert.DoesNotContain("1234", line.Message);
    }

    public static TheoryData<Exception, string> Failures => new()
    {
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.HostNotFound)), "no such host name" },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Resource temporarily unavailable"), "no such host name" },
        { new HttpRequestException(HttpRequestError.ConnectionError, "Connection refused", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused)), "connection refused" },
        { new HttpRequestException(HttpRequestError.ConnectionError, "Network is unreachable", new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.NetworkUnreachable)), "unreachable" },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "SSL failed", new System.Security.Authentication.AuthenticationException("The remote certificate is invalid")), "secure connection failed (The remote certificate is invalid)" },
        { new HttpRequestException(HttpRequestError.ResponseEnded, "ended"), "closed without an answer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_told_apart_in_words_an_administrator_can_act_on(Exception failure, string expected) =>
        Assert.Contains(expected, HttpRequest.Reason(failure));

    [Fact]
    public void Each_response_reports_its_own_request()
    {
        State.Inject(new Fault(Route.Validate, FaultKind.Delay, DelaySeconds: 0.3));
        var api = MakeApi(GameType.PERSONALITY);
        var first = api.ValidateSession("demo0001", "", "wrong");
        var second = api.DownloadFromURL("/images/17.png", false);
        Finish(second);
        Finish(first);
        Assert.Equal(400, first.httpStatusCode);
        Assert.Equal(1011, MetricsApiUtils.GetApiCode(first));
        Assert.Equal(200, second.httpStatusCode);
        Assert.NotNull(second.rawContentBytes);
    }

    [Fact]
    public void No_pin_or_session_key_reaches_the_log()
    {
        var lines = new List<string>();
        host.Runtime.Log.MessageReceived += e => lines.Add(e.Message + "\n" + e.StackTrace);
        var serverLines = new List<string>();
        State.Inject(new Fault(Route.Validate, FaultKind.NoAnswer));
        State.Inject(new Fault(Route.Items, FaultKind.TextStatus, Status: 502));
        var api = MakeApi(GameType.ABILITY);
        Finish(api.ValidateSession("demo0001", "", "1234"));
        var key = Finish(api.ValidateSession("demo0001", "", "1234")).serverResponse!["session_key"]!.GetValue<string>();
        api.CreateSession("demo0001", key, "1234");
        Finish(api.FetchCurrentItems("coredata"));
        Assert.DoesNotContain(lines, l => l.Contains("1234") || l.Contains(key) || l.Contains("pin="));
        Assert.DoesNotContain(State.Requests, r => r.Path.Contains("1234") || r.Path.Contains('?'));
    }

    [Fact]
    public void The_server_sees_the_protocol_headers_and_logs_no_query()
    {
        var api = LoggedIn(GameType.ABILITY);
        Finish(api.FetchCurrentItems("coredata", new[] { 553650176, 1 }));
        var rec = State.Requests.Last();
        Assert.Equal(Route.Items, rec.Route);
        Assert.Equal("553650176-1", rec.RequestId);
        Assert.Equal(api.sessionKey, rec.SessionKeyHeader);
        Assert.DoesNotContain("?", rec.Path);
        Assert.Contains("application/json, */*", rec.Accept);
    }
}
