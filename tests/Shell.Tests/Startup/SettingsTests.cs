namespace Shell.Tests.Startup;

public sealed class SettingsTests
{
    const string FullFile = "[proxy]\nurl = http://proxy:3128\nusername = u\npassword = p\n[debug]\napi_url = http://127.0.0.1:8123/metrics\n";

    static IniConfig Parse(string text)
    {
        var ini = new IniConfig();
        ini.Parse(new StringReader(text));
        return ini;
    }

    [Theory]
    [InlineData(true, true, "dev", true, true)]
    [InlineData(true, false, "dev", true, true)]
    [InlineData(false, true, "prod", true, false)]    // a desktop release build: proxy, no debug address
    [InlineData(false, false, "prod", false, false)]  // a phone release build: neither
    public void Build_kind_and_device_decide_which_settings_apply(bool development, bool desktop, string environment, bool proxy, bool debugUrl)
    {
        var s = GlobalConsts.ComputeSettings(Parse(FullFile), development, desktop);
        Assert.Equal(environment, s.environment);
        Assert.Equal(proxy, s.proxy != null);
        Assert.Equal(debugUrl ? "http://127.0.0.1:8123/metrics" : null, s.debugApiUrl);
        if (proxy)
        {
            Assert.Equal("http://proxy:3128", s.proxy!.url);
            Assert.Equal("u", s.proxy.username);
            Assert.Equal("p", s.proxy.password);
        }
    }

    [Fact]
    public void A_proxy_needs_an_address_and_an_empty_one_still_counts()
    {
        Assert.Null(GlobalConsts.ComputeSettings(Parse("[proxy]\nusername = u\npassword = p"), true, true).proxy);
        var empty = GlobalConsts.ComputeSettings(Parse("[proxy]\nurl ="), false, true).proxy;
        Assert.NotNull(empty);
        Assert.Equal("", empty!.url);
        Assert.Null(empty.username);
    }

    [Fact]
    public void Deployment_settings_come_from_the_file_and_the_environment_wins()
    {
        var dir = Directory.CreateTempSubdirectory("deploy-").FullName;
        try
        {
            var path = Path.Combine(dir, DeploymentSettings.FILE_NAME);
            File.WriteAllText(path, "[sentry]\ndsn = https://pub:sec@errors.example/1\n[metrics]\nprod_host = metrics.example\n"
                + "dev_host = dev.example\n[connectivity]\nhost = metrics.example\ncaptive_portal_url = https://portal.example/\n"
                + "[development]\ntest_player_key = filekey\n");
            var env = new Dictionary<string, string>
            {
                [DeploymentSettings.ENV_METRICS_HOST_DEV] = "envdev.example",
#if DEBUG
                [DeploymentSettings.ENV_TEST_PLAYER_KEY] = "envkey",
#endif
            };
            var d = DeploymentSettings.Load(path, n => env.GetValueOrDefault(n));
            Assert.Equal("https://pub:sec@errors.example/1", d.sentryDsn);
            Assert.Equal("metrics.example", d.metricsHosts.prod);
            Assert.Equal("envdev.example", d.metricsHosts.dev);
            Assert.Null(d.metricsHosts.staging);
            Assert.Equal("metrics.example", d.connectivityHost);
            Assert.Equal("https://portal.example/", d.captivePortalUrl);
#if DEBUG
            Assert.Equal("envkey", d.testPlayerKey);
#endif
            Assert.DoesNotContain("sec", d.ToString());

            var none = DeploymentSettings.Load(Path.Combine(dir, "missing.ini"), _ => null);
            Assert.Null(none.sentryDsn);
            Assert.Null(none.metricsHosts.prod);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Start_up_reads_the_config_file_of_the_data_directory_it_is_given()
    {
        var dir = Directory.CreateTempSubdirectory("config-").FullName;
        var saved = (new GameSettings(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL), GlobalConsts.DEPLOYMENT);
        try
        {
            File.WriteAllText(Path.Combine(dir, GlobalConsts.CONFIG_FILE_NAME),
                "[proxy]\nurl = http://proxy.example:3128\n[debug]\napi_url = http://metrics.example/api\n");
            GlobalConsts.LoadSettings(dir);
            Assert.Equal("http://proxy.example:3128", GlobalConsts.HTTP_PROXY?.url);
#if DEBUG
            Assert.Equal("http://metrics.example/api", GlobalConsts.DEBUG_API_URL);
#else
            Assert.Null(GlobalConsts.DEBUG_API_URL);
#endif
            File.Delete(Path.Combine(dir, GlobalConsts.CONFIG_FILE_NAME));
            GlobalConsts.LoadSettings(dir);
            Assert.Null(GlobalConsts.HTTP_PROXY);
            Assert.Null(GlobalConsts.DEBUG_API_URL);
        }
        finally
        {
            GlobalConsts.Configure(saved.Item1, saved.Item2);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_release_build_without_its_metrics_host_says_at_start_which_setting_is_missing_and_where_it_goes()
    {
        using var host = new Engine.Headless.HeadlessHost();
        var lines = new List<Engine.LogEntry>();
        host.Runtime.Log.MessageReceived += lines.Add;
        var saved = (new GameSettings(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL), GlobalConsts.DEPLOYMENT);
        var dir = Directory.CreateTempSubdirectory("deploy-").FullName;
        try
        {
            var file = Path.Combine(dir, DeploymentSettings.FILE_NAME);
            File.WriteAllText(file, "[sentry]\ndsn = https://pub:sec@errors.example/1\n[metrics]\nstaging_host = staging.example\n");
            GlobalConsts.Configure(new GameSettings("prod", null, null), DeploymentSettings.Load(file, _ => null));
            global::Startup.ReportMissingSettings(developmentBuild: false);
            var line = Assert.Single(lines, l => l.Type == Engine.LogType.Error);
            foreach (var part in new[] { "[metrics] prod_host", "deployment.ini", file, "LANTERNFALL_METRICS_HOST_PROD", "LANTERNFALL_DEPLOYMENT_FILE" })
                Assert.Contains(part, line.Message);
            Assert.DoesNotContain("sec", line.Message);

            // a development build plays against its own address; a release build with its host set says nothing
            lines.Clear();
            global::Startup.ReportMissingSettings(developmentBuild: true);
            GlobalConsts.Configure(new GameSettings("prod", null, null), DeploymentSettings.Load(file, n => n == DeploymentSettings.ENV_METRICS_HOST_PROD ? "metrics.example" : null));
            global::Startup.ReportMissingSettings(developmentBuild: false);
            Assert.Empty(lines);
        }
        finally
        {
            GlobalConsts.Configure(saved.Item1, saved.Item2);
            Directory.Delete(dir, true);
        }
    }

#if DEBUG
    [Fact]
    public void The_local_server_stands_in_only_where_nothing_is_configured()
    {
        // its own runtime: the API objects are made in the current runtime's data directory
        using var host = new Engine.Headless.HeadlessHost();
        var saved = (new GameSettings(GlobalConsts.ENVIRONMENT, GlobalConsts.HTTP_PROXY, GlobalConsts.DEBUG_API_URL), GlobalConsts.DEPLOYMENT);
        try
        {
            LFAPI.Replace(null, null);
            GlobalConsts.Configure(new GameSettings("dev", null, null), new DeploymentSettings { sentryDsn = "https://a:b@deployed/1" });
            Assert.True(GlobalConsts.UseLocalMetricsServer("http://127.0.0.1:5/metrics", "http://l:s@127.0.0.1:5/7", "127.0.0.1", "http://127.0.0.1:5/captive", "leveltest"));
            Assert.Equal("http://127.0.0.1:5/metrics", GlobalConsts.DEBUG_API_URL);
            Assert.Equal("https://a:b@deployed/1", GlobalConsts.SENTRY_SDN);
            Assert.Equal("127.0.0.1", GlobalConsts.DEPLOYMENT.connectivityHost);
            Assert.Equal("leveltest", GlobalConsts.TEST_PLAYER_KEY);
            Assert.Equal("http://127.0.0.1:5/metrics", LFAPI.personalityInstance.environment);
            Assert.Equal("http://127.0.0.1:5/metrics", LFAPI.aptitudeInstance.environment);

            // a configured [debug] api_url turns it off
            LFAPI.Replace(null, null);
            GlobalConsts.Configure(new GameSettings("dev", null, "http://server.example/metrics"), new DeploymentSettings());
            Assert.False(GlobalConsts.UseLocalMetricsServer("http://127.0.0.1:5/metrics", null, null, null, "leveltest"));
            Assert.Equal("http://server.example/metrics", GlobalConsts.DEBUG_API_URL);
            Assert.Null(GlobalConsts.TEST_PLAYER_KEY);
        }
        finally
        {
            LFAPI.Replace(null, null);
            GlobalConsts.Configure(saved.Item1, saved.Item2);
        }
    }
#endif
}
