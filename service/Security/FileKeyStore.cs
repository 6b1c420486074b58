using System.Security.Cryptography;

namespace GameCommon;

/// <summary>
/// A random key in a file of the data directory that only the user may read (mode 0600 where the platform has
/// modes). The key is made on this device; none is built into the program. A key file that exists is never
/// replaced: one that is not a key (a directory, the wrong length) is set aside, so that the PINs it protects could
/// still be recovered, and a new key is made.
/// </summary>
public sealed class FileKeyStore : ISecureKeyStore
{
    public const string FILENAME = ".pin_key";
    const int KeyLength = 32;

    readonly string path;

    public FileKeyStore(string directory) => path = Path.Combine(directory, FILENAME);

    public string FilePath => path;

    public byte[] GetOrCreateKey()
    {
        if (Directory.Exists(path))
        {
            DataFiles.SetAside(path, "is a directory, not a key");
        }
        else if (File.Exists(path))
        {
            var existing = File.ReadAllBytes(path);
            if (existing.Length == KeyLength) return existing;
            DataFiles.SetAside(path, "holds " + existing.Length + " bytes, not a key of " + KeyLength);
        }
        var key = RandomNumberGenerator.GetBytes(KeyLength);
        DataFiles.CreateUserOnlyDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataFiles.USER_ONLY_FILE;
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(key);
                fs.Flush(flushToDisk: true);
            }
            // never over a key file that appeared meanwhile (or one that could not be set aside): it stays, and
            // its key is the one to use when it is a key
            File.Move(tmp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            TryDelete(tmp);
            var other = File.ReadAllBytes(path);
            if (other.Length == KeyLength) return other;
            throw new IOException("The PIN key file " + FILENAME + " is not a key and could not be set aside");
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        return key;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
