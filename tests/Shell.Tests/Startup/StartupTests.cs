/*
 * Boots a headless host with the start-up hook attached and checks the application settings and
 * translation state present afterwards.
 */
using Engine;
using Engine.Headless;
using GameCommon;

namespace Shell.Tests.Startup;

public sealed class StartupTests
{
    [Fact]
    public void The_start_up_hook_sets_the_frame_rate_keeps_the_screen_awake_and_keeps_the_locale()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("First", _ => { });
        // Starts from 30, so the 60 asserted below shows that the boot changed it.
        host.Runtime.TargetFrameRate = 30;
        host.Runtime.BeforeFirstSceneLoad += global::Startup.OnStartup;
        var locale = I18n.currentLocale;
        host.Runtime.Boot("First");
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Application.KeepAwake);
        Assert.Equal("lanternfall", I18n.Domain);
        Assert.Equal(locale, I18n.currentLocale);
    }
}
