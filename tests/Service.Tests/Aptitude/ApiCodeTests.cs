/*
 * Checks how an API code is read from a response and how several responses become one short error
 * code. Canned supplies fixed responses without a network, varying in status, headers and body.
 */
using System.Text.Json.Nodes;
using GameMetricsApi;

namespace Service.Tests.Aptitude;

public class ApiCodeTests
{
    sealed class Canned : INetworkResponse
    {
        public bool ok => false;
        public long httpStatusCode { get; init; }
        public Dictionary<string, string> responseHeaders { get; init; } = new();
        public string? rawContent => null;
        public byte[]? rawContentBytes => null;
        public string? error => null;
        public INetwork request => null!;
        public JsonNode? serverResponse { get; init; }
        public bool isFinished => true;
    }

    /// <summary>
    /// An integer in the body wins, then the header, with surrounding spaces ignored. The fraction
    /// 1.5 and the text 10a3 give null rather than an exception, and status 0 overrules both
    /// sources.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"code\":1013}", null, 1013)]
    [InlineData(200, null, "1013", 1013)]
    [InlineData(200, "{\"code\":\"1013\"}", " 1012 ", 1012)] // not a number in the body: the header decides
    [InlineData(200, "{\"code\":1.5}", null, null)]
    [InlineData(200, null, "10a3", null)]
    [InlineData(0, "{\"code\":1013}", "1013", null)]         // nothing came back: no code at all
    public void Api_codes_come_from_the_body_then_the_header(int status, string? body, string? header, int? expected)
    {
        var r = new Canned
        {
            httpStatusCode = status,
            serverResponse = body == null ? null : JsonNode.Parse(body),
            responseHeaders = header == null ? new() : new() { ["X-Tw-Api-Code"] = header },
        };
        Assert.Equal(expected, MetricsApiUtils.GetApiCode(r));
    }

    [Fact]
    public void Short_error_codes_concatenate_one_piece_per_response()
    {
        var a = new Canned { httpStatusCode = 400, serverResponse = JsonNode.Parse("{\"code\":1011}") };
        var b = new Canned { httpStatusCode = 0 };
        var c = new Canned { httpStatusCode = 502 };
        // A response with an API code adds A and that code, even though its status is 400; the
        // others add H and the HTTP status, in argument order.
        Assert.Equal("A1011H0H502", MetricsApiUtils.FormatErrorCode(a, b, c));
    }
}
