/*
 * Carries one session's mutable fields to the serializer; in SessionData, WriteEventsJson emits
 * just the events object and ToJson the whole record.
 */
using GameCommon;

namespace GameMetricsApi;

/// <summary>One session's identity with a batch of its events.</summary>
public interface ISessionData
{
    string? gameId { get; set; }
    string? gameVersion { get; set; }
    string? sessionKey { get; set; }
    string? sessionCreated { get; set; }
    string? sessionMeta { get; set; }
    string? playerKey { get; set; }
    string? pin { get; set; }
    List<ISessionEvent>? sessionEvents { get; set; }
    /// <summary>
    /// SessionData rejects an unknown method with ArgumentException when writing JSON, not when
    /// set.
    /// </summary>
    int compressionMethod { get; set; }
    string ToJson();
    void WriteEventsJson(CompactJsonWriter writer);
    void AppendEvents(ISessionData sessionData);
}
