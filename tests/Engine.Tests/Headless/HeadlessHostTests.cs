/*
 * Tests the headless host that other tests run on: its virtual clock, its data directory, which
 * runtime is current, and its recording of requests to quit or open links. The current runtime and
 * environment variables are shared by the whole process, so each test disposes its hosts and
 * restores what it changes.
 */
using Engine.Headless;

namespace Engine.Tests.Headless;

public class HeadlessHostTests
{
    /// <summary>
    /// At 50 frames per second a frame lasts 0.02 s, so 2 s take exactly 100 frames. The clock is
    /// compared to 9 decimals because adding up frame periods may round.
    /// </summary>
    [Fact]
    public void The_virtual_clock_moves_one_frame_period_per_frame_and_RunFor_covers_the_time_asked()
    {
        using var host = new HeadlessHost(framesPerSecond: 50);
        host.RunFor(2);
        Assert.Equal(100, host.Runtime.Time.FrameCount);
        Assert.Equal(2, host.Clock.Now, 9);
    }

    /// <summary>
    /// The time limit is what ends a wait whose condition stays false; the caller's description
    /// goes into the exception message so that a failed wait can be identified.
    /// </summary>
    [Fact]
    public void RunUntil_stops_when_the_condition_holds_and_fails_loudly_when_it_never_does()
    {
        using var host = new HeadlessHost();
        host.RunUntil(() => host.Runtime.Time.FrameCount == 10);
        Assert.Equal(10, host.Runtime.Time.FrameCount);
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxSeconds: 1, what: "the door opens"));
        Assert.Contains("the door opens", e.Message);
    }

    [Fact]
    public void A_host_without_a_data_directory_makes_a_temporary_one_and_removes_it_leaving_no_runtime_current()
    {
        string dir;
        // The block form disposes the host before the checks below, which look at what is left
        // after disposal.
        using (var host = new HeadlessHost())
        {
            dir = host.Runtime.DataDirectory;
            Assert.True(Directory.Exists(dir));
            host.Runtime.Preferences.SetInt("x", 1);
            Assert.Same(host.Runtime, EngineRuntime.CurrentOrNull);
        }
        Assert.False(Directory.Exists(dir));
        Assert.Null(EngineRuntime.CurrentOrNull);
    }

    /// <summary>
    /// Disposal may clear the current runtime only when it is the host's own. Here kept is made
    /// current after other was created, so disposing other must not touch it.
    /// </summary>
    [Fact]
    public void Disposing_a_host_leaves_another_current_runtime_alone()
    {
        using var kept = new HeadlessHost();
        var other = new HeadlessHost();
        kept.Runtime.MakeCurrent();
        other.Dispose();
        Assert.Same(kept.Runtime, EngineRuntime.CurrentOrNull);
    }

    [Fact]
    public void The_data_folder_is_named_by_the_identity_the_application_gives()
    {
        var identity = new AppIdentity("Kestrel", "KESTREL");
        // The variable belongs to the process, so its old value is saved here and put back in the
        // finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable(identity.DataDirectoryVariable);
        try
        {
            // With the variable unset, the folder name comes from the identity; once set, its
            // value is used as the whole path.
            Environment.SetEnvironmentVariable(identity.DataDirectoryVariable, null);
            Assert.Equal("Kestrel", Path.GetFileName(DataDirectory.Resolve(development: false, identity)));
            Environment.SetEnvironmentVariable(identity.DataDirectoryVariable, "/tmp/kestrel-data");
            Assert.Equal("/tmp/kestrel-data", DataDirectory.Resolve(development: false, identity));
        }
        finally
        {
            Environment.SetEnvironmentVariable(identity.DataDirectoryVariable, old);
        }
        using var host = new HeadlessHost(identity: identity);
        Assert.Equal("Kestrel", Application.ProductName);
    }

    /// <summary>
    /// Execution carries on after Quit: the request only sets flags, on both the host and its
    /// runtime, and the link is added to a list.
    /// </summary>
    [Fact]
    public void Quitting_and_links_are_recorded_not_acted_on()
    {
        using var host = new HeadlessHost();
        Application.OpenUrl("https://example.org");
        Application.Quit();
        Assert.Equal(["https://example.org"], host.OpenedUrls);
        Assert.True(host.QuitRequested);
        Assert.True(host.Runtime.QuitRequested);
        Assert.Equal(RuntimePlatform.Headless, Application.Platform);
    }
}
