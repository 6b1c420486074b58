using GameCommon;
using GameMetricsApi;

/// <summary>The base of the behavioural levels: the personality API object; logs "start" and "end" itself.</summary>
public abstract class PersonalityGameLevel : GameLevel
{
    public override IAPI GetApi() => LFAPI.personalityInstance;

    public override SessionUploader GetSessionUploader() => LevelUtils.PersonalitySessionUploader();

    public override void LogLevelStart() => GetApi().Log(API.EVENT_LEVEL_START, levelId, null, null);

    public override void LogLevelEnd() => GetApi().Log(API.EVENT_LEVEL_END, levelId, null, null);
}
