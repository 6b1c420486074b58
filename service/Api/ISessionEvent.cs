namespace GameMetricsApi;

/// <summary>One timestamped fact about the candidate's play.</summary>
public interface ISessionEvent
{
    string? eventType { get; set; }
    string? level { get; set; }
    int? value { get; set; }
    int id { get; set; }
    string? timestamp { get; set; }
}
