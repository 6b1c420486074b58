using System.Text;
using System.Text.RegularExpressions;

/// <summary>
/// Reads the player key ("user") and the PIN ("encrypt") out of a deep link, and makes a copy of a link that is safe
/// to log. The link is cut into tokens at "://", "?", "&amp;" and "="; a token's item name is its letters and digits,
/// lower-cased, and the token after it is its value. Every token is looked at as a name, values included, and a
/// later item wins over an earlier one.
/// </summary>
public static class DeepLinkParser
{
    public const string USER_ITEM = "user";
    public const string PIN_ITEM = "encrypt";

    static readonly Regex Separators = new(@"(://|\?|&|=)", RegexOptions.CultureInvariant);
    static readonly Regex NotAlphanumeric = new("[^0-9A-Za-z]", RegexOptions.CultureInvariant);

    /// <summary>What a link carries; none where it does not carry the item (a last-position name carries nothing).</summary>
    public readonly record struct Result(string? PlayerKey, string? Pin);

    public static Result Parse(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        var tokens = Tokens(link);
        string? playerKey = null, pin = null;
        for (int i = 0; i + 1 < tokens.Count; i++)
        {
            switch (ItemName(tokens[i]))
            {
                case USER_ITEM: playerKey = Decode(tokens[i + 1]); break;
                case PIN_ITEM: pin = Decode(tokens[i + 1]); break;
            }
        }
        return new Result(playerKey, pin);
    }

    /// <summary>The link with the value of every "encrypt" item left out, for the log.</summary>
    public static string WithoutPin(string? link)
    {
        if (string.IsNullOrEmpty(link)) return link ?? "";
        var pieces = Separators.Split(link); // tokens at even places, the separators between them at odd places
        var sb = new StringBuilder(link.Length);
        bool dropNext = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i % 2 == 1) { sb.Append(pieces[i]); continue; }
            bool isPinName = ItemName(pieces[i]) == PIN_ITEM;
            if (!dropNext) sb.Append(pieces[i]);
            dropNext = isPinName;
        }
        return sb.ToString();
    }

    /// <summary>An item name as the link's reader matches it: letters and digits only, lower-cased.</summary>
    public static string ItemName(string token) => NotAlphanumeric.Replace(token, "").ToLowerInvariant();

    static List<string> Tokens(string link)
    {
        var pieces = Separators.Split(link);
        var tokens = new List<string>(pieces.Length / 2 + 1);
        for (int i = 0; i < pieces.Length; i += 2) tokens.Add(pieces[i]);
        return tokens;
    }

    // Values are taken as written apart from their percent escapes (a PIN or key with a reserved character reaches
    // the link escaped); a broken escape stays as it is. "+" is not a space here.
    static string Decode(string value) => Uri.UnescapeDataString(value);
}
