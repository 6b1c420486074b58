using MetricsServer;

namespace Shell.Tests.Support;

/// <summary>The shell tests' plan on the shared local server: two behavioural levels and a short aptitude level.</summary>
public static class ShellServer
{
    public static LocalServer Start(IEnumerable<string>? personalityLevels = null, Action<CandidatesFile>? moreCandidates = null) =>
        new(personalityLevels ?? ["balloonburst", "codebreaker"], moreCandidates,
            [new AptitudeLevelConfig { LevelId = "coredata", TotalNumItems = 2 }]);
}
