namespace GameCommon;

/// <summary>Holds the key that protects the PIN at rest, for this app and user.</summary>
public interface ISecureKeyStore
{
    /// <summary>The 32-byte key, made on first use.</summary>
    byte[] GetOrCreateKey();
}
