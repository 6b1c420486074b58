using System.Text.Json.Nodes;
using GameCommon;
using GameMetricsApi;

/// <summary>
/// Turns the two validation answers of the login into the session plan: behavioural levels first, then aptitude
/// levels, with built-in default orders for a kind the server names no levels of. A value of the wrong JSON type
/// fails the filling with <see cref="JsonContentException"/>; levels appended before the failure stay.
/// </summary>
public static class SessionFiller
{
    /// <summary>Level ids the tables know that have no level scene in this game: the plan leaves them out.</summary>
    public static readonly IReadOnlyCollection<string> LEVELS_WITHOUT_SCENE = new[] { GlobalConsts.LEVEL_IDENTITY };

    /// <summary>
    /// When set, tells whether this build can load a level scene by name; a planned level whose scene it cannot load
    /// is left out with a log line, like the levels above, instead of failing when its scene is loaded. The game sets
    /// it to its scene registry; unset, every scene of the tables counts as there.
    /// </summary>
    public static Func<string, bool>? sceneAvailable;

    static bool Playable(BiDictionary<string, string> table, string id)
    {
        if (LEVELS_WITHOUT_SCENE.Contains(id)) return false;
        if (sceneAvailable == null || !table.TryGetValue(id, out var scene)) return true;
        return sceneAvailable(scene);
    }

    /// <summary>A planned level this build cannot play: a warning, and unless it is done, a level the assessment still waits for.</summary>
    static void LeaveOut(SessionInfo info, string id, bool completed)
    {
        Debug.LogWarning("The plan names the level \"" + id + "\", which this game has no scene for; it is left out");
        if (!completed && !info.unplayableLevels.Contains(id)) info.unplayableLevels.Add(id);
    }

    public static void FillSessionInfo(INetworkResponse responsePrs, INetworkResponse responseApt, int apiCodePrs, int apiCodeApt,
        string? playerKey, string? sessionKeyPrs, string? sessionKeyApt)
    {
        var info = SessionInfo.instance;
        info.levels = new List<SessionInfo.LevelInfo>();

        if (IsReadable(apiCodePrs))
        {
            var dict = JsonUtils.ExpectDictionary(responsePrs.serverResponse, "personality session");
            FillPersonality(info, dict, playerKey, sessionKeyPrs);
        }

        if (!IsReadable(apiCodeApt)) return;
        var dictApt = JsonUtils.ExpectDictionary(responseApt.serverResponse, "aptitude session");
        FillAptitude(info, dictApt, responseApt, playerKey, sessionKeyApt);
    }

    static bool IsReadable(int apiCode) => apiCode is API.CODE_OK_GAME_NOT_STARTED or API.CODE_OK_GAME_IN_PROGRESS;

    static void FillPersonality(SessionInfo info, IDictionary<string, JsonNode?> dict, string? playerKey, string? sessionKeyPrs)
    {
        var table = GlobalConsts.PERSONALITY_LEVEL_ID_TO_SCENE;
        string? last = null;
        if (DictionaryContainsNotNullForKey(dict, "last_completed_level"))
        {
            var text = JsonUtils.ExpectString(dict["last_completed_level"], "last_completed_level");
            if (text.Length > 0 && table.ContainsKey(text)) last = text;
        }

        List<string> ids;
        if (DictionaryContainsNotNullForKey(dict, "levels") && JsonUtils.ExpectList(dict["levels"], "levels").Count > 0)
        {
            ids = new List<string>();
            foreach (var element in JsonUtils.ExpectList(dict["levels"], "levels"))
            {
                var id = JsonUtils.ExpectString(element, "levels");
                if (table.ContainsKey(id)) ids.Add(id);
            }
        }
        else ids = GlobalConsts.DEFAULT_PERSONALITY_LEVEL_ORDER.ToList();

        // Completion is counted over the server's whole list, so that a level left out below still marks the ones before it.
        bool done = last != null && ids.Contains(last);
        foreach (var id in ids)
        {
            if (!Playable(table, id))
                LeaveOut(info, id, done);
            else
                info.levels.Add(SessionInfo.LevelInfo.PrsLevelInfo(id, done));
            if (id == last) done = false;
        }

        if (DictionaryContainsNotNullForKey(dict, "game_score"))
            info.gameScore = JsonUtils.ExpectInt(dict["game_score"], "game_score");
        if (NonEmptyString(dict, "survey_url") is { } survey)
            info.surveyUrl = MakeSurveyUrl(survey, playerKey, sessionKeyPrs);
        if (NonEmptyString(dict, "support_email") is { } email)
            info.supportEmail = email;
    }

    static void FillAptitude(SessionInfo info, IDictionary<string, JsonNode?> dict, INetworkResponse responseApt, string? playerKey, string? sessionKeyApt)
    {
        if (DictionaryContainsNotNullForKey(dict, "levels") && JsonUtils.ExpectList(dict["levels"], "levels").Count > 0)
            GetAptitudeLevelInfo(dict, responseApt);
        else
            foreach (var id in GlobalConsts.DEFAULT_APTITUDE_LEVEL_ORDER)
                if (!Playable(GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE, id)) LeaveOut(info, id, false);
                else info.levels.Add(SessionInfo.LevelInfo.AptLevelInfo(id, 0, GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS, false,
                    new Dictionary<int, NumericalReasoningChart>()));

        if (DictionaryContainsNotNullForKey(dict, "in_progress"))
        {
            var list = JsonUtils.ExpectList(dict["in_progress"], "in_progress");
            if (list.Count > 0)
            {
                var progress = list[0];
                var id = JsonUtils.ExpectStringProperty(progress, "level_id", "in_progress");
                if (GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(id) && Playable(GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE, id))
                {
                    var level = info.GetLevelInfo(id)
                        ?? throw new JsonContentException("The level in progress, " + id + ", is not in the plan");
                    float remaining = JsonUtils.ExpectFloatProperty(progress, "time_remaining_seconds", "in_progress");
                    int items = JsonUtils.ExpectIntProperty(progress, "num_items_remaining", "in_progress");
                    float now = TimeLimit.RealClockNow;
                    info.levelInProgress = new SessionInfo.LevelInProgress(id, items, now - (level.totalSeconds - remaining));
                }
            }
        }

        // the aptitude answer carries no game score: the points of its completed levels come from this device's record
        info.earlierAptitudeScore = AptitudeScoreRecord.Sum(sessionKeyApt,
            info.LevelsOfType(LevelType.APTITUDE).Where(l => l.completed).Select(l => l.id));

        if (NonEmptyString(dict, "survey_url") is { } survey)
            info.surveyUrl = MakeSurveyUrl(survey, playerKey, sessionKeyApt);
        if (NonEmptyString(dict, "support_email") is { } email)
            info.supportEmail = email;
    }

    /// <summary>Appends the known aptitude levels of the answer's "levels" array, with their announced charts.</summary>
    public static void GetAptitudeLevelInfo(IDictionary<string, JsonNode?> dictResponseApt, INetworkResponse responseApt)
    {
        var info = SessionInfo.instance;
        foreach (var element in JsonUtils.ExpectList(dictResponseApt["levels"], "levels"))
        {
            var level = JsonUtils.ExpectDictionary(element, "levels");
            var id = JsonUtils.ExpectStringProperty(element, "level_id", "levels");
            var charts = new Dictionary<int, NumericalReasoningChart>();
            if (DictionaryContainsNotNullForKey(level, "precursory_item_info"))
            {
                foreach (var chart in JsonUtils.ExpectList(level["precursory_item_info"], "precursory_item_info"))
                {
                    int itemId = JsonUtils.ExpectIntProperty(chart, "item_id", "precursory_item_info");
                    var itemInfo = JsonUtils.ExpectDictionaryProperty(chart, "item_info", "precursory_item_info");
                    var stem = JsonUtils.ExpectDictionary(Get(itemInfo, "stem", "item_info"), "item_info");
                    charts[itemId] = new NumericalReasoningChart
                    {
                        stemId = JsonUtils.ExpectInt(Get(stem, "id", "stem"), "stem"),
                        imageUrl = JsonUtils.ExpectString(Get(stem, "image_url", "stem"), "stem"),
                    };
                }
            }
            if (!GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(id)) continue;
            if (!Playable(GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE, id))
            {
                LeaveOut(info, id, ExpectBool(Get(level, "completed", "levels"), "completed"));
                continue;
            }
            int totalItems = JsonUtils.ExpectIntProperty(element, "total_num_items", "levels");
            float totalSeconds = JsonUtils.ExpectFloatProperty(element, "total_time_seconds", "levels");
            bool completed = ExpectBool(Get(level, "completed", "levels"), "completed");
            info.levels.Add(SessionInfo.LevelInfo.AptLevelInfo(id, totalItems, totalSeconds, completed, charts));
        }
    }

    /// <summary>
    /// The survey link with "{player_key}", "{session_key}" and "{subdomain}" filled in, each value URL-escaped; none
    /// for a missing or empty template.
    /// </summary>
    public static string? MakeSurveyUrl(string? receivedUrl, string? playerKey, string? sessionKey)
    {
        if (string.IsNullOrEmpty(receivedUrl)) return null;
        var subdomain = GlobalConsts.ENVIRONMENT == "prod" ? "survey" : "survey-" + GlobalConsts.ENVIRONMENT;
        return receivedUrl
            .Replace("{player_key}", Escape(playerKey), StringComparison.Ordinal)
            .Replace("{session_key}", Escape(sessionKey), StringComparison.Ordinal)
            .Replace("{subdomain}", Escape(subdomain), StringComparison.Ordinal);
    }

    public static bool DictionaryContainsNotNullForKey(IDictionary<string, JsonNode?> dictionary, string key) =>
        dictionary.TryGetValue(key, out var value) && value != null;

    static string Escape(string? value) => string.IsNullOrEmpty(value) ? "" : Uri.EscapeDataString(value);

    static string? NonEmptyString(IDictionary<string, JsonNode?> dict, string key)
    {
        if (!DictionaryContainsNotNullForKey(dict, key)) return null;
        var text = JsonUtils.ExpectString(dict[key], key);
        return text.Length > 0 ? text : null;
    }

    static JsonNode? Get(IDictionary<string, JsonNode?> dict, string key, string context) =>
        dict.TryGetValue(key, out var value) ? value : throw new JsonContentException(key + " property was not found. for " + context);

    static bool ExpectBool(JsonNode? node, string context) =>
        JsonUtils.KindOf(node) == JsonKind.Boolean ? node!.GetValue<bool>() : throw new JsonContentException("Value is not a boolean for " + context);
}
