/*
 * Turns a polled request into a stored result. The constructor picks the request to watch, and
 * reading isFinished does the rest: the first read that finds the request done copies status,
 * headers, error and body into the properties, then disposes the request. Until then the
 * properties hold their defaults, so callers must poll isFinished before reading them.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameMetricsApi;

/// <summary>
/// The result of one request, polled through <see cref="isFinished"/>. It is bound to the request its transport
/// tracked when it was made, so a later request on the same transport cannot change what it reports.
/// </summary>
public sealed class NetworkResponse : INetworkResponse
{
    bool _isFinished;

    public NetworkResponse(INetwork request)
    {
        this.request = request is IRequestTracker tracker && tracker.CurrentRequest is { } own ? own : request;
    }

    /// <summary>
    /// False also while the request is pending, so it means failure only once isFinished is true.
    /// </summary>
    public bool ok { get; private set; }
    public long httpStatusCode { get; private set; }
    public Dictionary<string, string> responseHeaders { get; private set; } = new();
    public string? rawContent { get; private set; }
    public byte[]? rawContentBytes { get; private set; }
    public string? error { get; private set; }
    public INetwork request { get; }
    public JsonNode? serverResponse { get; private set; }

    public bool isFinished
    {
        get
        {
            if (_isFinished) return true;
            // On an HttpRequest this read can run the completion callback, which then still sees
            // this response unfilled.
            if (!request.isDone) return false;
            var err = request.error;
            long status = request.responseStatusCode;
            if (string.IsNullOrEmpty(err) && status is >= 200 and <= 299)
            {
                ok = true;
            }
            else
            {
                ok = false;
                // May be an empty string, for example when no status arrived and no failure
                // message was given; test ok to detect failure.
                error = err;
            }
            var headers = request.responseHeaders;
            if (headers.TryGetValue("content-type", out var contentType))
            {
                // The match is exact: "application/json; charset=utf-8" takes the last branch and
                // leaves serverResponse null.
                if (contentType == "application/json")
                {
                    rawContent = request.text;
                    try
                    {
                        serverResponse = JsonNode.Parse(rawContent);
                    }
                    catch (JsonException e)
                    {
                        // An unparsable body, even an empty one, fails a 200 response and replaces
                        // any transport error; rawContent keeps the text.
                        ok = false;
                        error = string.Format(CultureInfo.InvariantCulture, "Error parsing json: {0}", e.Message);
                    }
                }
                else if (contentType == "image/png")
                {
                    rawContentBytes = request.bytes;
                }
                else
                {
                    rawContent = request.text;
                }
            }
            httpStatusCode = status;
            responseHeaders = headers;
            _isFinished = true;
            // Comes after all reads from the request, since later polls return the stored result.
            request.Dispose();
            return true;
        }
    }

    /// <summary>
    /// Does not poll: before isFinished has returned true it prints ok=False and status 0.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "NetworkResponse [ok={0}, httpStatusCode={1}, error={2}, serverResponse={3}, rawContent={4}]",
        ok ? "True" : "False", httpStatusCode, error, serverResponse?.ToJsonString(), rawContent);
}
