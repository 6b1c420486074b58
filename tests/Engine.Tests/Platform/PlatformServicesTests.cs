/*
 * Covers services that game code reaches from anywhere: opening web addresses, loading resources,
 * logging, and the static facades over the current runtime. The tests that go through a facade
 * create a TestRuntime first and then read what its host and log recorded. The resource and log
 * tests build a ResourceStore or LogStream directly and need no runtime.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.org/help?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool opened)
    {
        using var t = new TestRuntime();
        Assert.Equal(opened, Application.OpenUrl(url));
        Assert.Equal(opened ? [url] : [], t.Host.OpenedUrls);
        // A refused address leaves exactly one warning and an accepted one leaves none, so a
        // refusal is neither silent nor reported twice.
        Assert.Equal(opened ? 0 : 1, t.LogEntries.Count(e => e.Type == LogType.Warning));
    }

    /// <summary>
    /// Counts each request, including those it answers with null, which lets the test tell a cached
    /// result from a provider asked again.
    /// </summary>
    sealed class Generated(string path, string text) : IResourceProvider
    {
        public int Calls;
        public object? Load(string p, Type type)
        {
            Calls++;
            return p == path && type == typeof(string) ? text : null;
        }
    }

    [Fact]
    public void Resources_come_from_providers_first_then_from_files_inside_the_assets_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "texts"));
        File.WriteAllText(Path.Combine(root, "texts", "a.txt"), "from file");
        File.WriteAllText(Path.Combine(root, "texts", "b.txt"), "file b");
        // This file really exists one level above the root, so the null expected for the "../"
        // path below shows that the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(root) + ".txt"), "secret");
        try
        {
            var store = new ResourceStore(root);
            var provider = new Generated("texts/b.txt", "made in code");
            store.Register(provider);

            Assert.Equal("from file", store.Load<string>("texts/a.txt"));
            Assert.Equal("made in code", store.Load<string>("texts/b.txt"));
            Assert.Equal("made in code", store.Load<string>("texts/b.txt"));
            Assert.Equal(2, provider.Calls); // a.txt asked once, b.txt once: then cached
            // The same path was loaded as a string above, so a cache that went by the path alone
            // would hand back the wrong type here.
            Assert.Equal("from file"u8.ToArray(), store.Load<byte[]>("texts/a.txt"));
            Assert.Null(store.Load<string>("texts/missing.txt"));
            Assert.Null(store.Load<string>($"../outside-{Path.GetFileName(root)}.txt"));
            // The absolute path names an existing file inside the root, yet it must give null:
            // only paths relative to the root are accepted.
            Assert.Null(store.Load<string>(Path.Combine(root, "texts", "a.txt")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
            File.Delete(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(root) + ".txt"));
        }
    }

    [Fact]
    public void The_log_hands_errors_and_exceptions_with_their_context_to_every_subscriber_even_past_a_failing_one()
    {
        var log = new LogStream { Echo = null };
        var got = new List<LogEntry>();
        // The failing subscriber is added first on purpose. Invoking the event as one multicast
        // delegate would stop at its exception and never reach got.Add.
        log.MessageReceived += _ => throw new InvalidOperationException("bad subscriber");
        log.MessageReceived += got.Add;
        var context = new object();

        log.Write(LogType.Error, "it broke", context);
        // The exception is thrown and caught because one that was merely created has no stack
        // trace, and the check below looks for this method's name in it.
        try { throw new FormatException("thrown"); }
        catch (FormatException e) { log.WriteException(e, context); }

        Assert.Equal([LogType.Error, LogType.Exception], got.Select(e => e.Type));
        Assert.All(got, e => Assert.Same(context, e.Context));
        Assert.Equal("FormatException: thrown", got[1].Message);
        Assert.IsType<FormatException>(got[1].Exception);
        Assert.Contains(nameof(The_log_hands_errors_and_exceptions_with_their_context_to_every_subscriber_even_past_a_failing_one), got[1].StackTrace);
        Assert.False(string.IsNullOrEmpty(got[0].StackTrace));
    }

    [Fact]
    public void A_subscriber_that_logs_from_its_handler_does_not_recurse_forever()
    {
        var log = new LogStream { Echo = null };
        int calls = 0;
        // The handler writes to the log that is calling it. Unbounded recursion would overflow the
        // stack and end the test process, so the check only asks for a small, finite number of
        // calls.
        log.MessageReceived += e => { calls++; log.Write(LogType.Error, "again"); };
        log.Write(LogType.Error, "first");
        Assert.InRange(calls, 1, 10);
    }

    [Fact]
    public void The_static_facades_read_the_runtime_current_on_the_thread()
    {
        using var a = new TestRuntime(screenWidth: 800, screenHeight: 600);
        using var b = new TestRuntime(screenWidth: 1024, screenHeight: 768);
        // Both runtimes are alive on this thread, so the first is made current explicitly instead
        // of relying on the order they were created in.
        a.Runtime.MakeCurrent();
        Assert.Equal(800, Screen.Width);
        Log.Error("to a");
        b.Frame(); // running a frame makes its runtime current
        Assert.Equal(1024, Screen.Width);
        Log.Error("to b");
        Assert.Equal(["to a"], a.LogEntries.Select(e => e.Message));
        Assert.Equal(["to b"], b.LogEntries.Select(e => e.Message));
    }
}
