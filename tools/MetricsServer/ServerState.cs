/*
 * Turns already parsed requests into a numeric code and a JSON body, keeping what those requests
 * change in memory. Validate comes first: it creates the session whose key the other calls look
 * up. For an aptitude level, StartLevel opens the progress entry, and Items and Answers then work
 * on it, all three ending in Serve, which picks the items to send. Events arrive through Upload or
 * along with StartLevel and Answers, and an "end" event closes a level. Faults, stored replies and
 * request records are kept here too, but callers apply them around these methods.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace MetricsServer;

/// <summary>
/// The in-memory state of the local metrics server: candidates, one session per candidate and game type, events
/// (de-duplicated by session key, id, timestamp and name), uploads, aptitude progress and error reports. Thread-safe.
/// </summary>
public sealed class ServerState
{
    public const string Personality = "personality";
    public const string Ability = "ability";

    /// <summary>
    /// Guards the collections and session objects below. The private helpers that touch them
    /// (Session, Find, Serve, IsComplete, Ingest, IngestFrom) take no lock themselves, so call them
    /// only while holding this one.
    /// </summary>
    readonly object gate = new();
    readonly List<CandidateConfig> candidates;
    readonly Dictionary<(string player, string type), CandidateSession> sessions = new();
    /// <summary>
    /// Identity of each event already kept. The session key is part of it, so the same id, time and
    /// name under another session counts as a new event.
    /// </summary>
    readonly HashSet<(string?, int, string?, string?)> seen = new();
    readonly List<StoredEvent> events = new();
    readonly List<JsonObject> uploads = new();
    readonly List<SentryReportRecord> reports = new();
    /// <summary>
    /// Kept sorted by arrival number, not by the time of noting; Record maintains the order.
    /// </summary>
    readonly List<(long arrival, RequestRecord record)> requests = new();
    long arrivals;
    readonly List<Fault> faults = new();
    /// <summary>
    /// Replies already given, keyed by operation and not by full request id, so that attempts of
    /// one operation meet in one entry.
    /// </summary>
    readonly Dictionary<(string? sessionKey, Route route, string operation), (int code, JsonObject body)> replies = new();

    public ServerState(CandidatesFile candidatesFile, ItemBank bank)
    {
        candidates = candidatesFile.Candidates;
        Bank = bank;
    }

    public ItemBank Bank { get; }
    /// <summary>
    /// Level timing and server_time read the time through this, so replacing it moves both.
    /// StartedAt values are compared with later readings, so a replacement should stay on the same
    /// time base while levels are running.
    /// </summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;
    /// <summary>Items served at a time.</summary>
    public int BatchSize { get; set; } = 2;

    sealed class CandidateSession
    {
        public required CandidateConfig Candidate;
        public required string SessionKey;
        /// <summary>
        /// Set by the first upload that holds an event, or by starting an aptitude level. It turns
        /// Validate's code from 1014 into 1015 while something is left to play.
        /// </summary>
        public bool Started;
        /// <summary>
        /// Personality levels only; aptitude levels derive completion from their progress entry.
        /// </summary>
        public readonly HashSet<string> Completed = new();
        public int GameScore;
        /// <summary>
        /// Keyed by level id. An entry exists only once the level has been started, and several
        /// checks rely on its presence meaning just that.
        /// </summary>
        public readonly Dictionary<string, AptitudeProgress> Aptitude = new();
    }

    sealed class AptitudeProgress
    {
        public DateTime StartedAt;
        /// <summary>
        /// Item ids in the order they were handed out, answered ones included. Serve uses it to
        /// avoid handing out an item as new twice.
        /// </summary>
        public readonly List<int> Served = new();
        /// <summary>
        /// Item id to answer text. The first answer stays; a later one for the same item is
        /// ignored.
        /// </summary>
        public readonly Dictionary<int, string> Answers = new();
        public bool Ended;
    }

    // ---- inspection and fault injection -------------------------------------------------------------------

    public IReadOnlyList<StoredEvent> Events { get { lock (gate) return events.ToList(); } }
    /// <summary>
    /// The list is a snapshot, so it can be enumerated while requests add more, but the JSON
    /// objects in it are the stored ones.
    /// </summary>
    public IReadOnlyList<JsonObject> Uploads { get { lock (gate) return uploads.ToList(); } }
    public IReadOnlyList<SentryReportRecord> Reports { get { lock (gate) return reports.ToList(); } }
    /// <summary>
    /// The requests handled so far, in the order they arrived (a request is noted once its handling ends, and a
    /// client may see the end of a dropped connection, and send again, before the dropped request is noted).
    /// </summary>
    public IReadOnlyList<RequestRecord> Requests { get { lock (gate) return requests.Select(r => r.record).ToList(); } }

    public void Inject(Fault fault) { lock (gate) faults.Add(fault); }

    public void ClearFaults() { lock (gate) faults.Clear(); }

    /// <summary>
    /// Takes the earliest injected fault that matches the route and the optional filter, and uses
    /// up one of its repetitions. A fault injected with Remaining 2 is returned twice and then
    /// leaves the list.
    /// </summary>
    internal Fault? TakeFault(Route route, Func<Fault, bool>? accept = null)
    {
        lock (gate)
        {
            var f = faults.FirstOrDefault(x => x.Route == route && x.Remaining > 0 && (accept == null || accept(x)));
            if (f == null) return null;
            if (--f.Remaining == 0) faults.Remove(f);
            return f;
        }
    }

    /// <summary>The arrival number of a request that has just come in, for <see cref="Record"/>.</summary>
    internal long Arrived() => Interlocked.Increment(ref arrivals);

    internal void Record(long arrival, RequestRecord r)
    {
        lock (gate)
        {
            // Searches from the end, since records mostly come nearly in order. With arrivals 1
            // and 3 noted, arrival 2 steps back over 3 and goes in at index 1.
            int at = requests.Count;
            while (at > 0 && requests[at - 1].arrival > arrival) at--;
            requests.Insert(at, (arrival, r));
        }
    }

    /// <summary>
    /// The stored reply to an earlier attempt of the same operation (the request id's first part) on an aptitude
    /// route, if any: a retry after a lost answer gets the reply the first attempt was given, not a second effect.
    /// </summary>
    internal (int code, JsonObject body)? StoredReply(string? sessionKey, Route route, string? requestId)
    {
        // Without a request id there is nothing to recognise a retry by, so no reply is looked up,
        // and StoreReply likewise keeps none.
        var op = Operation(requestId);
        if (op == null) return null;
        lock (gate)
            return replies.TryGetValue((sessionKey, route, op), out var r) ? (r.code, (JsonObject)r.body.DeepClone()) : null;
    }

    internal void StoreReply(string? sessionKey, Route route, string? requestId, int code, JsonObject body)
    {
        var op = Operation(requestId);
        if (op == null) return;
        // Cloned on the way in and again on the way out, so a caller that changes its body, or
        // attaches it to another node, leaves the stored reply intact. A later reply for the same
        // key replaces the earlier one.
        lock (gate) replies[(sessionKey, route, op)] = (code, (JsonObject)body.DeepClone());
    }

    static string? Operation(string? requestId)
    {
        if (string.IsNullOrEmpty(requestId)) return null;
        // Cuts at the first dash: "ab12-1" and "ab12-2" both give "ab12". An id with no dash, or
        // with a dash in front, is used whole.
        int dash = requestId.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 ? requestId[..dash] : requestId;
    }

    internal void AddReport(SentryReportRecord r) { lock (gate) reports.Add(r); }

    public string? SessionKeyOf(string playerKey, string type)
    {
        lock (gate) return sessions.TryGetValue((playerKey, type), out var s) ? s.SessionKey : null;
    }

    /// <summary>The answers recorded for an aptitude level of a candidate.</summary>
    public IReadOnlyDictionary<int, string> AnswersOf(string playerKey, string levelId)
    {
        // Returns a copy. An unknown candidate, a candidate without an ability session and a level
        // not started all give an empty dictionary, not an error.
        lock (gate)
            return sessions.TryGetValue((playerKey, Ability), out var s) && s.Aptitude.TryGetValue(levelId, out var p)
                ? new Dictionary<int, string>(p.Answers) : new Dictionary<int, string>();
    }

    // ---- requests ------------------------------------------------------------------------------------------

    internal (int code, JsonObject body) Validate(string type, string? playerKey, string? pin)
    {
        lock (gate)
        {
            var c = candidates.FirstOrDefault(x => x.PlayerKey == playerKey);
            // An unknown player and a wrong PIN get the same code, and neither creates a session.
            if (c == null || c.Pin != pin) return (1011, new JsonObject());
            var s = Session(c, type);
            var body = new JsonObject { ["session_key"] = s.SessionKey, ["server_time"] = Clock().ToString("o", CultureInfo.InvariantCulture) };
            int code;
            if (type == Personality)
            {
                var plan = c.PersonalityLevels;
                // a plan with no levels of this type has nothing left to play of it: an empty list under 1014 would
                // have the game stand in its default levels
                code = plan.All(s.Completed.Contains) ? 1016 : s.Started ? 1015 : 1014;
                body["levels"] = new JsonArray(plan.Select(l => (JsonNode)l).ToArray());
                // The last level of the unbroken run from the start of the plan. With plan A, B, C
                // and A and C completed, this is A; with only B completed the field is left out.
                var done = plan.TakeWhile(s.Completed.Contains).LastOrDefault();
                if (done != null) body["last_completed_level"] = done;
                body["game_score"] = s.GameScore;
                if (c.CurrencySymbol != null) body["currency_symbol"] = c.CurrencySymbol;
            }
            else
            {
                var levels = new JsonArray();
                JsonObject? inProgress = null;
                foreach (var l in c.AptitudeLevels)
                {
                    var lo = new JsonObject
                    {
                        ["level_id"] = l.LevelId,
                        ["total_num_items"] = l.TotalNumItems,
                        ["total_time_seconds"] = l.TotalTimeSeconds,
                        ["completed"] = IsComplete(s, l),
                    };
                    if (l.LevelId == ItemBank.Analysis)
                    {
                        var charts = new JsonArray();
                        foreach (var (itemId, stemId, url) in Bank.Charts())
                            charts.Add(new JsonObject { ["item_id"] = itemId, ["item_info"] = new JsonObject { ["stem"] = new JsonObject { ["id"] = stemId, ["image_url"] = url } } });
                        lo["precursory_item_info"] = charts;
                    }
                    levels.Add(lo);
                    // Only the first level in plan order that is started and not complete is
                    // reported. For a 600-second level started 45 seconds ago,
                    // time_remaining_seconds is 555. The clock is read again after the
                    // completeness check, so the clamp keeps a level that expires in between from
                    // going negative.
                    if (inProgress == null && s.Aptitude.TryGetValue(l.LevelId, out var p) && !IsComplete(s, l))
                        inProgress = new JsonObject
                        {
                            ["level_id"] = l.LevelId,
                            ["time_remaining_seconds"] = Math.Max(0, l.TotalTimeSeconds - (Clock() - p.StartedAt).TotalSeconds),
                            ["num_items_remaining"] = Math.Max(0, l.TotalNumItems - p.Answers.Count),
                        };
                }
                code = c.AptitudeLevels.All(l => IsComplete(s, l)) ? 1016 : s.Started ? 1015 : 1014;
                body["levels"] = levels;
                // An array in both cases: empty when no level is open, otherwise holding one
                // object.
                body["in_progress"] = inProgress == null ? new JsonArray() : new JsonArray(inProgress);
            }
            if (c.SupportEmail != null) body["support_email"] = c.SupportEmail;
            if (c.SurveyUrl != null) body["survey_url"] = c.SurveyUrl;
            return (code, body);
        }
    }

    internal (int code, JsonObject body) Upload(string type, JsonObject root)
    {
        var sessionKey = Text(root["session_key"]);
        List<StoredEvent> decoded;
        try
        {
            // ToList finishes the decoding inside the try and before the lock, so a malformed
            // upload is refused with 1001 before any state has changed.
            decoded = EventCodec.ToEvents(sessionKey, EventCodec.Decode(root["session_events"])).ToList();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            return (1001, new JsonObject());
        }
        lock (gate)
        {
            uploads.Add(root);
            // Drops repeated events from the event list only. The loop below still sees the whole
            // batch; adding a completed level or setting Ended again changes nothing.
            Ingest(sessionKey, decoded);
            var s = sessions.Values.FirstOrDefault(x => x.SessionKey == sessionKey);
            if (s != null && decoded.Count > 0)
            {
                s.Started = true;
                foreach (var e in decoded)
                {
                    if (e.Event == "end" && e.Level != null)
                    {
                        // The caller's type decides what "end" means: a completed personality
                        // level, or the close of an aptitude level. For an aptitude level that was
                        // never started it has no effect.
                        if (type == Personality) s.Completed.Add(e.Level);
                        else if (s.Aptitude.TryGetValue(e.Level, out var p)) p.Ended = true;
                    }
                    if (e.Event == "game_score" && e.Value.HasValue && type == Personality) s.GameScore = e.Value.Value;
                }
            }
        }
        return (1013, new JsonObject());
    }

    internal (int code, JsonObject body) StartLevel(JsonObject root, bool badItem)
    {
        lock (gate)
        {
            // Runs before the checks so that an "end" event carried by this same request already
            // counts when completeness is tested.
            IngestFrom(root);
            if (!Find(root, out var s, out var level, out int refusal)) return (refusal, new JsonObject());
            // Must come before the next check: a finished level still has its progress entry and
            // would otherwise be reported as merely started (1039).
            if (IsComplete(s!, level!)) return (1026, new JsonObject());
            if (s!.Aptitude.ContainsKey(level!.LevelId)) return (1039, new JsonObject());
            s.Started = true;
            // The level's time starts running here, and the empty Served list makes Serve hand out
            // the first batch.
            var p = s.Aptitude[level.LevelId] = new AptitudeProgress { StartedAt = Clock() };
            return Serve(level, p, badItem);
        }
    }

    internal (int code, JsonObject body) Items(string? playerKey, string? sessionKey, string? levelId, bool badItem)
    {
        lock (gate)
        {
            var s = sessions.Values.FirstOrDefault(x => x.SessionKey == sessionKey && x.Candidate.PlayerKey == playerKey);
            if (s == null) return (1011, new JsonObject());
            var level = s.Candidate.AptitudeLevels.FirstOrDefault(l => l.LevelId == levelId);
            if (level == null) return (1035, new JsonObject());
            if (!s.Aptitude.TryGetValue(level.LevelId, out var p)) return (1036, new JsonObject());
            if (IsComplete(s, level)) return (1026, new JsonObject());
            // Asking again without answering returns the same open items, since Serve only tops up
            // to BatchSize.
            return Serve(level, p, badItem);
        }
    }

    internal (int code, JsonObject body) Answers(JsonObject root, bool badItem)
    {
        lock (gate)
        {
            IngestFrom(root);
            if (!Find(root, out var s, out var level, out int refusal)) return (refusal, new JsonObject());
            if (!s!.Aptitude.TryGetValue(level!.LevelId, out var p)) return (1036, new JsonObject());
            if (root["answers"] is not JsonArray answers) return (1000, new JsonObject());
            var valid = Bank.For(level.LevelId).Select(i => i.Id).ToHashSet();
            var batch = new List<(int id, string text)>();
            foreach (var a in answers)
            {
                // A missing or non-integer item_id or a non-text answer refuses the request.
                // Entries are gathered in batch first, so returning midway records none of them.
                if (a is not JsonObject ao || ao["item_id"] is not JsonValue iv || !iv.TryGetValue(out int id) || Text(ao["answer"]) is not { } text)
                    return (1001, new JsonObject());
                if (!valid.Contains(id)) return (1037, new JsonObject());
                batch.Add((id, text));
            }
            // A batch is taken whole or refused whole. Late answers (after the level's time) are kept: the client
            // sends what is pending when its timer ends.
            int fresh = batch.Count(a => p.Answers.TryAdd(a.id, a.text));
            // 1040 only when nothing of the batch was new: a batch with a new answer is never refused as a repeat.
            if (answers.Count > 0 && fresh == 0) return (1040, new JsonObject());
            // Tested after recording, so the answer that finishes the level, or one that arrives
            // late, is stored before 1031 is returned.
            if (IsComplete(s, level)) return (1031, new JsonObject());
            return Serve(level, p, badItem);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    CandidateSession Session(CandidateConfig c, string type)
    {
        // One session per player and type, reused on every later validation, so its key stays the
        // same while this object lives. The key is 16 random bytes written as 32 hex digits.
        if (!sessions.TryGetValue((c.PlayerKey, type), out var s))
            sessions[(c.PlayerKey, type)] = s = new CandidateSession { Candidate = c, SessionKey = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) };
        return s;
    }

    /// <summary>
    /// Key, player and PIN must all match one session (else 1011), and the level must be in that
    /// candidate's plan (else 1035). On true both s and level are set, which the callers'
    /// null-forgiving operators rely on; refusal has meaning only on false.
    /// </summary>
    bool Find(JsonObject root, out CandidateSession? s, out AptitudeLevelConfig? level, out int refusal)
    {
        var key = Text(root["session_key"]);
        var player = Text(root["player_key"]);
        var pin = Text(root["pin"]);
        s = sessions.Values.FirstOrDefault(x => x.SessionKey == key && x.Candidate.PlayerKey == player && x.Candidate.Pin == pin);
        level = null;
        refusal = 1011;
        if (s == null) return false;
        var levelId = Text(root["level_id"]);
        level = s.Candidate.AptitudeLevels.FirstOrDefault(l => l.LevelId == levelId);
        refusal = 1035;
        return level != null;
    }

    /// <summary>
    /// A level set to 10 items with 6 in the bank ends after 6 answers; without the minimum,
    /// answering could never complete it.
    /// </summary>
    int Limit(AptitudeLevelConfig level) => Math.Min(level.TotalNumItems, Bank.For(level.LevelId).Count);

    /// <summary>Complete when every item is answered, an "end" event arrived, or the level's time is up.</summary>
    bool IsComplete(CandidateSession s, AptitudeLevelConfig level) =>
        s.Aptitude.TryGetValue(level.LevelId, out var p)
        && (p.Ended || p.Answers.Count >= Limit(level) || (Clock() - p.StartedAt).TotalSeconds >= level.TotalTimeSeconds);

    /// <summary>
    /// The items served and not yet answered, topped up in the bank's order so that <see cref="BatchSize"/> of them
    /// are open: the client always has the next item queued and can send its answers in the background.
    /// </summary>
    (int, JsonObject) Serve(AptitudeLevelConfig level, AptitudeProgress p, bool badItem)
    {
        // With BatchSize 2, items 1 and 2 served and 1 answered, open is [2], one more item is
        // taken, and the reply holds [2, 3].
        var open = p.Served.Where(id => !p.Answers.ContainsKey(id)).ToList();
        // ToList is needed before the lists grow: the query reads p.Served, which the next
        // statement changes.
        var next = Bank.For(level.LevelId).Take(Limit(level)).Select(i => i.Id).Where(id => !p.Served.Contains(id))
            .Take(Math.Max(0, BatchSize - open.Count)).ToList();
        p.Served.AddRange(next);
        open.AddRange(next);
        if (open.Count == 0) return (1031, new JsonObject());
        // A requested bad item replaces only the first open item; the ids and the progress stay as
        // they would be otherwise.
        return (1030, ItemsBody(level.LevelId, open, badItem ? open[0] : null));
    }

    JsonObject ItemsBody(string levelId, IEnumerable<int> ids, int? malformed)
    {
        var items = new JsonArray();
        foreach (var id in ids)
        {
            var item = Bank.For(levelId).First(i => i.Id == id);
            // Cloned because a JSON node can have only one parent, and the bank's node must stay
            // free to be served again.
            items.Add(new JsonObject { ["item_id"] = id, ["item"] = id == malformed ? ItemBank.Malformed(levelId) : item.Item.DeepClone() });
        }
        return new JsonObject { ["items"] = items };
    }

    /// <summary>
    /// Takes the optional events of a StartLevel or Answers request. Unlike Upload, it ignores
    /// events that can't be decoded, so the request itself still goes ahead, and of the session's
    /// state it changes only Ended.
    /// </summary>
    void IngestFrom(JsonObject root)
    {
        if (!root.ContainsKey("session_events")) return;
        try
        {
            var sessionKey = Text(root["session_key"]);
            var decoded = EventCodec.ToEvents(sessionKey, EventCodec.Decode(root["session_events"])).ToList();
            Ingest(sessionKey, decoded);
            var s = sessions.Values.FirstOrDefault(x => x.SessionKey == sessionKey);
            if (s == null) return;
            foreach (var e in decoded)
                if (e.Event == "end" && e.Level != null && s.Aptitude.TryGetValue(e.Level, out var p)) p.Ended = true;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.Json.JsonException) { }
    }

    void Ingest(string? sessionKey, IEnumerable<StoredEvent> decoded)
    {
        foreach (var e in decoded)
            if (seen.Add((sessionKey, e.Id, e.Created, e.Event))) events.Add(e);
    }

    /// <summary>
    /// Null for a missing field, a JSON null and any non-string value such as 12, so callers
    /// compare or refuse without a type error.
    /// </summary>
    static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s : null;
}
