using System.Security.Cryptography;

namespace GameCommon;

/// <summary>
/// A random key in a file of the data directory that only the user may read (mode 0600 where the platform has
/// modes). The key is made on this device; none is built into the program.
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
        if (File.Exists(path))
        {
            var existing = File.ReadAllBytes(path);
            if (existing.Length == KeyLength) return existing;
        }
        var key = RandomNumberGenerator.GetBytes(KeyLength);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(tmp, options))
        {
            fs.Write(key);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        return key;
    }
}
