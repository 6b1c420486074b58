namespace GameMetricsApi;

/// <summary>
/// A transport that can hand out a view of the request it tracks right now. A response bound to that view keeps
/// reporting its own request even when the transport has gone on to a newer one.
/// </summary>
public interface IRequestTracker
{
    INetwork? CurrentRequest { get; }
}
