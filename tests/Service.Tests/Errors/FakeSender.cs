using System.Collections;
using System.Text;
using GameCommon;

namespace Service.Tests.Errors;

/// <summary>A sender whose sends end at once with a scripted outcome.</summary>
public sealed class FakeSender : IErrorReportSender
{
    public sealed class Report : ErrorReport
    {
        public Report(string message) => Message = message;
        public string Message { get; }
    }

    public List<string> Sent { get; } = new();
    public Queue<ErrorReportFailure?> Outcomes { get; } = new();
    /// <summary>Messages whose sends throw.</summary>
    public HashSet<string> ThrowFor { get; } = new();
    public bool BuildThrows { get; set; }
    public string? UserId { get; private set; }

    public void SetUserContext(string? userId, string? username) => UserId = userId;
    public void ClearUserContext() => UserId = null;
    public ErrorReport Build(string? message, string? stacktrace) =>
        BuildThrows ? throw new InvalidOperationException("cannot build") : new Report(message ?? "");

    public IEnumerable<ErrorReport> ReadFromStream(Stream stream)
    {
        using var r = new StreamReader(stream, Encoding.UTF8, leaveOpen: true);
        foreach (var line in r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries)) yield return new Report(line);
    }

    public void WriteToStream(ErrorReport report, Stream stream) => stream.Write(Encoding.UTF8.GetBytes(((Report)report).Message + "\n"));

    public IEnumerator Send(ErrorReport report, Action<ErrorReportFailure, string> onFailure)
    {
        Sent.Add(((Report)report).Message);
        if (ThrowFor.Contains(((Report)report).Message)) throw new InvalidOperationException("send broke");
        var outcome = Outcomes.Count > 0 ? Outcomes.Dequeue() : null;
        if (outcome.HasValue) onFailure(outcome.Value, "failed");
        yield break;
    }

    public IEnumerator Send(string? message, string? stacktrace, Action<ErrorReportFailure, string> onFailure) => Send(Build(message, stacktrace), onFailure);
}
