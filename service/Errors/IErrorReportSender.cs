using System.Collections;

namespace GameCommon;

/// <summary>Builds, stores and sends error reports. A send that ends without calling onFailure has succeeded.</summary>
public interface IErrorReportSender
{
    void SetUserContext(string? userId, string? username);
    void ClearUserContext();
    ErrorReport Build(string? message, string? stacktrace);
    IEnumerable<ErrorReport> ReadFromStream(Stream stream);
    void WriteToStream(ErrorReport report, Stream stream);
    IEnumerator Send(ErrorReport report, Action<ErrorReportFailure, string> onFailure);
    IEnumerator Send(string? message, string? stacktrace, Action<ErrorReportFailure, string> onFailure);
}
