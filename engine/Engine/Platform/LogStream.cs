using System.Diagnostics;

namespace Engine;

/// <summary>
/// The engine's log. Everything logged goes to the console writer and to every subscriber, on the thread that logged it.
/// A subscriber that throws is unsubscribed for that call's duration only; its failure is written to the console,
/// never logged again (which could loop).
/// </summary>
public sealed class LogStream
{
    readonly List<Action<LogEntry>> subscribers = new();
    [ThreadStatic] static int depth;

    /// <summary>Where lines are echoed; standard error by default, null for silence.</summary>
    public TextWriter? Echo { get; set; } = Console.Error;

    /// <summary>Lowest kind echoed (by severity): errors, asserts and exceptions are always echoed.</summary>
    public bool EchoPlainLines { get; set; } = true;

    public event Action<LogEntry> MessageReceived
    {
        add { lock (subscribers) subscribers.Add(value); }
        remove { lock (subscribers) subscribers.Remove(value); }
    }

    public void Write(LogType type, string message, object? context = null) =>
        Publish(new LogEntry(type, message, new StackTrace(2, true).ToString(), context, null));

    public void WriteException(Exception exception, object? context = null) =>
        Publish(new LogEntry(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}",
            exception.StackTrace ?? new StackTrace(2, true).ToString(), context, exception));

    void Publish(LogEntry entry)
    {
        var echo = Echo;
        if (echo != null && (EchoPlainLines || entry.Type is LogType.Error or LogType.Exception or LogType.Assert))
        {
            try { echo.WriteLine($"[{entry.Type}] {entry.Message}"); } catch (IOException) { }
        }
        if (depth > 4) return; // a subscriber logging from inside its own handler would recurse
        Action<LogEntry>[] targets;
        lock (subscribers) targets = subscribers.ToArray();
        depth++;
        try
        {
            foreach (var s in targets)
            {
                try { s(entry); }
                catch (Exception e) { try { echo?.WriteLine($"[log subscriber failed] {e}"); } catch (IOException) { } }
            }
        }
        finally { depth--; }
    }
}
