/*
 * Runs a ConnectivityChecker against the test server and checks the findings it publishes while
 * diagnosing a connection. Make builds the checker with test addresses and records each published
 * dictionary in a shared list. A test then swaps in its own resolver or pinger where it needs to
 * control an outcome, calls StartChecks and runs the host until the coroutine field is null or the
 * awaited finding has arrived. Assertions read the list by position where order matters, or merged
 * through All where only the values do.
 */
using System.Net;
using System.Net.NetworkInformation;
using Engine;
using GameCommon;
using Service.Tests.Support;
using static GameCommon.ConnectivityChecker;

namespace Service.Tests.Connectivity;

public class ConnectivityCheckerTests : ServerTest
{
    readonly List<Dictionary<string, object>> findings = new();

    /// <summary>
    /// Sets no resolver or pinger, so a test that needs its own must assign it before StartChecks,
    /// which may use them before it returns. The stubbed reachability of 2 is the value expected
    /// back as conn_type.
    /// </summary>
    ConnectivityChecker Make(string? portal = null)
    {
        var c = new GameObject("ConnectivityChecker").AddComponent<ConnectivityChecker>();
        c.CAPTIVE_PORTAL_TEST_URI = portal ?? server.CaptivePortalUrl;
        c.metricsHostName = server.MetricsHost;
        c.reachability = () => 2;
        c.OnDataEvent.AddListener(findings.Add);
        return c;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so this works only while the list holds the findings
    /// of a single diagnosis. After a second one, read the list by position instead.
    /// </summary>
    Dictionary<string, object> All() => findings.SelectMany(f => f).ToDictionary(p => p.Key, p => p.Value);

    [Fact]
    public void A_diagnosis_publishes_each_finding_and_runs_one_at_a_time()
    {
        var c = Make();
        c.pinger = _ => Task.FromException<PingReply>(new PingException("no ICMP here")); // sandboxes have no ping
        // The look-ups of this diagnosis wait for the test to let them go: a literal address is looked up at once, and
        // a loopback answer can then end the whole diagnosis before StartChecks returns, so only a held look-up makes
        // sure the diagnosis is still under way when it is asked for again.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The lambda captures the variable, not its value, so replacing held later also holds the
        // second diagnosis. The local gate ties each look-up to the task current when it was asked
        // for.
        c.resolver = h => { var gate = held.Task; return gate.ContinueWith(_ => Dns.GetHostAddressesAsync(h), TaskScheduler.Default).Unwrap(); };
        c.StartChecks();
        Assert.Equal(new Dictionary<string, object> { ["conn_type"] = 2 }, Assert.Single(findings)); // published first, before StartChecks returns
        c.StartChecks(); // under way: not a second diagnosis
        held.SetResult();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        // Connection type, look-up, ping and portal make four. A second diagnosis begun by the
        // repeated call would have added more and made All throw on duplicate keys.
        Assert.Equal(4, findings.Count);
        var all = All();
        Assert.Equal(DNSResult.DoneOk, all["dns_127.0.0.1_result"]);
        Assert.Equal(DNSResult.DoneOk, all["ping_127.0.0.1_dns"]);
        Assert.Equal(PING_TIMED_OUT, all["ping_127.0.0.1_result"]);
        Assert.Equal(CaptivePortalResult.DoneOk, all["capt_ptl_result"]);
        Assert.Equal(204, all["capt_ptl_stat_code"]);
        Assert.Equal(new[] { "capt_ptl_result", "capt_ptl_stat_code", "capt_ptl_elapsed" }, findings[^1].Keys);

        held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        c.StartChecks(); // idle again: a new diagnosis, its look-ups held again
        Assert.Equal(new Dictionary<string, object> { ["conn_type"] = 2 }, Assert.Single(findings.Skip(4)));
        Assert.NotNull(c.currentCoroutine);
        held.SetResult();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        Assert.Equal(8, findings.Count);
        Assert.Equal(new[] { "capt_ptl_result", "capt_ptl_stat_code", "capt_ptl_elapsed" }, findings[^1].Keys);
    }

    [Fact]
    public void An_empty_address_list_fails_the_look_up_and_sends_no_ping()
    {
        var c = Make();
        // The task itself succeeds; it is the lack of any address that must count as a failure.
        c.resolver = _ => Task.FromResult(Array.Empty<IPAddress>());
        c.StartChecks();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        var all = All();
        Assert.Equal(DNSResult.DoneFailed, all["dns_127.0.0.1_result"]);
        Assert.Equal(-1, all["ping_127.0.0.1_result"]);
        Assert.Equal(0, all["ping_127.0.0.1_time"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_host_the_findings_say_so_and_nothing_is_looked_up_or_pinged(string hostName)
    {
        var c = Make();
        c.metricsHostName = hostName;
        var asked = new List<string>();
        c.resolver = h => { asked.Add(h); return Task.FromResult(new[] { IPAddress.Loopback }); };
        c.pinger = a => { asked.Add(a.ToString()); return Task.FromException<PingReply>(new PingException("no")); };
        c.StartChecks();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        Assert.Empty(asked);
        Assert.Equal(new[] { "conn_type" }, findings[0].Keys);
        Assert.Equal(new Dictionary<string, object> { [KEY_NO_HOST] = 1 }, findings[1]);
        Assert.Equal(CaptivePortalResult.DoneOk, All()["capt_ptl_result"]); // the portal test still runs
        // Connection type, missing host and portal: one finding stands in for both the look-up and
        // the ping.
        Assert.Equal(3, findings.Count);
    }

    [Fact]
    public void A_look_up_that_never_answers_times_out_after_fifty_one_polls()
    {
        var c = Make();
        c.resolver = _ => new TaskCompletionSource<IPAddress[]>().Task;
        double start = host.Runtime.RealTimeNow;
        c.StartChecks();
        RealTime.RunUntilGameTime(host, () => findings.Any(f => f.ContainsKey("dns_127.0.0.1_result")));
        Assert.Equal(DNSResult.TimedOut, All()["dns_127.0.0.1_result"]);
        // Spread over 51 polls, these bounds allow roughly 99 to 104 ms a poll. The cast unboxes,
        // so the value must be published as an int.
        Assert.InRange((int)All()["dns_127.0.0.1_elapsed"], 5050, 5300);
    }

    [Fact]
    public void A_slow_look_up_does_not_eat_into_the_pings_time()
    {
        var c = Make();
        var slow = new TaskCompletionSource<IPAddress[]>();
        c.resolver = _ => slow.Task;
        var pong = new TaskCompletionSource<PingReply>();
        c.pinger = _ => pong.Task;
        c.StartChecks();
        host.RunFor(4.5); // a look-up of 4.5 s
        // the look-up's outcome is recorded as it completes; the check sees it at its next poll
        slow.SetResult(new[] { IPAddress.Loopback });
        host.RunUntil(() => findings.Any(f => f.ContainsKey("dns_127.0.0.1_result")), 0.55, "the look-up's finding");
        // At least 5.5 s have now passed since the start, so a 5 s limit shared with the look-up
        // would already have expired. The next 4.5 s take the ping itself past 5 s, and its task
        // never completes.
        host.RunFor(1.0); // the ping has had 1 s of its own 5 s
        Assert.DoesNotContain(findings, f => f.ContainsKey("ping_127.0.0.1_result"));
        host.RunFor(4.5);
        Assert.Equal(PING_TIMED_OUT, All()["ping_127.0.0.1_result"]);
    }

    [Theory]
    [InlineData("/captive-redirect", CaptivePortalResult.DoneRedirected)]
    [InlineData("/captive-stuck", CaptivePortalResult.DoneRedirected)] // a 3xx that was not followed
    [InlineData("/nothing-here", CaptivePortalResult.DoneOk)]
    public void A_portal_that_diverts_is_told_apart(string path, CaptivePortalResult expected)
    {
        var c = Make(server.RootUrl + path);
        c.StartChecks();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        Assert.Equal(expected, All()["capt_ptl_result"]);
    }

    [Fact]
    public void An_unreachable_portal_is_an_error_with_no_status()
    {
        // Nothing is expected to listen on port 1, so no HTTP response arrives and the status
        // stays 0.
        var c = Make("http://127.0.0.1:1/");
        c.StartChecks();
        RealTime.RunUntilGameTime(host, () => c.currentCoroutine == null);
        Assert.Equal((CaptivePortalResult.Error, 0), (All()["capt_ptl_result"], All()["capt_ptl_stat_code"]));
    }
}
