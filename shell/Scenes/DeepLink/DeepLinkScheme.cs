/// <summary>
/// The game's link scheme ("lanternfall://login?user=…&amp;encrypt=…") and the check every link from outside the
/// game passes before it reaches the receiver: our scheme, bounded length, printable ASCII only (a browser sends
/// anything else percent-escaped).
/// </summary>
public static class DeepLinkScheme
{
    public const string SCHEME = "lanternfall";
    public const string PREFIX = SCHEME + "://";
    /// <summary>Far above any real link (a player key and a PIN), small enough that nothing large is ever read.</summary>
    public const int MAX_LENGTH = 2048;

    public static bool IsOurLink(string? text)
    {
        if (text == null || text.Length <= PREFIX.Length || text.Length > MAX_LENGTH) return false;
        if (!text.StartsWith(PREFIX, StringComparison.OrdinalIgnoreCase)) return false;
        foreach (char c in text)
            if (c <= ' ' || c > '~') return false;
        return true;
    }
}
