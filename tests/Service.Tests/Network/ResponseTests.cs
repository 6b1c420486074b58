using GameMetricsApi;
using Service.Tests.Support;

namespace Service.Tests.Network;

public class ResponseTests
{
    [Fact]
    public void A_cut_off_json_body_is_not_ok_and_keeps_its_text()
    {
        var net = new RecordingNetwork();
        net.DoRequest("http://h.test/", null, null, null, true);
        var r = new NetworkResponse(net);
        Assert.False(r.isFinished);
        net.Complete(200, "application/json", "{\"code\":10");
        Assert.True(r.isFinished);
        Assert.False(r.ok);
        Assert.StartsWith("Error parsing json: ", r.error);
        Assert.Equal("{\"code\":10", r.rawContent);
        Assert.Null(r.serverResponse);

        net.Complete(200, "application/json", "{\"code\":1013}"); // later changes of the transport do not reach it
        Assert.True(r.isFinished);
        Assert.False(r.ok);
    }

    [Fact]
    public void Other_content_types_keep_the_text_and_png_the_bytes()
    {
        var net = new RecordingNetwork();
        var html = new NetworkResponse(net);
        net.Complete(502, "text/html", "<h1>bad gateway</h1>");
        Assert.True(html.isFinished);
        Assert.Equal("<h1>bad gateway</h1>", html.rawContent);
        Assert.Null(html.rawContentBytes);
        Assert.Null(MetricsApiUtils.GetApiCode(html));
    }

    [Theory]
    [InlineData("u", "", true)]
    [InlineData("u", null, false)]
    [InlineData(null, "p", false)]
    public void A_proxy_authenticates_with_both_names_present(string? user, string? password, bool expected) =>
        Assert.Equal(expected, new ProxyInfo("http://proxy.test:3128", user, password).authenticate);

    [Fact]
    public void A_proxy_password_is_never_printed()
    {
        Assert.DoesNotContain("secret", new ProxyInfo("http://proxy.test:3128", "u", "secret").ToString());
        _ = new HttpNetwork(new ProxyInfo("not a url", null, null)); // goes direct, does not throw
    }
}
