using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace GameMetricsApi;

// Reading API codes from responses, and the short error codes shown to the candidate.
public static partial class MetricsApiUtils
{
    public const string CODE_FIELD_NAME = "code";
    public const string CODE_HEADER_NAME = "X-TW-Api-Code";

    public const string ERROR_CODE_LOGIN_NO_VALID_LEVELS = "001";
    public const string ERROR_CODE_LOGIN_NO_INCOMPLETE_LEVELS = "002";
    public const string ERROR_CODE_PROGRESS_NO_INCOMPLETE_LEVELS = "003";
    public const string ERROR_CODE_NUMSEQ_INVALID_ITEM = "004";
    public const string ERROR_CODE_ABSIND_INVALID_ITEM = "005";
    public const string ERROR_CODE_VERBCOMP_INVALID_ITEM = "006";
    public const string ERROR_CODE_NUMCHART_INVALID_ITEM = "007";

    /// <summary>The API code of a response: the body's "code" when it is a whole 32-bit number, else the API-code header; none without a status.</summary>
    public static int? GetApiCode(INetworkResponse response)
    {
        if (response.httpStatusCode <= 0) return null;
        if (response.serverResponse is JsonObject obj && obj.TryGetPropertyValue(CODE_FIELD_NAME, out var node)
            && GameCommon.JsonUtils.KindOf(node) == GameCommon.JsonKind.Int)
            return node!.GetValue<int>();
        foreach (var (name, value) in response.responseHeaders ?? new Dictionary<string, string>())
        {
            if (!string.Equals(name, CODE_HEADER_NAME, StringComparison.OrdinalIgnoreCase)) continue;
            var trimmed = value?.Trim() ?? "";
            if (trimmed.Length > 0 && trimmed.All(char.IsAsciiDigit)
                && int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out int code))
                return code;
        }
        return null;
    }

    /// <summary>"A" and the API code, or "H" and the HTTP status, per response, concatenated.</summary>
    public static string FormatErrorCode(params INetworkResponse[] responses)
    {
        var sb = new StringBuilder();
        foreach (var r in responses)
        {
            var code = GetApiCode(r);
            sb.Append(code.HasValue ? "A" + code.Value.ToString(CultureInfo.InvariantCulture) : "H" + r.httpStatusCode.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Developer diagnostics. They hold response bodies (and so session keys): written nowhere in any build.</summary>
    public static string FormatAndLogError(string message, INetworkResponse response) =>
        FormatAndLogError(message, new Dictionary<string, INetworkResponse> { [""] = response });

    public static string FormatAndLogError(string message, IReadOnlyDictionary<string, INetworkResponse> responses)
    {
        var head = new StringBuilder(message);
        var blocks = new StringBuilder();
        foreach (var (name, r) in responses)
        {
            head.Append(string.Format(CultureInfo.InvariantCulture, "{0} [http {1}][api {2}] ", name, r.httpStatusCode, GetApiCode(r)));
            blocks.Append(string.Format(CultureInfo.InvariantCulture, "=== {0} response ===\n{1}\n=============\n", name, r.rawContent));
        }
        return head.Append('\n').Append(blocks).ToString();
    }
}
