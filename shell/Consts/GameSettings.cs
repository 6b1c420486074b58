using GameMetricsApi;

/// <summary>The three run-time settings: the environment name, the HTTP proxy and the debug API address.</summary>
public sealed record GameSettings(string environment, ProxyInfo? proxy, string? debugApiUrl);
