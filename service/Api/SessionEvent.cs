/*
 * Holds one event as plain mutable values, unchecked when set; SessionJson.WriteEvents tests for
 * this sealed type to read it without interface calls.
 */
using System.Globalization;

namespace GameMetricsApi;

public sealed class SessionEvent : ISessionEvent
{
    public SessionEvent() { }

    public SessionEvent(string? eventType, string? level, int? value, int id, string? timestamp)
    {
        this.eventType = eventType;
        this.level = level;
        this.value = value;
        this.id = id;
        this.timestamp = timestamp;
    }

    public string? eventType { get; set; }
    public string? level { get; set; }
    public int? value { get; set; }
    public int id { get; set; }
    public string? timestamp { get; set; }

    /// <summary>
    /// Null arguments format as empty text, so a missing value prints as "value=,".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Event [event type={0}, level={1}, value={2}, id={3}, timestamp={4}]", eventType, level, value, id, timestamp);
}
