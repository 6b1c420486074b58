/*
 * Subscribes to a log stream on construction, gathers entries until disposed, and offers them
 * filtered by type.
 */
using Engine;

namespace TestSupport;

/// <summary>Collects what reaches a runtime's log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly LogStream stream;
    public readonly List<LogEntry> Entries = new();

    public LogCapture(LogStream stream)
    {
        this.stream = stream;
        stream.MessageReceived += Add;
    }

    void Add(LogEntry e)
    {
        // A List cannot take concurrent adds, so messages raised on several threads take turns.
        lock (Entries) Entries.Add(e);
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads Entries afresh, including later arrivals.
    /// </summary>
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public IEnumerable<string> Errors => Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message);

    public IEnumerable<string> Warnings => Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public void Dispose() => stream.MessageReceived -= Add;
}
