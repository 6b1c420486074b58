using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Writes a whole file through a temporary file that is flushed to disk and renamed over the target; on Unix the
/// directory is flushed too, so that the rename itself (the directory entry) survives a power cut.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text, bool userOnly = false) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), userOnly);

    /// <summary>
    /// Writes the bytes; with <paramref name="userOnly"/> the temporary file, and so the file, is made readable and
    /// writable by the user alone (mode 0600 on Unix). The temporary file never outlives a failure.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool userOnly = false)
    {
        var (tmp, fs) = Begin(path, userOnly);
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            Commit(tmp, path);
        }
        catch
        {
            Discard(tmp);
            throw;
        }
    }

    /// <summary>Receives the temporary file's stream and writes the whole content to it.</summary>
    public delegate void ContentWriter(Stream file);

    /// <summary>
    /// As <see cref="WriteAllBytes"/>, with the content written straight to the temporary file as it is made, so a
    /// large file is never held whole in memory first. The stream is not buffered: write it in large pieces.
    /// </summary>
    public static void Write(string path, ContentWriter write, bool userOnly = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        var (tmp, fs) = Begin(path, userOnly);
        try
        {
            using (fs)
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            Commit(tmp, path);
        }
        catch
        {
            Discard(tmp);
            throw;
        }
    }

    static (string Tmp, FileStream File) Begin(string path, bool userOnly)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        // no buffer of the stream's own: callers hand over whole files or large pieces
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (userOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return (tmp, new FileStream(tmp, options));
    }

    /// <summary>The flushed temporary file takes the target's name, and the directory entry is flushed in turn.</summary>
    static void Commit(string tmp, string path)
    {
        File.Move(tmp, path, overwrite: true);
        _ = FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    static void Discard(string tmp)
    {
        try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Flushes a directory's entries to disk (Unix: fsync of the directory, which .NET cannot open as a file), and
    /// tells whether that was done. On Windows NTFS the rename is a journalled metadata change and there is no
    /// directory handle to flush. It is called after the rename, when the new file is already in place: a directory
    /// that cannot be opened or flushed leaves the rename as durable as the file system makes it (a power cut then
    /// leaves the old file or the new one, never half of one), so that is no failure of the write.
    /// </summary>
    public static bool FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        int fd = Posix.open(directory, Posix.O_RDONLY);
        if (fd < 0) return false;
        try
        {
            return Posix.fsync(fd) == 0;
        }
        finally
        {
            _ = Posix.close(fd);
        }
    }

    static class Posix
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
