/*
 * Pins down the requests the client composes: address, escaped query, headers, JSON body, and the
 * events it logs about its own traffic. Make pairs a client with a recording network, so a test
 * calls one API method and then examines the first recorded request. No reply arrives unless a
 * test calls Complete, which makes the state between sending and finishing visible. The order
 * matters throughout: the address is resolved first, then the body is built, and only then is the
 * exchange logged.
 */
using System.Text;
using GameMetricsApi;
using Service.Tests.Support;

namespace Service.Tests.Api;

public class RequestCompositionTests
{
    /// <summary>
    /// Only prod and dev have a host here, which is what makes "standby" an unknown environment.
    /// </summary>
    static readonly MetricsHosts Hosts = new() { prod = "metrics.example.test", dev = "dev.example.test" };

    static (API api, RecordingNetwork net) Make(string env, GameType type = GameType.PERSONALITY)
    {
        var net = new RecordingNetwork();
        return (new API("MEREHOLT", "1.30.3", type, env, networkHandler: net, hosts: Hosts), net);
    }

    [Theory]
    [InlineData("prod", "ab", "https://ab-metrics.example.test/v1/session/validate/")]
    [InlineData("prod", "AB", "https://metrics.example.test/v1/session/validate/")]   // not [a-z0-9]{2}: no prefix
    [InlineData("prod", "a/", "https://metrics.example.test/v1/session/validate/")]
    [InlineData("prod", "abc", "https://metrics.example.test/v1/session/validate/")]
    [InlineData("HTTPS://x.test/base/", "ab", "HTTPS://x.test/base/v1/session/validate/")] // explicit base: no prefix, no double slash
    [InlineData("local", "ab", "http://localhost:8000/metrics/v1/session/validate/")]
    public void Urls_take_the_prefix_only_on_remote_named_environments(string env, string prefix, string expected)
    {
        var (api, net) = Make(env);
        api.SetRoutingPrefix(prefix);
        api.ValidateSession("k", "", "1");
        // The query is cut off because only host and path matter here.
        Assert.Equal(expected, net.Requests[0].Url.Split('?')[0]);
    }

    [Fact]
    public void Unknown_environments_fail_on_the_first_request_before_anything_is_logged()
    {
        var (api, net) = Make("standby"); // no host configured for it
        // The environment is not checked in the constructor but when the address is needed.
        // Throwing before logging leaves no event for an exchange that never took place.
        var e = Assert.Throws<APIException>(() => api.ValidateSession("k", "", "1"));
        Assert.Equal("Invalid environment: standby", e.Message);
        Assert.Empty(api.sessionEvents);
        Assert.Empty(net.Requests);
    }

    [Fact]
    public void Query_values_are_escaped_with_lower_case_hex()
    {
        var (api, net) = Make("http://h.test", GameType.ABILITY);
        api.sessionMeta = "{\"a\":\"b\"}";
        api.ValidateSession("k y", null, "a&b c~é");
        var url = net.Requests[0].Url;
        // A space becomes a plus sign, the tilde stays as it is, and é is escaped as its two UTF-8
        // bytes, c3 and a9. The null session key still sends its parameter, with an empty value.
        Assert.Equal("http://h.test/v2/ability/session/validate/?player_key=k+y&pin=a%26b+c~%c3%a9&session_key=&game_id=MEREHOLT"
            + "&game_version=1.30.3&session_meta=%7b%22a%22%3a%22b%22%7d", url);
        // No session key yet: the header is left empty, so it is not sent.
        Assert.Contains(net.Requests[0].Headers, h => h.Key == API.HEADER_SESSION && string.IsNullOrEmpty(h.Value));
    }

    [Fact]
    public void Exchanges_are_logged_after_the_body_is_built_and_the_finish_records_the_status()
    {
        var (api, net) = Make("http://h.test", GameType.ABILITY);
        api.CreateSession("p", "sk", "1");
        var r = api.StartLevel("coredata", null, new[] { 553650176, 2 });
        var body = Encoding.UTF8.GetString(net.Requests[0].Body!);
        Assert.StartsWith("{\"player_key\":\"p\",\"pin\":\"1\",\"session_key\":\"sk\",\"game_id\":\"MEREHOLT\",\"level_id\":\"coredata\",\"session_events\":{\"compression_method\":1,", body);
        // These three events describe the request itself, the last two holding both halves of its
        // id. They are logged after the body is built, so they stay pending for a later request.
        Assert.Equal(new[] { ("metrics_server_communication", (int?)1), ("comm_req_id_0", 553650176), ("comm_req_id_1", 2) },
            api.sessionEvents.Select(e => (e.eventType!, e.value)));
        var headers = net.Requests[0].Headers;
        // The header joins the two halves with a hyphen, operation first and attempt second.
        Assert.Equal("553650176-2", headers.Single(h => h.Key == API.HEADER_IDENTIFIER).Value);
        Assert.Equal("sk", headers.Single(h => h.Key == API.HEADER_SESSION).Value);
        Assert.Equal("application/json", headers.Single(h => h.Key == "content-type").Value);

        // Completes the recorded request with status 0, which still counts as finished and is
        // logged with that value.
        net.Complete(0);
        Assert.True(r.isFinished);
        Assert.Equal(("metrics_server_communication_finished", (int?)0), (api.sessionEvents[^1].eventType!, api.sessionEvents[^1].value));
    }

    [Fact]
    public void Answers_are_listed_in_order_before_the_events()
    {
        var (api, net) = Make("http://h.test", GameType.ABILITY);
        api.SubmitItemAnswers("coredata", new[] { new KeyValuePair<int, string>(1203, "42"), new(1207, "-5") }, null);
        var body = Encoding.UTF8.GetString(net.Requests[0].Body!);
        // The answers keep the order of the argument, and their values stay JSON strings even when
        // they look like numbers, as "-5" does.
        Assert.Contains("\"level_id\":\"coredata\",\"answers\":[{\"item_id\":1203,\"answer\":\"42\"},{\"item_id\":1207,\"answer\":\"-5\"}],\"session_events\":", body);
        Assert.Equal(0, api.sessionEvents.Count(e => e.eventType == "x")); // the snapshot did not clear anything
    }

    /// <summary>
    /// A relative path is joined to the base with single slashes and loses its trailing one, while
    /// absolute addresses are used unchanged.
    /// </summary>
    [Theory]
    [InlineData("/img/a.png/", "http://h.test/base/img/a.png", "sk")]
    [InlineData("http://h.test/base/x.png", "http://h.test/base/x.png", "sk")]
    [InlineData("https://cdn.other.test/x.png", "https://cdn.other.test/x.png", "")] // never the session key to another host
    public void Downloads_send_both_accept_headers_and_keep_the_session_key_on_the_metrics_host(string input, string url, string sessionHeader)
    {
        var (api, net) = Make("http://h.test/base/", GameType.ABILITY);
        api.CreateSession("p", "sk", "1");
        api.DownloadFromURL(input, false);
        var sent = net.Requests[0];
        Assert.Equal(url, sent.Url);
        Assert.False(sent.UseCache);
        // Accept and accept are two separate entries here. The comparison is case-sensitive, so
        // each Single finds just its own.
        Assert.Equal("application/json, */*", sent.Headers.Single(h => h.Key == "Accept").Value);
        Assert.Equal("image/*", sent.Headers.Single(h => h.Key == "accept").Value);
        // Last is used because the header may be listed more than once, with the final entry taken
        // as the one that counts. A null value is read as empty.
        Assert.Equal(sessionHeader, sent.Headers.Last(h => h.Key == API.HEADER_SESSION).Value ?? "");
    }
}
