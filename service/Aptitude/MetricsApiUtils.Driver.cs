/*
 * Runs server exchanges as coroutines that the engine steps, handing outcomes to a callback
 * instead of returning them. Starting, resuming and answering a level share one retry loop and
 * differ only in the request they pass, whether pending session events travel along, and which
 * refusals are settled by fetching the current items. Taking events empties the API object's
 * pending list, so the loop owns them until the server has them or they are put back. Chart images
 * go through a separate, shorter loop that carries no events and leaves connectivity diagnosis to
 * a replaceable hook.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using GameCommon;

namespace GameMetricsApi;

// The aptitude request driver: level start or resume, answer submission, chart image download.
public static partial class MetricsApiUtils
{
    const double ItemPollInterval = 0.1;
    const double ImagePollInterval = 0.2;
    /// <summary>
    /// Applied before each repeat of a request, and also before the follow-up fetch, where no
    /// request is repeated.
    /// </summary>
    const double RetryPause = 1.0;
    /// <summary>
    /// Counts repeats, not answers: duplicate answers to the first two are repeated, and a third
    /// falls through to the later checks.
    /// </summary>
    const int MaxDuplicateRepeats = 2;

    /// <summary>
    /// Starts the game's connectivity checks when an image download gets no answer. The shell sets it to its
    /// checker's StartChecks; until then it does nothing.
    /// </summary>
    public static Action ConnectivityChecks { get; set; } = () => { };

    /// <summary>
    /// If the level turns out to be already started, the current items are fetched, so the caller
    /// still receives items rather than an error.
    /// </summary>
    public static IEnumerator StartAptitudeLevel(IAPI api, string levelId, Func<AptitudeResponse, IEnumerator?> onResponse, Action? onConnectivityProblem = null) =>
        DoAptitudeItemRequest(api, true, (data, id) => api.StartLevel(levelId, data, id),
            new[] { API.CODE_ERROR_LEVEL_ALREADY_STARTED }, id => api.FetchCurrentItems(levelId, id), onResponse, onConnectivityProblem);

    /// <summary>
    /// Nothing is gathered here, so the data argument is null and ignored; pending events stay in
    /// place for a later request.
    /// </summary>
    public static IEnumerator ResumeAptitudeLevel(IAPI api, string levelId, Func<AptitudeResponse, IEnumerator?> onResponse, Action? onConnectivityProblem = null) =>
        DoAptitudeItemRequest(api, false, (_, id) => api.FetchCurrentItems(levelId, id), Array.Empty<int>(), null, onResponse, onConnectivityProblem);

    public static IEnumerator SubmitAptitudeItemAnswers(IAPI api, string levelId, IEnumerable<KeyValuePair<int, string>> itemAnswers,
        Func<AptitudeResponse, IEnumerator?> onResponse, Action? onConnectivityProblem = null)
    {
        // Copied at the call, because the iterator below runs nothing until first stepped and may
        // read the answers again on a retry.
        var answers = itemAnswers.ToList();
        return DoAptitudeItemRequest(api, true, (data, id) => api.SubmitItemAnswers(levelId, answers, data, id),
            new[] { API.CODE_ERROR_ITEM_ALREADY_ANSWERED }, id => api.FetchCurrentItems(levelId, id), onResponse, onConnectivityProblem);
    }

    /// <summary>
    /// One aptitude exchange with retries. Events gathered from the API object travel with every attempt; if the
    /// exchange ends critically or is abandoned they go back to the front of the object's pending events.
    /// </summary>
    internal static IEnumerator DoAptitudeItemRequest(IAPI api, bool gatherSessionEvents, Func<ISessionData?, int[], INetworkResponse> doRequest,
        IReadOnlyCollection<int> requireFetchCodes, Func<int[], INetworkResponse>? doRequiredFetch,
        Func<AptitudeResponse, IEnumerator?> onResponse, Action? onConnectivityProblem)
    {
        onConnectivityProblem ??= () => { };
        ISessionData? gathered = null;
        bool delivered = false;
        int attempts = 0;
        int duplicateRepeats = 0;
        // One id covers the whole exchange; only the attempt number beside it changes, so with id
        // 7 the attempts send [7, 0], [7, 1] and so on.
        int operationId = api.GenerateRequestId();
        // The finally block also runs when a suspended iterator is disposed. A caller that gives
        // up must dispose it; merely no longer stepping it leaves the gathered events out of the
        // pending list.
        try
        {
            while (true)
            {
                attempts++;
                if (attempts > 1) yield return Wait.Seconds(RetryPause);
                if (gatherSessionEvents)
                {
                    // Read before clearing, or the events would be lost. A retry appends what was
                    // recorded during the wait, so it sends the earlier events first and then the
                    // new ones.
                    var snapshot = api.currentSessionData;
                    api.ClearSessionEvents();
                    if (gathered == null) gathered = snapshot;
                    else gathered.AppendEvents(snapshot);
                }
                var response = doRequest(gathered, new[] { operationId, attempts - 1 });
                while (!response.isFinished) yield return Wait.Seconds(ItemPollInterval);

                long status = response.httpStatusCode;
                // No HTTP answer came. The caller is told after each such attempt and the loop
                // goes on without a limit, so only the caller can end it.
                if (status <= 0)
                {
                    onConnectivityProblem();
                    yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.ConnectivityError, 0, null, null));
                    continue;
                }
                var code = GetApiCode(response);
                if (!code.HasValue)
                {
                    onConnectivityProblem();
                    yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.CriticalServerError, status, null, null));
                    yield break;
                }
                if (code == API.CODE_ERROR_DUPLICATE_REQUEST && duplicateRepeats < MaxDuplicateRepeats)
                {
                    yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.TransientServerError, status, code, null));
                    // Adds to the pause at the top of the loop, so a duplicate is repeated after
                    // two seconds rather than one.
                    yield return Wait.Seconds(RetryPause);
                    duplicateRepeats++;
                    continue;
                }
                if (code == API.CODE_ERROR_ALL_ITEMS_COMPLETED)
                {
                    // Set before the callback is yielded: if the caller abandons the routine while
                    // handling the items, events the server already has must not return to the
                    // pending list and be sent twice.
                    delivered = true;
                    yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.Success, status, code, Array.Empty<AptitudeResponse.Item>()));
                    yield break;
                }
                if (requireFetchCodes.Contains(code.Value) && doRequiredFetch != null)
                {
                    // The server has the request (and its events); what it holds now decides.
                    delivered = true;
                    yield return Wait.Seconds(RetryPause);
                    // The nested exchange has no required fetch of its own, so this goes one level
                    // deep at most. It gathers no events, takes a new operation id, and reports
                    // lost connections only through onResponse.
                    yield return DoAptitudeItemRequest(api, false, (_, id) => doRequiredFetch(id), Array.Empty<int>(), null, onResponse, null);
                    yield break;
                }
                if (code == API.CODE_OK_ITEMS_ENCLOSED)
                {
                    var items = ReadItems(response.serverResponse);
                    if (items != null)
                    {
                        delivered = true;
                        yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.Success, status, code, items));
                        yield break;
                    }
                    // Items that cannot be read end the exchange like any unexpected answer.
                }
                else if (code == API.CODE_OK_NO_MORE_ITEMS)
                {
                    delivered = true;
                    yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.Success, status, code, Array.Empty<AptitudeResponse.Item>()));
                    yield break;
                }
                // Put back before the callback, so a new request started from it can gather these
                // events again.
                ReturnEvents(api, ref gathered);
                yield return onResponse(new AptitudeResponse(BaseAptitudeResponse.Type.CriticalServerError, status, code, null));
                yield break;
            }
        }
        finally
        {
            // Ended critically (already returned) or abandoned by the caller: nothing gathered is dropped.
            if (!delivered) ReturnEvents(api, ref gathered);
        }
    }

    static void ReturnEvents(IAPI api, ref ISessionData? gathered)
    {
        // Inserted at the front to keep time order: gathered [a, b] with c recorded since gives
        // [a, b, c]. Clearing the reference makes a second call do nothing, which the finally
        // block relies on.
        if (gathered?.sessionEvents is { Count: > 0 } events) api.sessionEvents.InsertRange(0, events);
        gathered = null;
    }

    /// <summary>The items of a 1030 answer, or null when "items" is not an array of objects with a whole-number "item_id".</summary>
    static AptitudeResponse.Item[]? ReadItems(JsonNode? body)
    {
        try
        {
            var list = JsonUtils.ExpectListProperty(body, "items", null);
            var items = new AptitudeResponse.Item[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                // One bad id rejects the whole list, so the caller never gets a partial set of
                // items.
                if (JsonUtils.KindOf(list[i]?["item_id"]) != JsonKind.Int) return null;
                int id = JsonUtils.ExpectIntProperty(list[i], "item_id", null);
                var obj = (JsonObject)list[i]!;
                // An item without "item" is kept with null data, just as one whose "item" is JSON
                // null.
                items[i] = new AptitudeResponse.Item(id, obj.TryGetPropertyValue("item", out var data) ? data : null);
            }
            return items;
        }
        catch (Exception e) when (e is JsonContentException or ArgumentException or InvalidCastException)
        {
            return null;
        }
    }

    /// <summary>Downloads a chart image: at most two requests; a request without an answer starts the connectivity checks.</summary>
    public static IEnumerator DownloadAptitudeImageFromURL(IAPI api, NumericalReasoningChart item, Action<AptitudeImageResponse> onResponse)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var response = api.DownloadFromURL(item.imageUrl, false);
            while (!response.isFinished) yield return Wait.Seconds(ImagePollInterval);
            long status = response.httpStatusCode;
            // Any HTTP answer, even a 500, is final; only silence leads to the second request,
            // which follows without a pause.
            if (status > 0)
            {
                // The content type must match exactly, so "image/png; x=1" is refused. A readable
                // content-length must equal the body size, which catches truncated downloads: 500
                // announced and 480 received is refused. A missing or unreadable length is not
                // held against the image.
                bool accepted = status is >= 200 and <= 299
                    && response.responseHeaders.TryGetValue("content-type", out var type) && type == "image/png"
                    && response.rawContentBytes is { Length: > 0 } bytes
                    && (!response.responseHeaders.TryGetValue("content-length", out var length)
                        || !long.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n == bytes.Length);
                response.request.Dispose();
                onResponse(accepted
                    ? new AptitudeImageResponse(BaseAptitudeResponse.Type.Success, status, response.rawContentBytes)
                    : new AptitudeImageResponse(BaseAptitudeResponse.Type.CriticalServerError, status, null));
                yield break;
            }
            ConnectivityChecks();
            // The caller hears of a lost connection only after the second silent request, though
            // the checks are started after both.
            if (attempt == 1)
            {
                response.request.Dispose();
                onResponse(new AptitudeImageResponse(BaseAptitudeResponse.Type.ConnectivityError, 0, null));
            }
        }
    }
}
