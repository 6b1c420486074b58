using System.Globalization;
using System.Text;

/// <summary>
/// One game per data directory: the running game holds ".lock" in its data directory open and locked for as long as
/// the process lives. The system drops the lock of a process that ends in any way (a crash, a kill), so a lock left
/// by a game that is gone is simply taken over by the next.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FILENAME = ".lock";

    const int EAGAIN_LINUX = 11;
    const int EWOULDBLOCK_BSD = 35;
    const int ERROR_SHARING_VIOLATION = 0x20;
    const int ERROR_LOCK_VIOLATION = 0x21;

    readonly FileStream file;

    DataDirectoryLock(FileStream file) => this.file = file;

    public enum Outcome
    {
        /// <summary>This process holds the directory.</summary>
        Held = 0,
        /// <summary>Another running game holds it.</summary>
        HeldByOther = 1,
        /// <summary>The lock file cannot be made (a read-only or missing directory): the game runs unlocked and its start screen tells the candidate.</summary>
        Unavailable = 2,
    }

    /// <summary>Takes the directory's lock; <paramref name="held"/> is the lock when the outcome is <see cref="Outcome.Held"/>.</summary>
    public static Outcome TryAcquire(string dataDirectory, out DataDirectoryLock? held)
    {
        held = null;
        var path = Path.Combine(dataDirectory, FILENAME);
        FileStream stream;
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            stream = new FileStream(path, options);
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            return Outcome.HeldByOther;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The data directory cannot be locked (" + e.GetType().Name + "): the game runs without the lock");
            return Outcome.Unavailable;
        }
        try
        {
            // for whoever looks: the process that holds the directory
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // a full disk: the lock holds without the note
        }
        held = new DataDirectoryLock(stream);
        return Outcome.Held;
    }

    static bool IsLockConflict(IOException e) =>
        (e.HResult & 0xFFFF) is EAGAIN_LINUX or EWOULDBLOCK_BSD or ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION;

    public void Dispose() => file.Dispose();
}
