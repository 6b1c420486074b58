using System.Diagnostics.CodeAnalysis;
using System.Net;

namespace GameMetricsApi;

/// <summary>The HTTP proxy of the configuration file.</summary>
public sealed class ProxyInfo
{
    public ProxyInfo(string url, string? username, string? password)
    {
        this.url = url;
        this.username = username;
        this.password = password;
    }

    public string url { get; }
    public string? username { get; }
    public string? password { get; }

    /// <summary>Both a user name and a password are present (an empty text counts as present).</summary>
    public bool authenticate => username != null && password != null;

    /// <summary>
    /// The proxy's address without any user information, and the credentials to answer its challenge: the user
    /// name and password when both are set, otherwise those written in the address (user:password@host), when it
    /// holds any. False when the address is not a valid absolute URL.
    /// </summary>
    public bool TryResolve([NotNullWhen(true)] out Uri? address, out NetworkCredential? credentials)
    {
        credentials = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out address)) return false;
        var userInfo = address.UserInfo;
        if (userInfo.Length > 0)
        {
            address = new UriBuilder(address) { UserName = "", Password = "" }.Uri;
            if (username == null && password == null)
            {
                int colon = userInfo.IndexOf(':', StringComparison.Ordinal);
                var user = Uri.UnescapeDataString(colon < 0 ? userInfo : userInfo[..colon]);
                var pass = colon < 0 ? "" : Uri.UnescapeDataString(userInfo[(colon + 1)..]);
                credentials = new NetworkCredential(user, pass);
            }
        }
        if (authenticate) credentials = new NetworkCredential(username, password);
        return true;
    }

    // Neither the password nor user information inside the address appears in a printed form.
    public override string ToString() => "ProxyInfo [url=" + Printable(url) + ", username=" + username + "]";

    static string Printable(string url)
    {
        int scheme = url.IndexOf("://", StringComparison.Ordinal);
        int start = scheme < 0 ? 0 : scheme + 3;
        int end = url.IndexOfAny(new[] { '/', '?', '#' }, start);
        int at = url.LastIndexOf('@', end < 0 ? url.Length - 1 : end - 1);
        return at < start ? url : url[..start] + "***@" + url[(at + 1)..];
    }
}
