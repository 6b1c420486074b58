/*
 * Subscribes to a log stream when constructed and keeps its entries in order of arrival until
 * Dispose unsubscribes, so a test can check what was logged.
 */
using Engine;

namespace Library.Tests;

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

    void Add(LogEntry e) => Entries.Add(e);

    /// <summary>
    /// Evaluated on each enumeration, so it includes entries that arrive later.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message);

    public void Dispose() => stream.MessageReceived -= Add;
}
