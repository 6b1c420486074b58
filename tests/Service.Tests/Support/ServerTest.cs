using Engine.Headless;
using GameMetricsApi;
using MetricsServer;

namespace Service.Tests.Support;

/// <summary>A headless engine, a local metrics server on a free loopback port, and the two API objects aimed at it.</summary>
public abstract class ServerTest : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly MetricsServerHost server = MetricsServerHost.Start();
    protected readonly RoutineHost routines;

    protected ServerTest()
    {
        routines = RoutineHost.Make();
    }

    protected ServerState State => server.State;

    protected API MakeApi(GameType type, TimeSpan? requestTimeout = null) => new(
        type == GameType.PERSONALITY ? "MEREHOLT" : "MEREHOLT_APTITUDE", "1.30.3", type, server.BaseUrl,
        sessionMeta: new Dictionary<string, string> { ["platform"] = "linux" },
        networkHandler: requestTimeout == null ? null : new HttpNetwork(null, TimeSpan.FromSeconds(10), requestTimeout.Value, null));

    /// <summary>Polls a response to its end on the frame loop.</summary>
    protected INetworkResponse Finish(INetworkResponse response)
    {
        RealTime.RunUntilGameTime(host, () => response.isFinished, 600, "response");
        return response;
    }

    /// <summary>Validates the demo candidate and creates the session with the server's key.</summary>
    protected API LoggedIn(GameType type, TimeSpan? requestTimeout = null)
    {
        var api = MakeApi(type, requestTimeout);
        var r = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, "", CandidatesFile.DemoPin));
        var key = r.serverResponse!["session_key"]!.GetValue<string>();
        api.CreateSession(CandidatesFile.DemoPlayerKey, key, CandidatesFile.DemoPin);
        return api;
    }

    public virtual void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }
}
