namespace Engine;

/// <summary>One line of the log stream: its kind, text, the call stack where it was raised and an optional context object.</summary>
public sealed record LogEntry(LogType Type, string Message, string StackTrace, object? Context, Exception? Exception);
