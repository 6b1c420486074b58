using System.Diagnostics;
using System.Reflection;
using Engine;
using Engine.Headless;

namespace Service.Tests.Library;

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

    // Plain, warning and assertion lines must disappear from release builds together with their arguments: that is
    // what the conditional attribute does, so every such overload must carry it.
    [Theory]
    [InlineData("Log")]
    [InlineData("LogFormat")]
    [InlineData("LogWarning")]
    [InlineData("LogWarningFormat")]
    [InlineData("LogAssertion")]
    [InlineData("LogAssertionFormat")]
    public void Development_only_lines_are_compiled_out_of_release_builds(string name)
    {
        var overloads = typeof(Debug).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.Name == name).ToList();
        Assert.NotEmpty(overloads);
        Assert.All(overloads, m => Assert.Equal("DEBUG", m.GetCustomAttribute<ConditionalAttribute>()?.ConditionString));
    }

    [Fact]
    public void Errors_are_never_compiled_out()
    {
        var always = typeof(Debug).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name.StartsWith("LogError", StringComparison.Ordinal) || m.Name == "LogException");
        Assert.All(always, m => Assert.Null(m.GetCustomAttribute<ConditionalAttribute>()));
    }
}
