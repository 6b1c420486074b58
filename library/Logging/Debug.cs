using System.Diagnostics;
using System.Globalization;
using Engine;

/// <summary>
/// The one way the game's own code logs. Errors and exceptions always reach the engine log (where the error reporter
/// turns them into reports). Plain, warning and assertion lines exist only in development builds: in a release build
/// the calls, and the evaluation of their arguments, are compiled away. Assertions never test anything.
/// </summary>
public static class Debug
{
    /// <summary>The symbol under which plain, warning and assertion lines are compiled (defined in development builds).</summary>
    public const string DevelopmentSymbol = "DEBUG";

    public static bool isDebugBuild => Application.IsDevelopmentBuild;

    [Conditional(DevelopmentSymbol)]
    // Each operation writes to the stream itself so that the recorded stack trace starts at its caller.
    public static void Log(object? message) => Engine.Log.Stream.Write(LogType.Log, Text(message), null);

    [Conditional(DevelopmentSymbol)]
    public static void Log(object? message, EngineObject? context) => Engine.Log.Stream.Write(LogType.Log, Text(message), context);

    [Conditional(DevelopmentSymbol)]
    public static void LogFormat(string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Log, Format(format, args), null);

    [Conditional(DevelopmentSymbol)]
    public static void LogFormat(EngineObject context, string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Log, Format(format, args), context);

    [Conditional(DevelopmentSymbol)]
    public static void LogWarning(object? message) => Engine.Log.Stream.Write(LogType.Warning, Text(message), null);

    [Conditional(DevelopmentSymbol)]
    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Stream.Write(LogType.Warning, Text(message), context);

    [Conditional(DevelopmentSymbol)]
    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Warning, Format(format, args), null);

    [Conditional(DevelopmentSymbol)]
    public static void LogWarningFormat(EngineObject context, string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Warning, Format(format, args), context);

    /// <summary>Does nothing in any build; the call is removed from release builds.</summary>
    [Conditional(DevelopmentSymbol)]
    public static void LogAssertion(object? message) { }

    [Conditional(DevelopmentSymbol)]
    public static void LogAssertion(object? message, EngineObject? context) { }

    [Conditional(DevelopmentSymbol)]
    public static void LogAssertionFormat(string format, params object?[] args) { }

    [Conditional(DevelopmentSymbol)]
    public static void LogAssertionFormat(EngineObject context, string format, params object?[] args) { }

    public static void LogError(object? message) => Engine.Log.Stream.Write(LogType.Error, Text(message), null);

    public static void LogError(object? message, EngineObject? context) => Engine.Log.Stream.Write(LogType.Error, Text(message), context);

    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Error, Format(format, args), null);

    public static void LogErrorFormat(EngineObject context, string format, params object?[] args) => Engine.Log.Stream.Write(LogType.Error, Format(format, args), context);

    public static void LogException(Exception exception) => Engine.Log.Stream.WriteException(exception, null);

    public static void LogException(Exception exception, EngineObject? context) => Engine.Log.Stream.WriteException(exception, context);

    // Assertions exist in every build and test nothing: the caller evaluates the condition and carries on.
    public static void Assert(bool condition) { }
    public static void Assert(bool condition, EngineObject? context) { }
    public static void Assert(bool condition, string message) { }
    public static void Assert(bool condition, string message, EngineObject? context) { }
    public static void AssertFormat(bool condition, string format, params object?[] args) { }
    public static void AssertFormat(bool condition, EngineObject context, string format, params object?[] args) { }


    static string Text(object? message) => message switch
    {
        null => "Null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "Null",
    };

    /// <summary>Fills composite format items from the arguments; a broken format logs the raw text rather than throwing.</summary>
    static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " [" + string.Join(", ", args.Select(a => a?.ToString() ?? "null")) + "]";
        }
    }
}
