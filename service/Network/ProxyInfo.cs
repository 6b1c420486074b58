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

    // The password never appears in a printed form.
    public override string ToString() => "ProxyInfo [url=" + url + ", username=" + username + "]";
}
