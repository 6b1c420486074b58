/*
 * Runs the aptitude routines (start, resume, submit answers) against the local server with
 * injected faults. The callbacks record responses and connectivity notices in results and calls,
 * while State shows which requests and events reached the server. Request ids have the form
 * operation-attempt, so a retry keeps the first part and raises the second. Pending events travel
 * with a start request and must return to the client's list when the exchange fails or is
 * abandoned.
 */
using System.Collections;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;
using Type = GameMetricsApi.BaseAptitudeResponse.Type;

namespace Service.Tests.Aptitude;

public class DriverTests : ServerTest
{
    readonly List<AptitudeResponse> results = new();
    /// <summary>
    /// Both callbacks append here, so the list shows their order relative to each other. xUnit
    /// makes a new instance per test, so it starts empty.
    /// </summary>
    readonly List<string> calls = new();

    /// <summary>
    /// Returning null gives the driver no routine to wait for; the Dialog test covers a callback
    /// that does return one.
    /// </summary>
    IEnumerator? OnResponse(AptitudeResponse r)
    {
        results.Add(r);
        calls.Add("response " + r.type);
        return null;
    }

    void OnConnectivity() => calls.Add("connectivity");

    List<RequestRecord> Sent(Route route) => State.Requests.Where(r => r.Route == route).ToList();

    [Fact]
    public void Starting_a_level_brings_its_first_items_and_takes_the_pending_events_along()
    {
        var api = LoggedIn(GameType.ABILITY);
        // Logged before the start, this event must leave with the request: the asserts below find
        // it on the server and no longer in the client's list.
        api.Log("show_instruction", "coredata", 1);
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));

        var r = Assert.Single(results);
        Assert.Equal(Type.Success, r.type);
        Assert.Equal(API.CODE_OK_ITEMS_ENCLOSED, r.apiCode);
        Assert.Equal(new[] { 1101, 1102 }, r.items!.Select(i => i.id));
        Assert.Null(r.items![0].data!["sequence"]![3]); // the item JSON as served
        Assert.Contains(State.Events, e => e.Event == "show_instruction" && e.SessionKey == api.sessionKey);
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "show_instruction");
        Assert.EndsWith("-0", Sent(Route.StartLevel).Single().RequestId);
    }

    [Fact]
    public void No_answer_is_retried_with_the_same_operation_and_the_earlier_attempts_events()
    {
        var api = LoggedIn(GameType.ABILITY);
        State.Inject(new Fault(Route.StartLevel, FaultKind.NoAnswer, Times: 2));
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));

        // Both failed attempts report connectivity first and then the typed error; the third
        // attempt succeeds without a notice.
        Assert.Equal(new[] { "connectivity", "response ConnectivityError", "connectivity", "response ConnectivityError", "response Success" }, calls);
        var ids = Sent(Route.StartLevel).Select(r => r.RequestId!.Split('-')).ToList();
        Assert.Single(ids.Select(i => i[0]).Distinct());
        Assert.Equal(new[] { "0", "1", "2" }, ids.Select(i => i[1]));
        // The third request carried the first two attempts' own communication events.
        Assert.Equal(2, State.Events.Count(e => e.Event == "metrics_server_communication_finished" && e.Value == 0));
    }

    [Fact]
    public void A_hang_up_on_a_fetch_is_retried_by_the_driver_alone_one_request_per_attempt()
    {
        var api = LoggedIn(GameType.ABILITY);
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));
        State.Inject(new Fault(Route.Items, FaultKind.Hangup, Times: 2));
        // Drops what the start recorded, so that the assert on the last call is about the resume.
        calls.Clear();
        routines.RunToEnd(host, MetricsApiUtils.ResumeAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));

        Assert.Equal("response Success", calls[^1]);
        // a hung-up request is noted by the server as its handler ends, which can be after the retry has been answered
        RealTime.WaitFor(() => Sent(Route.Items).Count >= 3, "the server's note of every attempt");
        var ids = Sent(Route.Items).Select(r => r.RequestId!).ToList();
        Assert.Single(ids.Select(i => i.Split('-')[0]).Distinct());
        // If a lower layer resent a request by itself, an attempt number would show up twice here.
        Assert.Equal(new[] { "0", "1", "2" }, ids.Select(i => i.Split('-')[1])); // each attempt left once
    }

    /// <summary>
    /// Each row holds the fault, the expected calls in order, and the API code and HTTP status of
    /// the last response. Code 1041 is retried, and its third occurrence turns critical. The 502
    /// raises a connectivity notice but is critical at once, while 1033 and the unusable 1030 are
    /// critical with no notice.
    /// </summary>
    public static TheoryData<Fault, string[], int?, long> Failures => new()
    {
        { new Fault(Route.StartLevel, FaultKind.ApiCode, Times: 3, ApiCode: 1041), new[] { "response TransientServerError", "response TransientServerError", "response CriticalServerError" }, 1041, 400 },
        { new Fault(Route.StartLevel, FaultKind.TextStatus, Status: 502), new[] { "connectivity", "response CriticalServerError" }, null, 502 },
        { new Fault(Route.StartLevel, FaultKind.ApiCode, ApiCode: 1033), new[] { "response CriticalServerError" }, 1033, 400 },
        // 1030 without an "items" array cannot be used
        { new Fault(Route.StartLevel, FaultKind.ApiCode, ApiCode: 1030), new[] { "response CriticalServerError" }, 1030, 200 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_starts_end_in_typed_results_and_give_the_events_back(Fault fault, string[] expected, int? code, long status)
    {
        var api = LoggedIn(GameType.ABILITY);
        api.Log("before", "coredata", 7);
        // Kept to show that the returned event is the same one and was not logged anew under
        // another id.
        int id = api.sessionEvents[^1].id;
        State.Inject(fault);
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));

        Assert.Equal(expected, calls);
        Assert.Equal(code, results[^1].apiCode);
        Assert.Equal(status, results[^1].httpStatus);
        Assert.Null(results[^1].items);
        // Events given back go to the front, ahead of those logged during the exchange, so the
        // list stays in the order of logging.
        var back = api.sessionEvents.First();
        Assert.Equal(("before", id), (back.eventType, back.id));
    }

    [Fact]
    public void An_abandoned_exchange_gives_the_events_back()
    {
        var api = LoggedIn(GameType.ABILITY);
        api.Log("before", "coredata");
        // The delay keeps the request pending, so the routine is suspended in mid-exchange when it
        // is stopped.
        State.Inject(new Fault(Route.StartLevel, FaultKind.Delay, DelaySeconds: 2));
        // Kept in a variable because it must be disposed after the stop; disposing a suspended
        // iterator runs its pending finally blocks.
        var routine = MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity);
        var co = routines.StartCoroutine(routine);
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "before");
        routines.StopCoroutine(co);
        ((IDisposable)routine).Dispose(); // what stopping a routine does to its iterator
        Assert.Equal("before", api.sessionEvents.First().eventType);
    }

    [Fact]
    public void A_level_already_started_fetches_its_current_items_under_a_new_operation()
    {
        var api = LoggedIn(GameType.ABILITY);
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));
        results.Clear();
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));

        // The single result is that of the fetch; the refused second start is not reported to the
        // callback.
        var r = Assert.Single(results);
        Assert.Equal((Type.Success, (int?)1030), (r.type, r.apiCode));
        Assert.Equal(new[] { 1101, 1102 }, r.items!.Select(i => i.id)); // served and not yet answered
        var start = Sent(Route.StartLevel)[1].RequestId!.Split('-');
        var fetch = Sent(Route.Items).Single().RequestId!.Split('-');
        // The fetch is an operation of its own, so its first part differs from the start's and its
        // attempts begin at 0 again.
        Assert.NotEqual(start[0], fetch[0]);
        Assert.Equal("0", fetch[1]);
    }

    [Fact]
    public void Answers_bring_the_next_items_then_the_end_and_repeats_fetch_instead()
    {
        var api = LoggedIn(GameType.ABILITY);
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));
        var answers = new Dictionary<int, string> { [1101] = "17", [1102] = "-5" };
        routines.RunToEnd(host, MetricsApiUtils.SubmitAptitudeItemAnswers(api, "coredata", answers, OnResponse, OnConnectivity));
        Assert.Equal(new[] { 1103, 1104 }, results[^1].items!.Select(i => i.id));
        // The server must hold the answers under their item ids, exactly as sent.
        Assert.Equal(answers, State.AnswersOf("demo0001", "coredata"));

        // The same batch again: already answered, so the current items are fetched.
        routines.RunToEnd(host, MetricsApiUtils.SubmitAptitudeItemAnswers(api, "coredata", answers, OnResponse, OnConnectivity));
        Assert.Equal(new[] { 1103, 1104 }, results[^1].items!.Select(i => i.id));
        // The first submission brought its items in its own answer, so the repeat accounts for the
        // one fetch.
        Assert.Single(Sent(Route.Items));

        routines.RunToEnd(host, MetricsApiUtils.SubmitAptitudeItemAnswers(api, "coredata", new Dictionary<int, string> { [1103] = "18", [1104] = "4" }, OnResponse, OnConnectivity));
        // At the end of the level items is an empty array, not null as after a failure.
        Assert.Equal((Type.Success, (int?)1031, 0), (results[^1].type, results[^1].apiCode, results[^1].items!.Length));

        // Resuming gathers no events and finds nothing more to do.
        api.Log("kept");
        routines.RunToEnd(host, MetricsApiUtils.ResumeAptitudeLevel(api, "coredata", OnResponse, OnConnectivity));
        Assert.Equal((int?)1026, results[^1].apiCode);
        // Unlike a start, a resume leaves pending events in the client's list.
        Assert.Contains(api.sessionEvents, e => e.eventType == "kept");
    }

    [Fact]
    public void The_response_routine_runs_to_its_end_before_the_retry()
    {
        var api = LoggedIn(GameType.ABILITY);
        State.Inject(new Fault(Route.StartLevel, FaultKind.NoAnswer));
        bool dialogOpen = false;
        int requestsWhileOpen = 0;
        // Waits three seconds on a connectivity error and counts the start requests that arrive
        // meanwhile. Other responses end it at once, so the final success leaves the count alone.
        IEnumerator Dialog(AptitudeResponse r)
        {
            if (r.type != Type.ConnectivityError) yield break;
            dialogOpen = true;
            int before = Sent(Route.StartLevel).Count;
            yield return Engine.Wait.Seconds(3);
            requestsWhileOpen = Sent(Route.StartLevel).Count - before;
            dialogOpen = false;
        }
        routines.RunToEnd(host, MetricsApiUtils.StartAptitudeLevel(api, "coredata", Dialog));
        Assert.False(dialogOpen);
        Assert.Equal(0, requestsWhileOpen);
        // One failed attempt and one retry, which shows that the retry did come once the dialog
        // had closed.
        Assert.Equal(2, Sent(Route.StartLevel).Count);
    }
}
