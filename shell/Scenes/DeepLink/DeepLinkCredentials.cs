using Engine;

/// <summary>
/// The player key and PIN that the last deep link delivered, on the scene object named
/// <see cref="OBJECT_NAME"/>. The login loop takes them and is the only code that clears them.
/// </summary>
public class DeepLinkCredentials : Component
{
    public const string OBJECT_NAME = "DeepLinkCredentials";

    /// <summary>The link's "user" value.</summary>
    public string? playerKey;

    /// <summary>The link's "encrypt" value: the PIN, used as it is.</summary>
    public string? passwordHash;
}
