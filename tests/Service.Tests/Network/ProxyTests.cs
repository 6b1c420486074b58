using System.Net;
using System.Net.Sockets;
using System.Text;
using GameMetricsApi;
using Service.Tests.Support;

namespace Service.Tests.Network;

public class ProxyTests : IDisposable
{
    readonly Engine.Headless.HeadlessHost host = new();
    readonly BasicAuthProxy proxy = new("alice", "p@ss:word");

    [Theory]
    [InlineData("http://alice:p%40ss%3Aword@127.0.0.1:{0}", null, null, 200)]   // credentials only in the address
    [InlineData("http://bob:wrong@127.0.0.1:{0}", "alice", "p@ss:word", 200)]   // the settings win over the address
    [InlineData("http://127.0.0.1:{0}", "alice", "p@ss:word", 200)]
    [InlineData("http://127.0.0.1:{0}", null, null, 407)]
    [InlineData("http://alice:p%40ss%3Aword@127.0.0.1:{0}", "alice", null, 407)] // a setting given: the address is not read
    public void The_proxy_challenge_is_answered_with_the_credentials_configured(string url, string? user, string? password, int status)
    {
        var lines = new List<string>();
        host.Runtime.Log.MessageReceived += e => lines.Add(e.Message + "\n" + e.StackTrace);
        var info = new ProxyInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, url, proxy.Port), user, password);
        var net = new HttpNetwork(info);
        net.DoRequest("http://metrics.test/metrics/v1/session/validate/", null, null, null, false);
        var r = new NetworkResponse(net);
        RealTime.RunUntilGameTime(host, () => r.isFinished, 60, "response");
        Assert.Equal(status, r.httpStatusCode);
        Assert.All(proxy.RequestLines, l => Assert.StartsWith("GET http://metrics.test/metrics/v1/session/validate/ ", l));
        Assert.DoesNotContain("p@ss", info.ToString());
        Assert.DoesNotContain("p%40ss", info.ToString());
        Assert.DoesNotContain(lines, l => l.Contains("p@ss") || l.Contains("p%40ss") || l.Contains("wrong"));
    }

    [Fact]
    public void A_printed_proxy_hides_the_user_information_of_its_address()
    {
        Assert.Equal("ProxyInfo [url=http://***@proxy.test:3128/x, username=]", new ProxyInfo("http://u:secret@proxy.test:3128/x", null, null).ToString());
        Assert.Equal("ProxyInfo [url=proxy.test:3128, username=u]", new ProxyInfo("proxy.test:3128", "u", "secret").ToString());
    }

    public void Dispose()
    {
        proxy.Dispose();
        host.Dispose();
    }

    /// <summary>A forward proxy on loopback that answers 407 until the request carries its Basic credentials, then 200 itself.</summary>
    sealed class BasicAuthProxy : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly string expected;
        readonly CancellationTokenSource stop = new();
        readonly List<string> requestLines = new();

        public BasicAuthProxy(string user, string password)
        {
            expected = "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));
            listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public IReadOnlyList<string> RequestLines { get { lock (requestLines) return requestLines.ToList(); } }

        async Task AcceptLoop()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient c;
                try { c = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
                _ = Task.Run(() => Serve(c));
            }
        }

        async Task Serve(TcpClient c)
        {
            using var _ = c;
            using var reader = new StreamReader(c.GetStream(), Encoding.ASCII);
            var stream = c.GetStream();
            try
            {
                while (true)
                {
                    var first = await reader.ReadLineAsync(stop.Token);
                    if (first == null) return;
                    string? auth = null;
                    string? line;
                    while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync(stop.Token)))
                        if (line.StartsWith("Proxy-Authorization:", StringComparison.OrdinalIgnoreCase)) auth = line["Proxy-Authorization:".Length..].Trim();
                    lock (requestLines) requestLines.Add(first);
                    var answer = auth == expected
                        ? "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 13\r\n\r\n{\"code\":1014}"
                        : "HTTP/1.1 407 Proxy Authentication Required\r\nProxy-Authenticate: Basic realm=\"test\"\r\nContent-Length: 0\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer), stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
