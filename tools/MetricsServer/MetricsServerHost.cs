using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace MetricsServer;

/// <summary>
/// The local metrics server on 127.0.0.1 (Kestrel): the metrics protocol under "/metrics" for both game types, chart
/// images, an error-report store endpoint ("/api/{project}/store/") and a captive-portal probe target. State is in
/// memory (<see cref="State"/>), where tests also inject faults and read what arrived.
/// </summary>
public sealed class MetricsServerHost : IAsyncDisposable, IDisposable
{
    static readonly Regex ImagePath = new(@"^/metrics/images/(\d{1,7})\.png$", RegexOptions.CultureInvariant);
    static readonly Regex StorePath = new(@"^/api/([^/]+)/store/?$", RegexOptions.CultureInvariant);

    readonly WebApplication app;
    readonly MetricsServerOptions options;

    MetricsServerHost(WebApplication app, MetricsServerOptions options, ServerState state)
    {
        this.app = app;
        this.options = options;
        State = state;
    }

    public ServerState State { get; }
    public int Port { get; private set; }
    public string RootUrl => string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{Port}");
    /// <summary>The metrics base URL, used as the API objects' environment.</summary>
    public string BaseUrl => RootUrl + "/metrics";
    /// <summary>The host name the connectivity checker looks up and pings.</summary>
    public string MetricsHost => "127.0.0.1";
    public string SentryDsn => string.Create(CultureInfo.InvariantCulture, $"http://{options.SentryPublicKey}:{options.SentrySecretKey}@127.0.0.1:{Port}/{options.SentryProjectId}");
    public string SentryDsnWithoutSecret => string.Create(CultureInfo.InvariantCulture, $"http://{options.SentryPublicKey}:@127.0.0.1:{Port}/{options.SentryProjectId}");
    public string CaptivePortalUrl => RootUrl + "/captive";
    /// <summary>A captive-portal address that answers with a redirect elsewhere, as a portal does.</summary>
    public string CaptivePortalRedirectUrl => RootUrl + "/captive-redirect";

    public static MetricsServerHost Start(MetricsServerOptions? options = null) => StartAsync(options).GetAwaiter().GetResult();

    public static async Task<MetricsServerHost> StartAsync(MetricsServerOptions? options = null)
    {
        options ??= new MetricsServerOptions();
        var state = new ServerState(options.Candidates ?? CandidatesFile.Default(), options.Bank ?? ItemBank.BuiltIn());
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.AddSingleton<IHostLifetime, NoSignalsLifetime>();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var host = new MetricsServerHost(app, options, state);
        app.Run(host.Handle);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetService(typeof(IServer)) is IServer server
            ? server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault() : null;
        host.Port = address != null ? new Uri(address).Port : options.Port;
        return host;
    }

    async Task Handle(HttpContext ctx)
    {
        long arrival = State.Arrived();
        var path = ctx.Request.Path.Value ?? "/";
        var (route, type, rest) = Classify(path);
        int status = 200;
        int? code = null;
        try
        {
            // Faults that shape an answer are taken where the answer is made; the store answers its own refusals.
            var fault = State.TakeFault(route, f => f.Kind is not (FaultKind.BadItem or FaultKind.CharsetContentType or FaultKind.WrongImageType or FaultKind.EmptyImage or FaultKind.LostReply)
                && !(route == Route.SentryStore && f.Kind == FaultKind.TextStatus));
            if (fault?.Kind == FaultKind.Delay)
            {
                await Task.Delay(TimeSpan.FromSeconds(fault.DelaySeconds), ctx.RequestAborted).ConfigureAwait(false);
                fault = null;
            }
            if (fault?.Kind == FaultKind.Hangup)
            {
                status = 0;
                await Hangup(ctx).ConfigureAwait(false);
                return;
            }
            if (fault?.Kind == FaultKind.NoAnswer)
            {
                status = 0;
                ctx.Abort();
                return;
            }
            if (fault?.Kind == FaultKind.TextStatus)
            {
                status = fault.Status;
                await Text(ctx, status, "text/plain", "Bad gateway").ConfigureAwait(false);
                return;
            }
            if (fault?.Kind == FaultKind.ApiCode)
            {
                code = fault.ApiCode;
                status = await Json(ctx, route, fault.ApiCode, new JsonObject()).ConfigureAwait(false);
                return;
            }
            switch (route)
            {
                case Route.Validate:
                {
                    var q = ctx.Request.Query;
                    var (c, body) = State.Validate(type!, q["player_key"], q["pin"]);
                    code = c;
                    status = await Json(ctx, route, c, body).ConfigureAwait(false);
                    return;
                }
                case Route.Upload:
                {
                    var root = await ReadJson(ctx).ConfigureAwait(false);
                    var (c, body) = root == null ? (1001, new JsonObject()) : State.Upload(type!, root);
                    code = c;
                    status = await Json(ctx, route, c, body).ConfigureAwait(false);
                    return;
                }
                case Route.StartLevel:
                case Route.Answers:
                {
                    var root = await ReadJson(ctx).ConfigureAwait(false);
                    var requestId = ctx.Request.Headers["X-TW-Request-ID"].FirstOrDefault();
                    var sessionKey = root?["session_key"] is JsonValue sk && sk.TryGetValue(out string? skText) ? skText : null;
                    var stored = type == ServerState.Ability ? State.StoredReply(sessionKey, route, requestId) : null;
                    bool bad = stored == null && State.TakeFault(route, f => f.Kind == FaultKind.BadItem) != null;
                    var (c, body) = stored ?? (root == null ? (1001, new JsonObject())
                        : type != ServerState.Ability ? (1035, new JsonObject())
                        : route == Route.StartLevel ? State.StartLevel(root, bad) : State.Answers(root, bad));
                    if (stored == null && type == ServerState.Ability && root != null) State.StoreReply(sessionKey, route, requestId, c, body);
                    code = c;
                    if (State.TakeFault(route, f => f.Kind == FaultKind.LostReply) != null)
                    {
                        status = 0;
                        ctx.Abort();
                        return;
                    }
                    status = await Json(ctx, route, c, body).ConfigureAwait(false);
                    return;
                }
                case Route.Items:
                {
                    var q = ctx.Request.Query;
                    bool bad = State.TakeFault(route, f => f.Kind == FaultKind.BadItem) != null;
                    var (c, body) = type != ServerState.Ability ? (1035, new JsonObject()) : State.Items(q["player_key"], q["session_key"], q["level_id"], bad);
                    code = c;
                    status = await Json(ctx, route, c, body).ConfigureAwait(false);
                    return;
                }
                case Route.Image:
                {
                    int stem = int.Parse(rest!, CultureInfo.InvariantCulture);
                    var imageFault = State.TakeFault(route, f => f.Kind is FaultKind.WrongImageType or FaultKind.EmptyImage);
                    if (!State.Bank.Charts().Any(c => c.stemId == stem))
                    {
                        status = 404;
                        await Text(ctx, 404, "text/plain", "No such chart").ConfigureAwait(false);
                        return;
                    }
                    if (imageFault?.Kind == FaultKind.WrongImageType)
                    {
                        await Text(ctx, 200, "text/html", "<html>not an image</html>").ConfigureAwait(false);
                        return;
                    }
                    var png = imageFault?.Kind == FaultKind.EmptyImage ? Array.Empty<byte>() : ChartImages.Render(stem);
                    ctx.Response.StatusCode = 200;
                    ctx.Response.ContentType = "image/png";
                    ctx.Response.ContentLength = png.Length;
                    ctx.Response.Headers.CacheControl = "no-store";
                    await ctx.Response.Body.WriteAsync(png).ConfigureAwait(false);
                    return;
                }
                case Route.SentryStore:
                    status = await Store(ctx, rest!).ConfigureAwait(false);
                    return;
                case Route.CaptivePortal:
                    if (path == "/captive-stuck")
                    {
                        // A redirect the client does not follow (here: no address to go to), as when a portal
                        // sends an https probe to plain http.
                        status = 302;
                        ctx.Response.StatusCode = 302;
                        return;
                    }
                    if (path == "/captive-redirect")
                    {
                        status = 302;
                        ctx.Response.StatusCode = 302;
                        ctx.Response.Headers.Location = RootUrl + "/portal-login";
                        return;
                    }
                    status = 204;
                    ctx.Response.StatusCode = 204;
                    return;
                default:
                    if (path == "/portal-login")
                    {
                        await Text(ctx, 200, "text/html", "<html>Sign in to the network</html>").ConfigureAwait(false);
                        return;
                    }
                    status = 404;
                    await Text(ctx, 404, "text/plain", "Not found").ConfigureAwait(false);
                    return;
            }
        }
        catch (OperationCanceledException)
        {
            status = 0;
        }
        finally
        {
            var h = ctx.Request.Headers;
            State.Record(arrival, new RequestRecord(route, ctx.Request.Method, path, h["X-TW-Request-ID"].FirstOrDefault(),
                h["X-TW-Session-Key"].FirstOrDefault(), h.Accept.Where(a => a != null).Select(a => a!).ToList(),
                ctx.Request.ContentType, status, code, type));
            options.Log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{ctx.Request.Method} {path} -> {status}{(code.HasValue ? " (" + code + ")" : "")}"));
        }
    }

    static (Route, string?, string?) Classify(string path)
    {
        var m = ImagePath.Match(path);
        if (m.Success) return (Route.Image, null, m.Groups[1].Value);
        m = StorePath.Match(path);
        if (m.Success) return (Route.SentryStore, null, m.Groups[1].Value);
        if (path is "/captive" or "/captive-redirect" or "/captive-stuck") return (Route.CaptivePortal, null, null);
        string? type = null;
        string rest = "";
        if (path.StartsWith("/metrics/v1/", StringComparison.Ordinal)) { type = ServerState.Personality; rest = path["/metrics/v1/".Length..]; }
        else if (path.StartsWith("/metrics/v2/ability/", StringComparison.Ordinal)) { type = ServerState.Ability; rest = path["/metrics/v2/ability/".Length..]; }
        if (type == null) return (Route.Other, null, null);
        return (rest.TrimEnd('/') switch
        {
            "session/validate" => Route.Validate,
            "upload_session" => Route.Upload,
            "session/start-level" => Route.StartLevel,
            "session/items" => Route.Items,
            "session/items/answers" => Route.Answers,
            _ => Route.Other,
        }, type, null);
    }

    async Task<int> Json(HttpContext ctx, Route route, int code, JsonObject body)
    {
        var output = new JsonObject { ["code"] = code };
        foreach (var (k, v) in body) output[k] = v?.DeepClone();
        bool ok = code is 1012 or 1013 or 1014 or 1015 or 1016 or 1026 or 1030 or 1031;
        int status = ok ? 200 : 400;
        var charset = State.TakeFault(route, f => f.Kind == FaultKind.CharsetContentType) != null;
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = charset ? "application/json; charset=utf-8" : "application/json";
        ctx.Response.Headers["X-TW-Api-Code"] = code.ToString(CultureInfo.InvariantCulture);
        ctx.Response.Headers.CacheControl = "no-store";
        var bytes = Encoding.UTF8.GetBytes(output.ToJsonString());
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes).ConfigureAwait(false);
        return status;
    }

    /// <summary>Ends the connection with a clean close and no answer: the client reads an end of stream, not a reset.</summary>
    static async Task Hangup(HttpContext ctx)
    {
        // Read what the client sent, so that closing does not turn into a reset for unread data.
        await ctx.Request.Body.CopyToAsync(Stream.Null, ctx.RequestAborted).ConfigureAwait(false);
        var socket = ctx.Features.Get<IConnectionSocketFeature>()?.Socket;
        if (socket != null)
        {
            try
            {
                socket.Shutdown(SocketShutdown.Send);
            }
            catch (SocketException)
            {
                // Already gone: the client sees the end either way.
            }
        }
        ctx.Abort();
    }

    static async Task Text(HttpContext ctx, int status, string contentType, string text)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        ctx.Response.Headers.CacheControl = "no-store";
        await ctx.Response.WriteAsync(text).ConfigureAwait(false);
    }

    static async Task<JsonObject?> ReadJson(HttpContext ctx)
    {
        using var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8);
        var text = await reader.ReadToEndAsync().ConfigureAwait(false);
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The error-report store: the auth header must name our key, version 7, and the secret when it carries one.</summary>
    async Task<int> Store(HttpContext ctx, string projectId)
    {
        var auth = ctx.Request.Headers["X-Sentry-Auth"].FirstOrDefault() ?? "";
        var fields = ParseAuth(auth);
        var root = await ReadJson(ctx).ConfigureAwait(false);
        string? problem =
            projectId != options.SentryProjectId ? "unknown project"
            : !fields.TryGetValue("sentry_key", out var key) || key != options.SentryPublicKey ? "bad key"
            : !fields.TryGetValue("sentry_version", out var version) || version != "7" ? "bad version"
            : fields.TryGetValue("sentry_secret", out var secret) && secret != options.SentrySecretKey ? "bad secret"
            : root == null ? "bad body" : null;
        if (problem == null)
        {
            var fault = State.TakeFault(Route.SentryStore, f => f.Kind == FaultKind.TextStatus);
            if (fault != null)
            {
                ctx.Response.Headers["X-Sentry-Error"] = "injected";
                await Text(ctx, fault.Status, "text/plain", "injected").ConfigureAwait(false);
                return fault.Status;
            }
        }
        if (problem != null)
        {
            ctx.Response.Headers["X-Sentry-Error"] = problem;
            await Text(ctx, problem == "bad body" ? 400 : 403, "text/plain", problem).ConfigureAwait(false);
            return problem == "bad body" ? 400 : 403;
        }
        State.AddReport(new SentryReportRecord(projectId, auth, root!));
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(new JsonObject { ["id"] = root!["event_id"]?.DeepClone() }.ToJsonString()).ConfigureAwait(false);
        return 200;
    }

    internal static Dictionary<string, string> ParseAuth(string header)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = header.StartsWith("Sentry ", StringComparison.Ordinal) ? header["Sentry ".Length..] : header;
        foreach (var part in text.Split(','))
        {
            var kv = part.Trim().Split('=', 2);
            if (kv.Length == 2) result[kv[0]] = kv[1];
        }
        return result;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
