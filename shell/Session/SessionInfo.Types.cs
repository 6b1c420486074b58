using GameMetricsApi;

public sealed partial class SessionInfo
{
    /// <summary>One planned level.</summary>
    public sealed class LevelInfo
    {
        public string id;
        public LevelType type;
        /// <summary>Items of an aptitude level; 0 for behavioural levels.</summary>
        public int totalItems;
        /// <summary>Time limit of an aptitude level in seconds; 0 for behavioural levels.</summary>
        public float totalSeconds;
        /// <summary>Charts announced for the level, by item id.</summary>
        public Dictionary<int, NumericalReasoningChart>? precursoryItemInfo;
        public bool completed;

        public LevelInfo(string id, LevelType type, int totalItems, float totalSeconds, bool completed,
            Dictionary<int, NumericalReasoningChart>? precursoryItemInfo)
        {
            this.id = id;
            this.type = type;
            this.totalItems = totalItems;
            this.totalSeconds = totalSeconds;
            this.completed = completed;
            this.precursoryItemInfo = precursoryItemInfo;
        }

        public static LevelInfo PrsLevelInfo(string id, bool completed) => new(id, LevelType.PERSONALITY, 0, 0, completed, null);

        public static LevelInfo AptLevelInfo(string id, int totalItems, float totalSeconds, bool completed,
            Dictionary<int, NumericalReasoningChart>? precursoryItemInfo) =>
            new(id, LevelType.APTITUDE, totalItems, totalSeconds, completed, precursoryItemInfo);

        public override string ToString() => $"{id} ({type}{(completed ? ", completed" : "")})";
    }

    /// <summary>The aptitude level to resume.</summary>
    public sealed class LevelInProgress
    {
        public string id;
        public int itemsRemaining;
        /// <summary>When the level would have had to start, on the time limits' clock, for its remaining time to be right.</summary>
        public float startTime;

        public LevelInProgress(string id, int itemsRemaining, float startTime)
        {
            this.id = id;
            this.itemsRemaining = itemsRemaining;
            this.startTime = startTime;
        }
    }

    /// <summary>
    /// One score line a level hands over at its end. <paramref name="quantityFormat"/>, where given, is how the level
    /// shows the quantity (a translated composite format of the whole units, such as an amount with its currency
    /// sign); the summary shows it the same way.
    /// </summary>
    public sealed record LevelScoreItem(string name, int score, int? quantityHundredths = null, string? quantityFormat = null);
}
