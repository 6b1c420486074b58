/*
 * Sends messages to the current runtime's log, or to one shared fallback stream when there is
 * none.
 */
namespace Engine;

/// <summary>Static access to the current runtime's log stream.</summary>
public static class Log
{
    static readonly LogStream fallback = new();

    /// <summary>
    /// Looked up afresh on each access, so a handler added to the fallback misses a runtime's
    /// messages.
    /// </summary>
    public static LogStream Stream => EngineRuntime.CurrentOrNull?.Log ?? fallback;

    /// <summary>
    /// Write skips two stack frames, so the trace starts at this method's caller.
    /// </summary>
    public static void Info(string message, object? context = null) => Stream.Write(LogType.Log, message, context);
    public static void Warning(string message, object? context = null) => Stream.Write(LogType.Warning, message, context);
    public static void Error(string message, object? context = null) => Stream.Write(LogType.Error, message, context);
    public static void Assert(string message, object? context = null) => Stream.Write(LogType.Assert, message, context);
    public static void Exception(Exception exception, object? context = null) => Stream.WriteException(exception, context);
}
