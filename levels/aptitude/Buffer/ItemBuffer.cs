using System.Collections;
using System.Globalization;
using Engine;
using GameMetricsApi;

namespace GameCommon.Aptitude;

/// <summary>
/// The server side of one aptitude level: starts or resumes the level on the metrics server, queues the items it
/// sends, presents one current item at a time, keeps every answer in memory and in the answer store, and submits the
/// answers in batches (in the background while further items are queued, in the foreground when the level cannot go
/// on without the server's reply). A critical failure or an unparsable item shows its message and returns to the title.
/// </summary>
public partial class ItemBuffer<I, A> where I : class, IItem
{
    public delegate IEnumerator ResponseHandler(AptitudeResponse response);

    public const string ANSWERS_FILENAME = ".answers";
    public const string INVALID_ITEM_CODE = MetricsApiUtils.ERROR_CODE_NUMSEQ_INVALID_ITEM;

    readonly ResponseHandler[] BACKGROUND_ERROR_HANDLERS;
    readonly ResponseHandler[] FOREGROUND_ERROR_HANDLERS;

    readonly List<I> itemQueue = new();
    Dictionary<int, A> answersDict = new();
    int _itemNumber;
    readonly int _totalItems;
    I? _currentItem;
    readonly string levelId;
    readonly IAPI api;
    readonly ErrorShower errorShower;
    readonly TitleScreenReturner titleScreenReturner;
    readonly IItemFactory<I, A> itemFactory;
    Coroutine? submissionInProgress;

    /// <summary>
    /// True from the start of a submission until it has ended having sent everything: a submission that ended while
    /// this is still set was cut short by an exception, and the answers it held were not all taken by the server.
    /// </summary>
    bool submissionOpen;
    readonly Func<IEnumerator, Coroutine> coroutineStarter;
    int consecutiveConnectivityErrors;
    ResponseHandler[] errorResponseHandlers;
    readonly string? supportEmail;
    readonly Action onConnectivityProblem;

    /// <summary>Answers the server refused with an API code: kept in the store for the record, never sent again.</summary>
    Dictionary<int, string> refusedAnswers = new();

    /// <summary>True once a critical failure or a bad item has sent the game back to the title: nothing more is done.</summary>
    bool aborted;

    public ItemBuffer(IAPI api, string levelId, ErrorShower errorShower, TitleScreenReturner titleScreenReturner,
        Func<IEnumerator, Coroutine> coroutineStarter, IItemFactory<I, A> itemFactory, int itemNumber, int totalItems,
        string? supportEmail, Action? onConnectivityProblem)
    {
        this.api = api;
        this.levelId = levelId;
        this.errorShower = errorShower;
        this.titleScreenReturner = titleScreenReturner;
        this.coroutineStarter = coroutineStarter;
        this.itemFactory = itemFactory;
        _itemNumber = itemNumber;
        _totalItems = totalItems;
        this.supportEmail = supportEmail;
        this.onConnectivityProblem = onConnectivityProblem ?? (() => { });
        BACKGROUND_ERROR_HANDLERS = new ResponseHandler[] { ShowCriticalErrorResponseAndQuit };
        FOREGROUND_ERROR_HANDLERS = new ResponseHandler[] { ShowCriticalErrorResponseAndQuit, ShowConnectivityErrorResponse };
        errorResponseHandlers = FOREGROUND_ERROR_HANDLERS;
    }

    /// <summary>0-based number of the current item within the whole level.</summary>
    public int itemNumber => _itemNumber;
    public int totalItems => _totalItems;
    public I? currentItem => _currentItem;
    public bool isLastItem => _itemNumber >= _totalItems - 1;
    public bool itemsCompleted => _currentItem == null || _itemNumber >= _totalItems;

    /// <summary>True after a critical failure or an unparsable item ended the level.</summary>
    public bool hasAborted => aborted;

    /// <summary>Items queued behind the current one (for the level's displays and tests).</summary>
    public int queuedItems => itemQueue.Count;

    /// <summary>Answers held and not yet taken by the server.</summary>
    public IReadOnlyDictionary<int, A> heldAnswers => answersDict;

    public bool isSubmitting => submissionInProgress is { IsDone: false };

    /// <summary>True when a submission was ended by an exception: nothing more is sent, and the answer store stays.</summary>
    public bool submissionFailed => submissionOpen && !isSubmitting;

    // ---- operations -----------------------------------------------------------------------------------------

    /// <summary>Starts the level on the server and makes the first item current.</summary>
    public IEnumerator Begin()
    {
        consecutiveConnectivityErrors = 0;
        errorResponseHandlers = FOREGROUND_ERROR_HANDLERS;
        AptitudeResponse.Item[]? captured = null;
        yield return MetricsApiUtils.StartAptitudeLevel(api, levelId, r => CaptureItems(r, items => captured = items), onConnectivityProblem);
        if (aborted) yield break;
        yield return HandleItems(captured);
        TakeCurrentItem();
    }

    /// <summary>Resumes a level begun in an earlier run: the items still open, the stored answers replayed.</summary>
    public IEnumerator Resume()
    {
        consecutiveConnectivityErrors = 0;
        errorResponseHandlers = FOREGROUND_ERROR_HANDLERS;
        AptitudeResponse.Item[]? captured = null;
        yield return MetricsApiUtils.ResumeAptitudeLevel(api, levelId, r => CaptureItems(r, items => captured = items), onConnectivityProblem);
        if (aborted) yield break;
        yield return HandleItems(captured);
        if (aborted) yield break;
        TakeCurrentItem();
        ReadAnswersFromFilesystem();
        yield return AnswerBufferedItems();
    }

    /// <summary>Records the answer of the current item and rewrites the answer store.</summary>
    public void Answer(A answer)
    {
        if (_currentItem == null) throw new InvalidOperationException("No item is current");
        answersDict[_currentItem.idValue] = answer;
        WriteAnswersToFilesystem();
    }

    /// <summary>Submits answers as the situation needs, then moves to the next item.</summary>
    public IEnumerator Advance()
    {
        if (aborted) yield break;
        if (_itemNumber < _totalItems - 1 && _currentItem != null)
        {
            if (itemQueue.Count > 0) SubmitAndForget();
            else yield return SubmitUntilItems();
        }
        else
        {
            yield return SubmitUntilAllSent();
        }
        if (aborted) yield break;
        _itemNumber++;
        TakeCurrentItem();
    }

    /// <summary>Delivers every answer still held, then deletes the answer store once the server has taken them all.</summary>
    public IEnumerator End()
    {
        if (aborted) yield break;
        ThrowIfSubmissionFailed();
        if (answersDict.Count > 0) yield return SubmitUntilAllSent();
        if (aborted) yield break;
        if (answersDict.Count > 0)
        {
            Debug.LogErrorFormat("{0} answers were not taken by the server: the answer store is kept", answersDict.Count);
            yield break;
        }
        DeleteAnswersOnFilesystem();
    }

    // ---- items ----------------------------------------------------------------------------------------------

    IEnumerator CaptureItems(AptitudeResponse response, Action<AptitudeResponse.Item[]?> capture)
    {
        yield return HandleErrorResponse(response);
        capture(response.items);
    }

    IEnumerator HandleItems(AptitudeResponse.Item[]? items)
    {
        if (aborted || items == null) yield break;
        foreach (var item in RemoveReSentItems(items))
        {
            var record = WrappedParseSequenceCall(item);
            if (record != null)
            {
                itemQueue.Add(record);
                continue;
            }
            Debug.LogErrorFormat("Failed to parse aptitude item {0}", item.data?.ToJsonString() ?? "null");
            aborted = true;
            string message = string.IsNullOrEmpty(supportEmail)
                ? I18n.FormatString(I18n._("msg", "An error has occurred (code L{0}). Please contact the support email address provided in your invitation."), INVALID_ITEM_CODE)
                : I18n.FormatString(I18n._("msg", "An error has occurred (code L{0}). Please contact support on {1}"), INVALID_ITEM_CODE, supportEmail!);
            yield return errorShower(message);
            yield return titleScreenReturner();
            yield break;
        }
    }

    I? WrappedParseSequenceCall(AptitudeResponse.Item item)
    {
        try
        {
            return itemFactory.FromResponseItem(item);
        }
        catch (ItemParseException e)
        {
            Debug.LogErrorFormat("Error parsing item: {0}", e.ToString());
            return null;
        }
    }

    List<AptitudeResponse.Item> RemoveReSentItems(IEnumerable<AptitudeResponse.Item> items)
    {
        var known = new HashSet<int>(answersDict.Keys);
        if (_currentItem != null) known.Add(_currentItem.idValue);
        foreach (var q in itemQueue) known.Add(q.idValue);
        return items.Where(i => !known.Contains(i.id)).ToList();
    }

    void TakeCurrentItem()
    {
        if (itemQueue.Count > 0)
        {
            _currentItem = itemQueue[0];
            itemQueue.RemoveAt(0);
        }
        else
        {
            _currentItem = null;
        }
    }

    // ---- errors ---------------------------------------------------------------------------------------------

    IEnumerator HandleErrorResponse(AptitudeResponse response)
    {
        foreach (var handler in errorResponseHandlers)
        {
            yield return handler(response);
            if (aborted) yield break;
        }
    }

    IEnumerator ShowCriticalErrorResponseAndQuit(AptitudeResponse response)
    {
        if (response.type != BaseAptitudeResponse.Type.CriticalServerError || aborted) yield break;
        aborted = true;
        var code = response.apiCode.HasValue
            ? "A" + response.apiCode.Value.ToString(CultureInfo.InvariantCulture)
            : "H" + response.httpStatus.ToString(CultureInfo.InvariantCulture);
        yield return errorShower(CriticalMessage(code, supportEmail));
        yield return titleScreenReturner();
    }

    public static string CriticalMessage(string code, string? supportEmail) => LevelErrorMessage.For(code, supportEmail);

    IEnumerator ShowConnectivityErrorResponse(AptitudeResponse response)
    {
        if (response.type != BaseAptitudeResponse.Type.ConnectivityError) yield break;
        consecutiveConnectivityErrors++;
        if (consecutiveConnectivityErrors < 2) yield break;
        consecutiveConnectivityErrors = 0;
        yield return errorShower(I18n._("msg", "Please check your internet connection"));
    }

    // ---- submission -----------------------------------------------------------------------------------------

    void StartAnswerSubmission(ResponseHandler[] handlers)
    {
        ThrowIfSubmissionFailed();
        errorResponseHandlers = handlers;
        if (isSubmitting) return;
        submissionOpen = true;
        var handle = coroutineStarter(SubmitAnswers());
        submissionInProgress = handle.IsDone ? null : handle;
        ThrowIfSubmissionFailed();
    }

    /// <summary>
    /// A submission cut short by an exception (in the background too) stops the level's server side here: the
    /// exception itself has gone to the routine starter's owner, and the level must not go on as if the answers were sent.
    /// </summary>
    void ThrowIfSubmissionFailed()
    {
        if (submissionFailed)
            throw new InvalidOperationException($"The answer submission of {levelId} ended with an error; {answersDict.Count} answers were not taken by the server");
    }

    void SubmitAndForget() => StartAnswerSubmission(BACKGROUND_ERROR_HANDLERS);

    IEnumerator SubmitUntilAllSent()
    {
        StartAnswerSubmission(FOREGROUND_ERROR_HANDLERS);
        var handle = submissionInProgress;
        if (handle != null) yield return handle;
        ThrowIfSubmissionFailed();
    }

    IEnumerator SubmitUntilItems()
    {
        StartAnswerSubmission(FOREGROUND_ERROR_HANDLERS);
        while (itemQueue.Count == 0 && isSubmitting && !aborted) yield return null;
        ThrowIfSubmissionFailed();
    }

    IEnumerator SubmitAnswers()
    {
        while (!aborted)
        {
            if (answersDict.Count == 0) break;
            var snapshot = new Dictionary<int, string>();
            foreach (var (id, answer) in answersDict) snapshot[id] = itemFactory.AnswerToString(answer);
            consecutiveConnectivityErrors = 0;
            AptitudeResponse? captured = null;
            yield return MetricsApiUtils.SubmitAptitudeItemAnswers(api, levelId, snapshot, r => CaptureSubmission(r, snapshot, c => captured = c), onConnectivityProblem);
            if (aborted) break;
            foreach (var id in snapshot.Keys) answersDict.Remove(id);
            yield return HandleItems(captured?.items);
        }
        submissionInProgress = null;
        submissionOpen = false;
    }

    IEnumerator CaptureSubmission(AptitudeResponse response, Dictionary<int, string> snapshot, Action<AptitudeResponse> capture)
    {
        // A batch the server refuses outright would be refused again on every resume, and the candidate could never
        // finish the level: it is set aside in the store instead of being replayed.
        if (response.type == BaseAptitudeResponse.Type.CriticalServerError && response.apiCode.HasValue && !aborted)
            SetAsideRefusedAnswers(snapshot);
        yield return HandleErrorResponse(response);
        capture(response);
    }

    void SetAsideRefusedAnswers(Dictionary<int, string> snapshot)
    {
        foreach (var (id, text) in snapshot)
        {
            refusedAnswers[id] = text;
            answersDict.Remove(id);
        }
        WriteAnswersToFilesystem();
    }

    // ---- replay after a resume -----------------------------------------------------------------------------

    IEnumerator AnswerBufferedItems()
    {
        var valid = new HashSet<int>();
        while (!aborted && _currentItem != null && answersDict.ContainsKey(_currentItem.idValue))
        {
            valid.Add(_currentItem.idValue);
            if (itemQueue.Count == 0)
            {
                RemoveOtherAnswers(valid);
                valid.Clear();
                yield return SubmitUntilAllSent();
                if (aborted) yield break;
                _itemNumber++;
                TakeCurrentItem();
            }
            else
            {
                _itemNumber++;
                TakeCurrentItem();
            }
        }
        RemoveOtherAnswers(valid);
    }

    void RemoveOtherAnswers(HashSet<int> ids)
    {
        var kept = new Dictionary<int, A>();
        foreach (var id in ids)
            if (answersDict.TryGetValue(id, out var a)) kept[id] = a;
        answersDict = kept;
    }
}
