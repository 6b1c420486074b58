using GameCommon;
using GameMetricsApi;

/// <summary>
/// The base of the aptitude levels: the aptitude API object. The framework logs neither start nor end; the level
/// calls <see cref="LogStartOfAptitudeLevel"/> when it begins afresh and <see cref="LogEndOfAptitudeLevel"/> once at its end.
/// </summary>
public abstract class AptitudeGameLevel : GameLevel
{
    public const int DEFAULT_TOTAL_ITEMS = 10;

    /// <summary>What an aptitude level starts with: its time limit, item counts and whether it resumes.</summary>
    public sealed class LevelStartInfo
    {
        public LevelStartInfo(TimeLimit timeLimit, int totalItems, int itemsRemaining, bool resuming)
        {
            this.timeLimit = timeLimit;
            this.totalItems = totalItems;
            this.itemsRemaining = itemsRemaining;
            this.resuming = resuming;
        }

        public TimeLimit timeLimit { get; }
        public int totalItems { get; }
        public int itemsRemaining { get; }
        public bool resuming { get; }
    }

    public override IAPI GetApi() => LFAPI.aptitudeInstance;

    public override SessionUploader GetSessionUploader() => LevelUtils.AptitudeSessionUploader();

    public override void LogLevelStart() { }

    public override void LogLevelEnd() { }

    public void LogStartOfAptitudeLevel() => GetApi().Log(API.EVENT_LEVEL_START, levelId, null, null);

    /// <summary>
    /// Logs "end", and "gameend" too when this is the last aptitude level still to be completed, unless the plan
    /// holds levels this build cannot play: then the assessment is not over.
    /// </summary>
    public void LogEndOfAptitudeLevel()
    {
        var api = GetApi();
        api.Log(API.EVENT_LEVEL_END, levelId, null, null);
        var session = SessionInfo.instance;
        if (session.atLastAptitudeLevel && !session.hasUnplayableLevels) api.Log(API.EVENT_GAME_END, levelId, null, null);
    }

    /// <summary>The level's time limit (already running when it resumes), item counts and resume flag from the plan.</summary>
    public LevelStartInfo GetLevelStartInfo() => StartInfoFor(SessionInfo.instance, levelId);

    public static LevelStartInfo StartInfoFor(SessionInfo session, string? levelId)
    {
        var info = session.GetLevelInfo(levelId);
        var progress = session.GetLevelProgressInfo(levelId);
        float seconds = info?.totalSeconds ?? GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS;
        int totalItems = info?.totalItems ?? DEFAULT_TOTAL_ITEMS;
        int itemsRemaining = progress?.itemsRemaining ?? totalItems;
        var timeLimit = progress != null ? new TimeLimit(seconds, progress.startTime) : new TimeLimit(seconds);
        return new LevelStartInfo(timeLimit, totalItems, itemsRemaining, progress != null);
    }
}
