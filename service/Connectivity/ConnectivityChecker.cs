using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine;
using GameMetricsApi;

namespace GameCommon;

/// <summary>
/// Diagnoses the network on request: connection type, a look-up and a ping of the metrics host, and a
/// captive-portal probe. Each finding is published through <see cref="OnDataEvent"/> as a key/value dictionary.
/// The probe targets are deployment settings given by the creator.
/// </summary>
public class ConnectivityChecker : Component
{
    public enum DNSResult
    {
        DoneOk = 0,
        DoneFailed = 1,
        TimedOut = 2,
    }

    public enum CaptivePortalResult
    {
        DoneOk = 0,
        DoneRedirected = 1,
        TimedOut = 2,
        ConnectionTimedOut = 3,
        Error = 4,
    }

    public sealed class DNSResolutionInfo
    {
        public DNSResolutionInfo(DNSResult status, IPAddress[]? ips)
        {
            this.status = status;
            this.ips = ips;
        }

        public DNSResult status { get; }
        public IPAddress[]? ips { get; }
    }

    /// <summary>The findings event: listeners get a new dictionary per finished check, keys in a fixed order.</summary>
    public sealed class DataEvent
    {
        readonly List<Action<Dictionary<string, object>>> listeners = new();

        public void AddListener(Action<Dictionary<string, object>> listener) => listeners.Add(listener);
        public void RemoveListener(Action<Dictionary<string, object>> listener) => listeners.Remove(listener);

        public void Invoke(Dictionary<string, object> data)
        {
            foreach (var l in listeners.ToArray()) l(data);
        }
    }

    public const double TIMEOUT = 5.0;
    public const double POLL_INTERVAL = 0.1;
    public const int PING_TIMED_OUT = 11010;
    /// <summary>The finding published in place of the look-up and the ping when no metrics host is set (value 1).</summary>
    public const string KEY_NO_HOST = "no_metrics_host";

    sealed class LookupRecord
    {
        public IPAddress[]? addresses;
        public int completed;
    }

    public readonly DataEvent OnDataEvent = new();
    public Coroutine? currentCoroutine { get; private set; }

    /// <summary>The HTTPS address the captive-portal test fetches (a deployment setting).</summary>
    public string CAPTIVE_PORTAL_TEST_URI = "";
    /// <summary>The metrics service's host name, looked up and pinged (a deployment setting).</summary>
    public string metricsHostName = "";

    /// <summary>Network reachability: 0 none, 1 carrier data, 2 local network.</summary>
    public Func<int> reachability = () => NetworkInterface.GetIsNetworkAvailable() ? 2 : 0;
    public Func<string, Task<IPAddress[]>> resolver = Dns.GetHostAddressesAsync;
    public Func<IPAddress, Task<PingReply>> pinger = SendPing;
    /// <summary>Monotonic seconds for the elapsed times; the engine's real-time clock unless set.</summary>
    public Func<double> clock = () => Time.RealtimeSinceStartup;

    HttpNetwork? portalNetwork;

    public void StartChecks()
    {
        if (currentCoroutine != null) return;
        currentCoroutine = StartCoroutine(CheckRoutine());
        if (currentCoroutine.IsDone) currentCoroutine = null;
    }

    IEnumerator CheckRoutine()
    {
        try
        {
            var a = StartCoroutine(CheckConnectionType());
            if (string.IsNullOrWhiteSpace(metricsHostName))
            {
                // Without a host there is nothing to look up or ping; looking up "" would ask about this machine
                // and report a success. Say so instead.
                OnDataEvent.Invoke(new Dictionary<string, object> { [KEY_NO_HOST] = 1 });
                yield return a;
            }
            else
            {
                var b = StartCoroutine(DnsResolutionCheck(metricsHostName));
                var c = StartCoroutine(PingCheck(metricsHostName));
                yield return a;
                yield return b;
                yield return c;
            }
            yield return StartCoroutine(CaptivePortalCheck());
        }
        finally
        {
            currentCoroutine = null;
        }
    }

    IEnumerator CheckConnectionType()
    {
        OnDataEvent.Invoke(new Dictionary<string, object> { ["conn_type"] = reachability() });
        yield break;
    }

    IEnumerator ResolveHostname(string hostname, Action<DNSResolutionInfo> onFinish)
    {
        var record = new LookupRecord();
        try
        {
            // the continuation only records the outcome: it runs on the thread that completes the look-up
            var lookup = resolver(hostname);
            GameMetricsApi.NetworkActivity.Track(lookup);
            lookup.ContinueWith(t =>
            {
                record.addresses = t.IsCompletedSuccessfully ? t.Result : null;
                Volatile.Write(ref record.completed, 1);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Volatile.Write(ref record.completed, 1);
        }
        float counter = 0;
        while (Volatile.Read(ref record.completed) == 0)
        {
            yield return Wait.Seconds(POLL_INTERVAL);
            counter += (float)POLL_INTERVAL;
            if (counter > TIMEOUT) break;
        }
        bool completed = Volatile.Read(ref record.completed) != 0;
        var addresses = completed ? record.addresses : null;
        var status = !completed ? DNSResult.TimedOut : addresses == null || addresses.Length == 0 ? DNSResult.DoneFailed : DNSResult.DoneOk;
        onFinish(new DNSResolutionInfo(status, addresses));
    }

    IEnumerator DnsResolutionCheck(string hostName)
    {
        double start = clock();
        DNSResolutionInfo? result = null;
        yield return ResolveHostname(hostName, r => result = r);
        int elapsed = Millis(clock() - start);
        OnDataEvent.Invoke(new Dictionary<string, object>
        {
            [Key("dns_{0}_result", hostName)] = result?.status ?? DNSResult.DoneFailed,
            [Key("dns_{0}_elapsed", hostName)] = elapsed,
        });
    }

    IEnumerator PingCheck(string ipOrHostname)
    {
        var lookup = new DNSResolutionInfo(DNSResult.DoneFailed, null);
        long roundTrip = 0;
        int status = -1;
        double start = clock();
        yield return ResolveHostname(ipOrHostname, r => lookup = r);
        if (lookup.status == DNSResult.DoneOk)
        {
            Task<PingReply>? ping = null;
            try
            {
                ping = pinger(lookup.ips![0]);
                GameMetricsApi.NetworkActivity.Track(ping);
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or SocketException)
            {
            }
            // The ping has its own time limit, counted from when it was sent.
            double pingStart = clock();
            bool timedOut = false;
            while (true)
            {
                if (ping != null && ping.IsCompleted)
                {
                    if (!timedOut) status = ping.IsCompletedSuccessfully && ping.Result.Status == IPStatus.Success ? 0 : PING_TIMED_OUT;
                    break;
                }
                if (timedOut) break;
                yield return Wait.Seconds(POLL_INTERVAL);
                if (clock() - pingStart > TIMEOUT)
                {
                    status = PING_TIMED_OUT;
                    timedOut = true;
                }
            }
            roundTrip = ping != null && ping.IsCompletedSuccessfully ? ping.Result.RoundtripTime : 0;
        }
        int elapsed = Millis(clock() - start);
        OnDataEvent.Invoke(new Dictionary<string, object>
        {
            [Key("ping_{0}_dns", ipOrHostname)] = lookup.status,
            [Key("ping_{0}_result", ipOrHostname)] = status,
            [Key("ping_{0}_time", ipOrHostname)] = (int)roundTrip,
            [Key("ping_{0}_elapsed", ipOrHostname)] = elapsed,
        });
    }

    IEnumerator CaptivePortalCheck()
    {
        var result = CaptivePortalResult.Error;
        int statusCode = 0;
        bool done = false;
        portalNetwork ??= new HttpNetwork(null, TimeSpan.FromSeconds(TIMEOUT), TimeSpan.FromSeconds(TIMEOUT), null);
        var network = portalNetwork;
        double start = clock();
        network.DoRequest(CAPTIVE_PORTAL_TEST_URI, null, new[] { new KeyValuePair<string, string?>("Accept", "*/*") }, _ =>
        {
            var request = (HttpRequest)network.CurrentRequest!;
            var o = request.Outcome!;
            bool answered = o.Failure == RequestFailure.None;
            statusCode = answered ? o.Status : 0;
            result = o.Failure switch
            {
                RequestFailure.Error or RequestFailure.Aborted => CaptivePortalResult.Error,
                RequestFailure.ConnectionTimedOut => CaptivePortalResult.ConnectionTimedOut,
                RequestFailure.TimedOut => CaptivePortalResult.TimedOut,
                // A redirect that was not followed (to plain HTTP, say) shows as its 3xx status: diverted all the same.
                _ when o.Status is >= 300 and <= 399 => CaptivePortalResult.DoneRedirected,
                _ when o.FinalUri != null && !SameAddress(o.FinalUri, CAPTIVE_PORTAL_TEST_URI) => CaptivePortalResult.DoneRedirected,
                _ => CaptivePortalResult.DoneOk,
            };
            done = true;
        }, true);
        var tracked = network.CurrentRequest!;
        while (!done)
        {
            _ = tracked.isDone; // the completion runs on this thread when seen
            if (done) break;
            yield return Wait.Seconds(POLL_INTERVAL);
        }
        tracked.Dispose();
        int elapsed = Millis(clock() - start);
        OnDataEvent.Invoke(new Dictionary<string, object>
        {
            ["capt_ptl_result"] = result,
            ["capt_ptl_stat_code"] = statusCode,
            ["capt_ptl_elapsed"] = elapsed,
        });
    }

    static async Task<PingReply> SendPing(IPAddress address)
    {
        using var ping = new Ping();
        return await ping.SendPingAsync(address, (int)(TIMEOUT * 1000)).ConfigureAwait(false);
    }

    static bool SameAddress(Uri final, string configured) =>
        Uri.TryCreate(configured, UriKind.Absolute, out var c) && final.AbsoluteUri == c.AbsoluteUri;

    static string Key(string pattern, string host) => string.Format(CultureInfo.InvariantCulture, pattern, host);

    static int Millis(double seconds) => (int)Math.Clamp(seconds * 1000.0, int.MinValue, int.MaxValue);
}
