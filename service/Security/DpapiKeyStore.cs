using System.Security.Cryptography;

namespace GameCommon;

/// <summary>
/// Windows: a random key kept in the data directory wrapped by the Data Protection API for the current user, so
/// only this user on this machine can unwrap it.
/// </summary>
public sealed class DpapiKeyStore : ISecureKeyStore
{
    public const string FILENAME = ".pin_key_dpapi";
    const int KeyLength = 32;
    static readonly byte[] Entropy = "lanternfall-pin-key"u8.ToArray();

    readonly string path;

    public DpapiKeyStore(string directory) => path = Path.Combine(directory, FILENAME);

    public byte[] GetOrCreateKey()
    {
        if (!OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("The Data Protection API is a Windows service");
        if (Directory.Exists(path))
        {
            DataFiles.SetAside(path, "is a directory, not a key");
        }
        else if (File.Exists(path))
        {
            try
            {
                var key = ProtectedData.Unprotect(File.ReadAllBytes(path), Entropy, DataProtectionScope.CurrentUser);
                if (key.Length == KeyLength) return key;
                DataFiles.SetAside(path, "does not hold a key of " + KeyLength + " bytes");
            }
            catch (CryptographicException)
            {
                // another user's or machine's key: kept aside, never overwritten
                DataFiles.SetAside(path, "cannot be unwrapped by this user");
            }
        }
        var fresh = RandomNumberGenerator.GetBytes(KeyLength);
        Engine.AtomicFile.WriteAllBytes(path, ProtectedData.Protect(fresh, Entropy, DataProtectionScope.CurrentUser), userOnly: true);
        return fresh;
    }
}
