namespace GameMetricsApi;

/// <summary>
/// The host names of the remote metrics environments. They are deployment settings: the shell reads them from the
/// deployment settings file; nothing is built into the program. An environment without a host is invalid.
/// </summary>
public sealed class MetricsHosts
{
    public string? prod { get; init; }
    public string? staging { get; init; }
    public string? dev { get; init; }
    public string? standby { get; init; }

    /// <summary>The hosts used by API objects made without their own; none until the shell sets them.</summary>
    public static MetricsHosts Default { get; set; } = new();

    internal string? For(string environment) => environment switch
    {
        "prod" => prod,
        "staging" => staging,
        "dev" => dev,
        "standby" => standby,
        _ => null,
    };
}
