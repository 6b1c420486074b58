namespace MetricsServer;

public sealed class MetricsServerOptions
{
    /// <summary>The port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; set; }
    public CandidatesFile? Candidates { get; set; }
    public ItemBank? Bank { get; set; }
    /// <summary>Where request lines go (method, path without query, status, code); none by default.</summary>
    public Action<string>? Log { get; set; }
    public string SentryProjectId { get; set; } = "7";
    public string SentryPublicKey { get; set; } = "localpub";
    public string SentrySecretKey { get; set; } = "localsecret";
}
