using GameMetricsApi;

/// <summary>
/// The session plan from login to the end of the game: the levels in playing order, the aptitude level to resume,
/// the game score, the survey link, the support address, the last level's score lines and the last upload outcome.
/// Rebuilt from the server's answers at every login; nothing is saved.
/// </summary>
public sealed partial class SessionInfo
{
    public static SessionInfo instance { get; } = new();

    public List<LevelInfo> levels = new();
    public LevelInProgress? levelInProgress;
    public int gameScore;
    public string? surveyUrl;
    public string? supportEmail;
    public List<LevelScoreItem> currentLevelScoreItems = new();
    public bool? lastSessionUploadSuccessful;

    /// <summary>
    /// Ids of levels the server planned and has not seen completed that this build cannot play, so they are not in
    /// <see cref="levels"/>. While any remain the assessment is not over: the game does not end it on the server
    /// nor forget the candidate's login, so that a build that can play them finishes it.
    /// </summary>
    public List<string> unplayableLevels = new();

    /// <summary>The level the framework last recorded completed in this sign-in; none before the first.</summary>
    public string? lastCompletedLevelId;

    /// <summary>
    /// The points of the aptitude levels completed before this sign-in, as this device recorded them: the aptitude
    /// answer of a resumed assessment carries no game score, so <see cref="gameScore"/> starts without them. They
    /// are only shown (<see cref="shownGameScore"/>); the "game_score" events keep counting from <see cref="gameScore"/>.
    /// </summary>
    public int earlierAptitudeScore;

    /// <summary>The game score the candidate is shown: <see cref="gameScore"/> and the aptitude points of earlier sittings.</summary>
    public int shownGameScore => gameScore + earlierAptitudeScore;

    public SessionInfo() { }

    /// <summary>The server planned levels this build cannot play and has not seen them completed.</summary>
    public bool hasUnplayableLevels => unplayableLevels.Count > 0;

    bool hasLevels => levels is { Count: > 0 };

    public bool hasNoLevels => !hasLevels;
    public int NumCompletedLevels() => hasLevels ? levels.Count(l => l.completed) : 0;
    public int numCompletedLevels => NumCompletedLevels();
    public bool allLevelsCompleted => hasLevels && levels.All(l => l.completed);
    public bool noLevelsCompleted => hasLevels && levels.All(l => !l.completed);
    public bool atLastLevel => hasLevels && levels.Count(l => !l.completed) == 1;
    public bool hasStartedGame => hasLevels && (levels.Any(l => l.completed) || levelInProgress != null);

    public List<LevelInfo> LevelsOfType(LevelType type) => hasLevels ? levels.Where(l => l.type == type).ToList() : new List<LevelInfo>();
    public int NumLevelsOfType(LevelType type) => LevelsOfType(type).Count;
    public int numPersonalityLevels => NumLevelsOfType(LevelType.PERSONALITY);
    public int numAptitudeLevels => NumLevelsOfType(LevelType.APTITUDE);
    public bool hasPersonalityLevels => numPersonalityLevels > 0;
    public bool hasAptitudeLevels => numAptitudeLevels > 0;
    public int numCompletedPersonalityLevels => LevelsOfType(LevelType.PERSONALITY).Count(l => l.completed);
    public int numCompletedAptitudeLevels => LevelsOfType(LevelType.APTITUDE).Count(l => l.completed);

    public List<LevelInfo> RemainingLevelsOfType(LevelType type) => LevelsOfType(type).Where(l => !l.completed).ToList();
    public int NumRemainingLevelsOfType(LevelType type) => RemainingLevelsOfType(type).Count;
    public int NumRemainingPersonalityLevels() => NumRemainingLevelsOfType(LevelType.PERSONALITY);
    public int NumRemainingAptitudeLevels() => NumRemainingLevelsOfType(LevelType.APTITUDE);
    public bool hasPersonalityLevelsToPlay => hasLevels && NumRemainingPersonalityLevels() > 0;
    public bool atLastAptitudeLevel => hasLevels && NumRemainingAptitudeLevels() == 1;

    public LevelInfo? GetLevelInfo(string? levelId) => levels?.FirstOrDefault(l => l.id == levelId);

    public LevelInProgress? GetLevelProgressInfo(string? levelId) =>
        levelInProgress != null && levelInProgress.id == levelId ? levelInProgress : null;

    public LevelType? GetLevelTypeById(string? levelId) => GetLevelInfo(levelId)?.type;

    public string? GetNextLevelId() => hasLevels ? levels.FirstOrDefault(l => !l.completed)?.id : null;

    public void RecordLevelCompleted(string? levelId)
    {
        var level = GetLevelInfo(levelId);
        if (level != null) level.completed = true;
        lastCompletedLevelId = levelId;
    }

    public void Clear()
    {
        levels = new List<LevelInfo>();
        levelInProgress = null;
        surveyUrl = null;
        supportEmail = null;
        gameScore = 0;
        lastCompletedLevelId = null;
        earlierAptitudeScore = 0;
        currentLevelScoreItems = new List<LevelScoreItem>();
        lastSessionUploadSuccessful = null;
        unplayableLevels = new List<string>();
    }

    /// <summary>All aptitude levels before all personality levels, each group in its order.</summary>
    public void ReorderLevels() =>
        levels = LevelsOfType(LevelType.APTITUDE).Concat(LevelsOfType(LevelType.PERSONALITY)).ToList();

    // ---- break rules ---------------------------------------------------------------------------------------

    public bool ShouldShowBreakScreen() =>
        ShouldShowBreakScreen(GlobalConsts.MINIMUM_NUM_LEVELS_FOR_BREAK_SCREEN, GlobalConsts.MINIMUM_NUM_LEVELS_FOR_MID_CATEGORY_BREAK_SCREEN);

    public bool ShouldShowBreakScreen(int minimum_levels_for_break, int minimum_levels_for_category_break) =>
        ShouldShowMidPersonalityBreakScreen(minimum_levels_for_break)
        || ShouldShowMidCategoryBreakScreen(minimum_levels_for_break, minimum_levels_for_category_break);

    /// <summary>Halfway through the personality levels (rounded up), unless the last upload failed.</summary>
    public bool ShouldShowMidPersonalityBreakScreen(int minimum_levels_for_break)
    {
        bool uploadFailed = lastSessionUploadSuccessful == false;
        int total = numPersonalityLevels;
        if (total < 1 || total < minimum_levels_for_break) return false;
        return numCompletedPersonalityLevels == (int)Math.Ceiling(total * 0.5) && !uploadFailed;
    }

    public bool ShouldShowMidCategoryBreakScreen() =>
        ShouldShowMidCategoryBreakScreen(GlobalConsts.MINIMUM_NUM_LEVELS_FOR_BREAK_SCREEN, GlobalConsts.MINIMUM_NUM_LEVELS_FOR_MID_CATEGORY_BREAK_SCREEN);

    /// <summary>One kind of level finished and the other untouched.</summary>
    public bool ShouldShowMidCategoryBreakScreen(int minimum_levels_for_break, int minimum_levels_for_category_break)
    {
        if (ShouldShowMidPersonalityBreakScreen(minimum_levels_for_break)) return false;
        int P = numPersonalityLevels, A = numAptitudeLevels;
        if (P < minimum_levels_for_category_break || A < minimum_levels_for_category_break) return false;
        int p = numCompletedPersonalityLevels, a = numCompletedAptitudeLevels;
        return (p == P && a == 0) || (a == A && p == 0);
    }
}
