using System.Security.Cryptography;
using System.Text;

namespace GameCommon;

/// <summary>
/// The protected form of a PIN kept on the device: "enc1:" and the base64 of nonce, cipher text and tag (AES-GCM
/// under the key store's key). Any other text is an earlier plain PIN and reads as it stands.
/// </summary>
public static class PinProtection
{
    public const string PREFIX = "enc1:";
    const int NonceLength = 12;
    const int TagLength = 16;

    /// <summary>The key store; when not set, DPAPI on Windows and elsewhere a user-only key file, in the data directory.</summary>
    public static ISecureKeyStore? KeyStore { get; set; }

    static ISecureKeyStore Store => lent ?? KeyStore ?? (OperatingSystem.IsWindows()
        ? new DpapiKeyStore(DeviceUtils.GetDataDirectory())
        : new FileKeyStore(DeviceUtils.GetDataDirectory()));

    // the store a piece of work handed to another thread protects under (that thread knows no data directory)
    [ThreadStatic] static ISecureKeyStore? lent;

    /// <summary>
    /// Wraps <paramref name="work"/> so that, on whichever thread it runs, PINs are protected and read under the key
    /// store in use here and now: a file written off the frame keeps its PIN under the same key.
    /// </summary>
    public static Func<T> UnderCurrentStore<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var store = Store;
        return () =>
        {
            var prior = lent;
            lent = store;
            try { return work(); }
            finally { lent = prior; }
        };
    }

    public static string Protect(string pin)
    {
        var key = Store.GetOrCreateKey();
        var plain = Encoding.UTF8.GetBytes(pin);
        var blob = new byte[NonceLength + plain.Length + TagLength];
        var nonce = blob.AsSpan(0, NonceLength);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagLength);
        aes.Encrypt(nonce, plain, blob.AsSpan(NonceLength, plain.Length), blob.AsSpan(NonceLength + plain.Length, TagLength));
        return PREFIX + Convert.ToBase64String(blob);
    }

    /// <summary>The plain PIN; a protected PIN that can no longer be read gives "" and an error line.</summary>
    public static string Unprotect(string stored)
    {
        return TryUnprotect(stored, out var pin) ? pin : "";
    }

    /// <summary>
    /// The plain PIN of a stored one; false (and "") when it is protected under a key that is not the key store's
    /// now (the key file lost or replaced) or cannot be read at all.
    /// </summary>
    public static bool TryUnprotect(string stored, out string pin)
    {
        if (TryUnprotect(stored, out pin, out var failure)) return true;
        global::Debug.LogError("A stored PIN could not be read (" + failure + ")");
        return false;
    }

    /// <summary>
    /// As <see cref="TryUnprotect(string, out string)"/>, without the error line: <paramref name="failure"/> names what
    /// went wrong, for a caller that reports each stored PIN it cannot read once rather than at every read.
    /// </summary>
    internal static bool TryUnprotect(string stored, out string pin, out string? failure)
    {
        pin = "";
        failure = null;
        if (!stored.StartsWith(PREFIX, StringComparison.Ordinal))
        {
            pin = stored;
            return true;
        }
        try
        {
            var blob = Convert.FromBase64String(stored[PREFIX.Length..]);
            if (blob.Length < NonceLength + TagLength) throw new CryptographicException("too short");
            int length = blob.Length - NonceLength - TagLength;
            var plain = new byte[length];
            using var aes = new AesGcm(Store.GetOrCreateKey(), TagLength);
            aes.Decrypt(blob.AsSpan(0, NonceLength), blob.AsSpan(NonceLength, length), blob.AsSpan(NonceLength + length, TagLength), plain);
            pin = Encoding.UTF8.GetString(plain);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or FormatException or IOException or UnauthorizedAccessException)
        {
            failure = e.GetType().Name;
            return false;
        }
    }
}
