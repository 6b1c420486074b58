namespace MetricsServer;

/// <summary>One session event as the server decoded it.</summary>
public sealed record StoredEvent(string? SessionKey, string? Event, string? Level, int? Value, string? Created, int Id);
