using System.Globalization;

namespace GameCommon;

/// <summary>
/// Care of the files in the data directory: the user-only modes of the directory and of the files that hold keys,
/// PINs or sessions, and setting aside a file that is not what it should be (renamed beside itself, never deleted).
/// </summary>
public static class DataFiles
{
    /// <summary>Marks a name that was set aside because it was damaged or in the way.</summary>
    public const string BROKEN_MARK = ".broken.";

    public const UnixFileMode USER_ONLY_DIRECTORY = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode USER_ONLY_FILE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Names (or name starts) of the files in the data directory that hold a key, a PIN or a session.</summary>
    static readonly string[] SecretNameStarts = { ".saved_login", ".pin_key", ".session_data.", ".set_aside.", ".error_reports", ".answers" };

    /// <summary>Makes the directory when missing, user-only on Unix (the user's own profile elsewhere keeps it private).</summary>
    public static void CreateUserOnlyDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, USER_ONLY_DIRECTORY);
    }

    /// <summary>Whether a file of this name in the data directory (or its subdirectories) holds a secret.</summary>
    public static bool HoldsSecrets(string fileName)
    {
        foreach (var start in SecretNameStarts)
            if (fileName.StartsWith(start, StringComparison.Ordinal) || fileName.StartsWith("." + start, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>
    /// Tightens a data directory made by an earlier version: the directory and its direct subdirectories lose every
    /// right of group and others, and so does every file in them that holds a secret. Failures are logged, never raised.
    /// </summary>
    public static void TightenDataDirectory(string root)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(root)) return;
        try
        {
            Tighten(root, USER_ONLY_DIRECTORY);
            foreach (var entry in Directory.EnumerateFileSystemEntries(root))
            {
                if (Directory.Exists(entry))
                {
                    Tighten(entry, USER_ONLY_DIRECTORY);
                    foreach (var file in Directory.EnumerateFiles(entry))
                        if (HoldsSecrets(Path.GetFileName(file))) Tighten(file, USER_ONLY_FILE);
                }
                else if (HoldsSecrets(Path.GetFileName(entry)))
                {
                    Tighten(entry, USER_ONLY_FILE);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The data directory's permissions could not be tightened: " + e.Message);
        }
    }

    static void Tighten(string path, UnixFileMode allowed)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~allowed) == 0) return;
        File.SetUnixFileMode(path, mode & allowed);
        Debug.LogWarning("Permissions tightened to user-only on " + Path.GetFileName(path));
    }

    /// <summary>
    /// Renames a file or directory that is in the way to a free name beside it (its name, <see cref="BROKEN_MARK"/>
    /// and the time), logging why. Returns the new path, or null when it could not be moved (also logged).
    /// </summary>
    public static string? SetAside(string path, string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmss", CultureInfo.InvariantCulture);
        var target = path + BROKEN_MARK + stamp;
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = path + BROKEN_MARK + stamp + "-" + i;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            Debug.LogError(Path.GetFileName(path) + " " + why + ": set aside as " + Path.GetFileName(target));
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(Path.GetFileName(path) + " " + why + ", and it could not be set aside: " + e.Message);
            return null;
        }
    }

    /// <summary>What kind of failure a write error is, for a message the candidate can act on.</summary>
    public enum WriteProblem
    {
        Other = 0,
        NoSpace = 1,
        NoPermission = 2,
    }

    const int ENOSPC = 28;
    const int EROFS = 30;
    const int EDQUOT = 122;
    const int WIN_DISK_FULL = 0x70;
    const int WIN_HANDLE_DISK_FULL = 0x27;

    /// <summary>Tells a full disk and a refused access from other write failures.</summary>
    public static WriteProblem Classify(Exception? e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is UnauthorizedAccessException) return WriteProblem.NoPermission;
            if (x is IOException io)
            {
                int code = io.HResult & 0xFFFF;
                if (code is ENOSPC or EDQUOT or WIN_DISK_FULL or WIN_HANDLE_DISK_FULL) return WriteProblem.NoSpace;
                if (code == EROFS) return WriteProblem.NoPermission;
                var text = io.Message;
                if (text.Contains("No space left", StringComparison.OrdinalIgnoreCase) || text.Contains("quota", StringComparison.OrdinalIgnoreCase))
                    return WriteProblem.NoSpace;
                if (text.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) || text.Contains("Permission denied", StringComparison.OrdinalIgnoreCase))
                    return WriteProblem.NoPermission;
            }
        }
        return WriteProblem.Other;
    }
}
