/*
 * Checks how the services find their partners: the logger and the level lookup go by the active
 * scene, the connectivity checker writes to both API objects, and each uploader counts the files
 * of its own directory. The constructor registers the scene names, a test loads one and calls the
 * static service, and the result is read back from the sessionEvents of the API objects in
 * TestApis.
 */
using Engine;
using Engine.Headless;
using GameCommon;
using GameMetricsApi;
using Shell.Tests.Support;

namespace Shell.Tests.Services;

public sealed class ServiceWiringTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly TestApis apis = new();

    public ServiceWiringTests()
    {
        // Registered before any test loads them. The callback builds nothing, since the tests need
        // an active scene but none of its content.
        foreach (var name in new[] { "TitleScreen", "LevelSummary", "CodeBreakerLevel", "AnalysisLevel", "ResearchLevel" })
            host.Runtime.Scenes.Register(name, _ => { });
    }

    public void Dispose()
    {
        // Taken down in the reverse order of creation, so the host is still there while the API
        // objects go.
        apis.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The numbers are the events expected on each object. Title and summary belong to no single
    /// kind and write to both; a level's scene writes to its own kind, and the 0 proves the other
    /// object stays untouched.
    /// </summary>
    [Theory]
    [InlineData("TitleScreen", 1, 1)]
    [InlineData("LevelSummary", 1, 1)]
    [InlineData("CodeBreakerLevel", 1, 0)]
    [InlineData("AnalysisLevel", 0, 1)]
    public void The_scene_logger_writes_to_the_API_objects_of_the_scene_kind(string scene, int personality, int aptitude)
    {
        host.Runtime.Scenes.Load(scene);
        LFAPI.GetLoggerForScene()("help_requested", "lvl", 3, null);
        Assert.Equal(personality, apis.Personality.sessionEvents.Count(e => e.eventType == "help_requested" && e.level == "lvl" && e.value == 3));
        Assert.Equal(aptitude, apis.Aptitude.sessionEvents.Count(e => e.eventType == "help_requested"));
    }

    [Fact]
    public void The_current_level_comes_from_the_active_scene()
    {
        host.Runtime.Scenes.Load("ResearchLevel");
        Assert.Equal("research", LevelUtils.GetCurrentLevelId());
        Assert.Equal(LevelType.APTITUDE, LevelUtils.GetCurrentLevelType());
        host.Runtime.Scenes.Load("LevelSummary");
        Assert.Null(LevelUtils.GetCurrentLevelId());
        Assert.Null(LevelUtils.GetCurrentLevelType());
    }

    [Fact]
    public void Connectivity_findings_become_events_on_both_objects_cut_to_64_characters()
    {
        // The prefix "conn_chk_" has 9 characters, so with 70 more the name would be 79 long; the
        // cut to 64 leaves 55 of the k's.
        var longKey = new string('k', 70);
        // The values are of mixed types: plain integers are kept as they are, and the enum result
        // is recorded as its number, here 2. The events are expected in the order of the entries.
        LFConnectivityChecker.LogTestResult(new Dictionary<string, object>
        {
            ["conn_type"] = 2,
            ["dns_metrics.example_result"] = ConnectivityChecker.DNSResult.TimedOut,
            [longKey] = -1,
        });
        foreach (var api in new IAPI[] { apis.Personality, apis.Aptitude })
        {
            var events = api.sessionEvents;
            Assert.Equal(new[] { "conn_chk_conn_type", "conn_chk_dns_metrics.example_result", ("conn_chk_" + longKey)[..64] },
                events.Select(e => e.eventType));
            Assert.Equal(new int?[] { 2, 2, -1 }, events.Select(e => e.value));
            Assert.All(events, e => Assert.Null(e.level));
            Assert.Equal(64, events[2].eventType!.Length);
        }
    }

    [Fact]
    public void The_load_hooks_make_one_persistent_object_each()
    {
        host.Runtime.Scenes.Load("TitleScreen");
        LFConnectivityChecker.Initialise();
        LFErrorReporter.Initialise();
        var checker = LFConnectivityChecker.instance;
        var reporter = LFErrorReporter.instance;
        // A second call must keep the first object; a new one would fail the Same checks and the
        // Single checks below.
        LFConnectivityChecker.Initialise();
        LFErrorReporter.Initialise();
        Assert.Same(checker, LFConnectivityChecker.instance);
        Assert.Same(reporter, LFErrorReporter.instance);
        // Changing the scene shows that both objects live in the persistent scene and outlast the
        // one they were made in.
        host.Runtime.Scenes.Load("LevelSummary");
        Assert.True(checker.Exists());
        Assert.True(reporter.Exists());
        Assert.Single(host.Runtime.Scenes.PersistentScene.RootObjects, o => o.Name == "ConnectivityChecker");
        Assert.Single(host.Runtime.Scenes.PersistentScene.RootObjects, o => o.Name == "ErrorReporter");

        // the checker's findings are wired to the API objects, and the image download's hook to the checker
        checker!.OnDataEvent.Invoke(new Dictionary<string, object> { ["conn_type"] = 0 });
        Assert.Contains(apis.Aptitude.sessionEvents, e => e.eventType == "conn_chk_conn_type");
        // Counted after the direct Invoke, so that the hook alone has to account for the one
        // further event, and at once, as no frame is run in between.
        int diagnoses = apis.Aptitude.sessionEvents.Count(e => e.eventType == "conn_chk_conn_type");
        MetricsApiUtils.ConnectivityChecks();
        Assert.Equal(diagnoses + 1, apis.Aptitude.sessionEvents.Count(e => e.eventType == "conn_chk_conn_type"));
    }

    [Fact]
    public void The_two_uploaders_keep_their_session_files_apart()
    {
        // The counts differ on purpose: swapped directories would give 2 and 1, and a shared one 3
        // for both.
        var data = DeviceUtils.GetDataDirectory();
        File.WriteAllText(Path.Combine(data, SessionUploader.SESSION_FILE_PREFIX + "1.00000"), "{}");
        File.WriteAllText(Path.Combine(DeviceUtils.GetDataDirectory("aptitude"), SessionUploader.SESSION_FILE_PREFIX + "2.00000"), "{}");
        File.WriteAllText(Path.Combine(DeviceUtils.GetDataDirectory("aptitude"), SessionUploader.SESSION_FILE_PREFIX + "3.00000"), "{}");
        Assert.Equal(1, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.Equal(2, LevelUtils.AptitudeSessionUploader().CountSavedSessions());
    }
}
