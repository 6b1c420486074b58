using System.Net.Sockets;
using System.Text;

/// <summary>
/// The per-user local channel through which a second launch of the game hands its link to the game already running.
/// The running game holds an exclusive lock file and listens on a Unix domain socket beside it, in a folder only the
/// user may enter; a later launch that cannot take the lock connects, sends its link and exits. Every message is
/// one link of our scheme of bounded length followed by a new line; anything else is refused and never reaches the
/// game. Links are never written to the log here: they carry the PIN.
/// </summary>
public sealed class DeepLinkChannel : IDisposable
{
    public const string SOCKET_NAME = "deeplink.sock";
    public const string LOCK_NAME = "deeplink.lock";
    const string Accepted = "ok\n";
    const string Refused = "no\n";
    static readonly TimeSpan IoTimeout = TimeSpan.FromSeconds(2);
    /// <summary>The whole time one sender is given, however slowly it sends.</summary>
    public static readonly TimeSpan ConnectionLimit = TimeSpan.FromSeconds(2);
    /// <summary>Senders served at once; any more are closed at once.</summary>
    public const int MAX_CONNECTIONS = 8;

    readonly FileStream lockFile;
    readonly Socket listener;
    readonly string socketPath;
    readonly Func<string, bool> onLink;
    readonly CancellationTokenSource stop = new();
    readonly SemaphoreSlim slots = new(MAX_CONNECTIONS, MAX_CONNECTIONS);
    readonly Task loop;

    DeepLinkChannel(FileStream lockFile, Socket listener, string socketPath, Func<string, bool> onLink)
    {
        this.lockFile = lockFile;
        this.listener = listener;
        this.socketPath = socketPath;
        this.onLink = onLink;
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// The user's own folder for the channel: the session's runtime folder where the desktop has one
    /// ($XDG_RUNTIME_DIR), else the user's local application data.
    /// </summary>
    public static string DefaultFolder()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime))
            return Path.Combine(runtime, "lanternfall");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "Lanternfall", "run");
    }

    /// <summary>
    /// Becomes the game's listener when no other instance holds the channel; none when one does (or the folder is
    /// unusable). <paramref name="onLink"/> runs on a background thread with each accepted link.
    /// </summary>
    public static DeepLinkChannel? TryListen(string folder, Action<string> onLink)
    {
        ArgumentNullException.ThrowIfNull(onLink);
        return TryListen(folder, link =>
        {
            onLink(link);
            return true;
        });
    }

    /// <summary>
    /// As above; <paramref name="onLink"/> answers whether it took the link (queued it), and the sender is told
    /// "taken" only then.
    /// </summary>
    public static DeepLinkChannel? TryListen(string folder, Func<string, bool> onLink)
    {
        ArgumentNullException.ThrowIfNull(onLink);
        if (!PrepareFolder(folder)) return null;
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(Path.Combine(folder, LOCK_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null; // another instance runs
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        var socketPath = Path.Combine(folder, SOCKET_NAME);
        Socket? listener = null;
        try
        {
            // holding the lock, any socket file left is from an instance that has ended
            File.Delete(socketPath);
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(socketPath));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(socketPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            listener.Listen(4);
            return new DeepLinkChannel(lockFile, listener, socketPath, onLink);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            listener?.Dispose();
            lockFile.Dispose();
            return null;
        }
    }

    /// <summary>
    /// Sends a link to the instance that listens in <paramref name="folder"/>. True when that instance took it; false
    /// when none listens, the link is not one of ours, or the instance refused it.
    /// </summary>
    public static bool TryHandOver(string folder, string link)
    {
        if (!DeepLinkScheme.IsOurLink(link)) return false;
        var socketPath = Path.Combine(folder, SOCKET_NAME);
        if (!File.Exists(socketPath)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = socket.ReceiveTimeout = (int)IoTimeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            socket.Send(Encoding.ASCII.GetBytes(link + "\n"));
            socket.Shutdown(SocketShutdown.Send);
            var answer = ReadLine(socket, Accepted.Length);
            return answer + "\n" == Accepted;
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Makes the folder when missing, user-only; refuses one that others may enter and that we cannot close.</summary>
    static bool PrepareFolder(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder); // under the user's profile, which only the user may open
                return true;
            }
            const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, userOnly);
            var mode = File.GetUnixFileMode(folder);
            if ((mode & ~userOnly) != 0) File.SetUnixFileMode(folder, mode & userOnly);
            return (File.GetUnixFileMode(folder) & ~userOnly) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }
            // each sender on its own, within its own time limit: a slow one never holds up the next
            if (!slots.Wait(0))
            {
                client.Dispose();
                continue;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(Socket client)
    {
        try
        {
            using (client)
            using (var limit = CancellationTokenSource.CreateLinkedTokenSource(stop.Token))
            {
                limit.CancelAfter(ConnectionLimit);
                var text = await ReadLineAsync(client, DeepLinkScheme.MAX_LENGTH + 1, limit.Token).ConfigureAwait(false);
                bool ok = text != null && DeepLinkScheme.IsOurLink(text) && onLink(text);
                await client.SendAsync(Encoding.ASCII.GetBytes(ok ? Accepted : Refused), SocketFlags.None, limit.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // a sender that went away or stalled past its limit; the others are served as usual
        }
        finally
        {
            try { slots.Release(); } catch (ObjectDisposedException) { }
        }
    }

    /// <summary>As <see cref="ReadLine"/>, without blocking a thread, until <paramref name="token"/> ends it.</summary>
    static async Task<string?> ReadLineAsync(Socket socket, int limit, CancellationToken token)
    {
        var bytes = new List<byte>(64);
        var one = new byte[256];
        while (true)
        {
            int n = await socket.ReceiveAsync(one, SocketFlags.None, token).ConfigureAwait(false);
            if (n == 0) return null;
            for (int i = 0; i < n; i++)
            {
                if (one[i] == (byte)'\n') return Encoding.ASCII.GetString(bytes.ToArray());
                if (one[i] < 0x20 || one[i] > 0x7E) return null;
                bytes.Add(one[i]);
                if (bytes.Count > limit) return null;
            }
        }
    }

    /// <summary>Reads up to a new line; none when the line is longer than <paramref name="limit"/>, holds anything but printable ASCII, or ends early.</summary>
    static string? ReadLine(Socket socket, int limit)
    {
        var bytes = new List<byte>(64);
        var one = new byte[256];
        while (true)
        {
            int n = socket.Receive(one);
            if (n == 0) return null;
            for (int i = 0; i < n; i++)
            {
                if (one[i] == (byte)'\n') return Encoding.ASCII.GetString(bytes.ToArray());
                if (one[i] < 0x20 || one[i] > 0x7E) return null; // only printable ASCII: nothing for the decoder to bend
                bytes.Add(one[i]);
                if (bytes.Count > limit) return null;
            }
        }
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        listener.Dispose();
        try { loop.Wait(IoTimeout); } catch (AggregateException) { }
        try { File.Delete(socketPath); } catch (IOException) { }
        lockFile.Dispose();
        stop.Dispose();
    }
}
