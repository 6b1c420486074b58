/*
 * Checks how a second launch passes its deep link to the running game over a Unix socket in a
 * folder made up for each test. Listen opens the receiving end, whose callback puts links into a
 * shared collection; TryHandOver plays the second launch and reports whether the link was
 * accepted; NextReceived then takes the link out. Tests of malformed or slow senders connect with
 * a raw socket instead. Listeners are held in using declarations, so they close before Dispose
 * deletes the folder.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;

namespace Shell.Tests.Scenes.DeepLink;

public sealed class DeepLinkChannelTests : IDisposable
{
    // short: a Unix socket path has a small length limit
    readonly string folder = Path.Combine(Path.GetTempPath(), "dl-" + Guid.NewGuid().ToString("N")[..8], "run");
    /// <summary>
    /// The callback adds from the listener's side while the test thread waits, so the collection
    /// has to be thread-safe.
    /// </summary>
    readonly BlockingCollection<string> received = new();

    public void Dispose()
    {
        // The channel's folder is the inner "run"; deleting its parent removes both levels.
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        received.Dispose();
    }

    /// <summary>
    /// TryListen reports failure as null; throwing here stops a test at the cause instead of at a
    /// later hand-over.
    /// </summary>
    DeepLinkChannel Listen() => DeepLinkChannel.TryListen(folder, received.Add) ?? throw new InvalidOperationException("not listening");

    /// <summary>
    /// Waits up to five seconds and gives null if nothing came, so a lost link fails an assertion
    /// instead of hanging the test.
    /// </summary>
    string? NextReceived() => received.TryTake(out var link, TimeSpan.FromSeconds(5)) ? link : null;

    [Fact]
    public void A_second_launch_hands_its_link_to_the_running_game_in_a_folder_only_the_user_may_enter()
    {
        using var running = Listen();
        Assert.Null(DeepLinkChannel.TryListen(folder, _ => { })); // one listener per user

        // The escaped "%26" must arrive as it was sent: the channel passes the link on without
        // decoding it.
        const string link = "lanternfall://login?user=demo0001&encrypt=12%2634";
        Assert.True(DeepLinkChannel.TryHandOver(folder, link));
        Assert.Equal(link, NextReceived());
        Assert.True(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=second"));
        Assert.Equal("lanternfall://login?user=second", NextReceived());

        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(folder, DeepLinkChannel.SOCKET_NAME)));
        }
    }

    [Fact]
    public void Without_a_running_game_nothing_is_handed_over_and_the_next_launch_listens_over_the_old_socket()
    {
        // Neither folder nor listener exists yet, and the hand-over must answer false instead of
        // throwing.
        Assert.False(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=k"));
        using (Listen()) { }
        // a game that ended without removing its socket file: the next one still takes over
        File.WriteAllText(Path.Combine(folder, DeepLinkChannel.SOCKET_NAME), "");
        Assert.False(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=k"));
        using var next = Listen();
        Assert.True(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=k"));
        Assert.Equal("lanternfall://login?user=k", NextReceived());
    }

    [Fact]
    public void A_folder_that_others_may_enter_is_closed_before_use()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder);
        // C# has no octal literals, so the mode is parsed in base 8: 777 sets all nine permission
        // bits. The listener must narrow an existing folder to 700, not only create new ones that
        // way.
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("777", 8));
        using var running = Listen();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// Each message breaks one rule: a foreign scheme, too great a length (25 characters of prefix
    /// plus MAX_LENGTH), a byte outside ASCII, and a missing newline.
    /// </summary>
    public static TheoryData<byte[]> Refused => new()
    {
        Encoding.ASCII.GetBytes("https://example.com/?user=k\n"),
        Encoding.ASCII.GetBytes("lanternfall://login?user=" + new string('k', DeepLinkScheme.MAX_LENGTH) + "\n"),
        // a byte outside ASCII would come out of a lax decoder as "?"
        Encoding.Latin1.GetBytes("lanternfall://login\u00BFuser=k\n"),
        Encoding.ASCII.GetBytes("lanternfall://login?user=k"), // no end of line: the sender went away
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_running_game_refuses_anything_but_one_bounded_link_of_ours_and_serves_the_next_sender(byte[] message)
    {
        using var running = Listen();
        using (var raw = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            raw.Connect(new UnixDomainSocketEndPoint(Path.Combine(folder, DeepLinkChannel.SOCKET_NAME)));
            raw.ReceiveTimeout = 5000;
            try
            {
                raw.Send(message);
                // Closing only the sending side shows the listener the end of the message, which
                // the one without a newline depends on, and still leaves the answer readable.
                raw.Shutdown(SocketShutdown.Send);
                var answer = new byte[8];
                int n = raw.Receive(answer);
                // Zero bytes means the connection was closed without an answer; that and "no" both
                // count as refusal. A failed assertion is not a SocketException, so the catch
                // below does not hide it.
                Assert.True(n == 0 || Encoding.ASCII.GetString(answer, 0, n) == "no\n");
            }
            catch (SocketException)
            {
                // the game may close on an oversized message before reading it all
            }
        }
        Assert.True(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=after"));
        Assert.Equal("lanternfall://login?user=after", NextReceived());
        // The link sent afterwards has already been taken out, so anything left would come from
        // the refused message.
        Assert.Empty(received);
    }

    [Fact]
    public void A_sender_that_trickles_bytes_holds_up_neither_the_next_sender_nor_the_listener_for_long()
    {
        using var running = Listen();
        using var slow = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        slow.Connect(new UnixDomainSocketEndPoint(Path.Combine(folder, DeepLinkChannel.SOCKET_NAME)));
        using var stopTrickle = new ManualResetEventSlim();
        var trickle = new Thread(() =>
        {
            // one byte well inside every per-read time-out, for longer than a sender may take
            try
            {
                // Sends a byte every 250 ms, at most 40 times, so about 10 seconds unless stopped.
                // Once the listener cuts the connection, Send throws, and the catch keeps that
                // from ending the test process.
                for (int i = 0; i < 40 && !stopTrickle.Wait(250); i++) slow.Send("l"u8.ToArray());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        trickle.Start();
        // The first byte goes out after about 250 ms, so the slow sender is already under way when
        // the next one arrives.
        Thread.Sleep(300);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=next"));
        Assert.Equal("lanternfall://login?user=next", NextReceived());
        // The thread is stopped and joined before the socket and the event it uses are disposed.
        stopTrickle.Set();
        trickle.Join();
        // the slow sender was cut off at its limit and never delivered anything
        Assert.Empty(received);
    }

    [Fact]
    public void A_link_is_acknowledged_only_once_the_game_has_queued_it()
    {
        var queued = new List<string>();
        bool full = true;
        using var running = DeepLinkChannel.TryListen(folder, link =>
        {
            // Returning false refuses the link, and the sender's TryHandOver then returns false
            // too.
            if (full) return false;
            lock (queued) queued.Add(link);
            return true;
        })!;
        Assert.False(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=k"));
        full = false;
        Assert.True(DeepLinkChannel.TryHandOver(folder, "lanternfall://login?user=k"));
        // Exactly one entry: the refused first attempt was not kept for later. The lock matches
        // the one in the callback, which runs on the listener's side.
        lock (queued) Assert.Equal(new[] { "lanternfall://login?user=k" }, queued);
    }

    [Fact]
    public void A_text_that_is_not_our_link_is_never_sent()
    {
        // With a listener running, the false below comes from the text itself and not from a
        // missing receiver.
        using var running = Listen();
        Assert.False(DeepLinkChannel.TryHandOver(folder, "https://example.com/?user=k"));
        Assert.Null(received.TryTake(out var any, TimeSpan.FromMilliseconds(200)) ? any : null);
    }
}
