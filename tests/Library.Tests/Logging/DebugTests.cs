using Engine;
using Engine.Headless;

namespace Library.Tests.Logging;

public class DebugTests
{
    [Fact]
    public void Errors_and_exceptions_reach_the_log_with_formatting_and_no_context()
    {
        using var host = new HeadlessHost();
        var seen = new List<LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;

        Debug.LogErrorFormat("{0}/{1}", 3, "b");
        Debug.LogException(new InvalidOperationException("boom"));
        Debug.Assert(false, "x"); // tests nothing, stops nothing

        Assert.Collection(seen,
            e => { Assert.Equal(LogType.Error, e.Type); Assert.Equal("3/b", e.Message); Assert.Contains(nameof(Errors_and_exceptions_reach_the_log_with_formatting_and_no_context), e.StackTrace); },
            e => { Assert.Equal(LogType.Exception, e.Type); Assert.Null(e.Context); Assert.IsType<InvalidOperationException>(e.Exception); });
    }

    [Fact]
    public void A_broken_format_logs_the_raw_text_instead_of_throwing()
    {
        using var host = new HeadlessHost();
        var seen = new List<LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        Debug.LogErrorFormat("{0} and {1}", "only one");
        Assert.StartsWith("{0} and {1}", Assert.Single(seen).Message);
    }

    [Fact]
    public void Plain_warning_and_assertion_lines_exist_with_their_arguments_in_development_builds_only()
    {
        using var host = new HeadlessHost();
        var seen = new List<LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        int evaluated = 0;
        string Arg() { evaluated++; return "x"; }

        Debug.Log(Arg());
        Debug.LogFormat("{0}", Arg());
        Debug.LogWarning(Arg());
        Debug.LogWarningFormat("{0}", Arg());
        Debug.LogAssertion(Arg());
        Debug.LogAssertionFormat("{0}", Arg());
        Debug.LogError(Arg()); // errors stay in every build
#if DEBUG
        Assert.Equal(7, evaluated);
        // assertion lines log nothing in any build
        Assert.Equal(new[] { LogType.Log, LogType.Log, LogType.Warning, LogType.Warning, LogType.Error }, seen.Select(e => e.Type));
#else
        Assert.Equal(1, evaluated);
        Assert.Equal(LogType.Error, Assert.Single(seen).Type);
#endif
    }
}
