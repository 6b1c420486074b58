using GameMetricsApi;

/// <summary>
/// The settings a deployment supplies and the program never carries: the error-report DSN, the remote metrics hosts,
/// the hosts the connectivity checks probe and, in development builds only, the player key of level scenes opened
/// without a login. They are read from "deployment.ini" beside the executable; an environment variable of the same
/// setting wins over the file. Nothing here is ever logged.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FILE_NAME = "deployment.ini";
    /// <summary>Names another deployment file in place of the one beside the executable.</summary>
    public const string ENV_FILE = "LANTERNFALL_DEPLOYMENT_FILE";
    public const string ENV_SENTRY_DSN = "LANTERNFALL_SENTRY_DSN";
    public const string ENV_METRICS_HOST_PROD = "LANTERNFALL_METRICS_HOST_PROD";
    public const string ENV_METRICS_HOST_STAGING = "LANTERNFALL_METRICS_HOST_STAGING";
    public const string ENV_METRICS_HOST_DEV = "LANTERNFALL_METRICS_HOST_DEV";
    public const string ENV_METRICS_HOST_STANDBY = "LANTERNFALL_METRICS_HOST_STANDBY";
    public const string ENV_CONNECTIVITY_HOST = "LANTERNFALL_CONNECTIVITY_HOST";
    public const string ENV_CAPTIVE_PORTAL_URL = "LANTERNFALL_CAPTIVE_PORTAL_URL";
#if DEBUG
    public const string ENV_TEST_PLAYER_KEY = "LANTERNFALL_TEST_PLAYER_KEY";
#endif

    /// <summary>The error-report service's DSN; none means no reports are sent.</summary>
    public string? sentryDsn { get; init; }
    public MetricsHosts metricsHosts { get; init; } = new();
    /// <summary>The host name the connectivity checks look up and ping.</summary>
    public string? connectivityHost { get; init; }
    /// <summary>The address the captive-portal check fetches.</summary>
    public string? captivePortalUrl { get; init; }
#if DEBUG
    public string? testPlayerKey { get; init; }
#endif

    /// <summary>The deployment file these settings were read from (whether or not it exists).</summary>
    public string? filePath { get; init; }

    /// <summary>The deployment file of this run: the one <see cref="ENV_FILE"/> names, else the one beside the executable.</summary>
    public static string DefaultFilePath() => Environment.GetEnvironmentVariable(ENV_FILE) is { Length: > 0 } f
        ? f : Path.Combine(AppContext.BaseDirectory, FILE_NAME);

    /// <summary>Reads the deployment file (when present) and the environment.</summary>
    public static DeploymentSettings Load() => Load(DefaultFilePath(), Environment.GetEnvironmentVariable);

    /// <summary>
    /// For a metrics environment without a host: what to set, and where, for an administrator (the setting's entry,
    /// the file it goes in and the environment variable that stands in for it). Null when the host is set, or when
    /// the environment is none of the four remote ones (a development build's own address).
    /// </summary>
    public string? MissingMetricsHost(string environment)
    {
        var (host, key, variable) = environment switch
        {
            "prod" => (metricsHosts.prod, "prod_host", ENV_METRICS_HOST_PROD),
            "staging" => (metricsHosts.staging, "staging_host", ENV_METRICS_HOST_STAGING),
            "dev" => (metricsHosts.dev, "dev_host", ENV_METRICS_HOST_DEV),
            "standby" => (metricsHosts.standby, "standby_host", ENV_METRICS_HOST_STANDBY),
            _ => ("", "", ""),
        };
        if (!string.IsNullOrEmpty(host) || key.Length == 0) return null;
        var file = filePath ?? FILE_NAME;
        var found = File.Exists(file) ? "it has no such entry" : "there is no such file";
        return "No metrics server is set for the environment \"" + environment + "\", so no candidate can sign in: set [metrics] "
            + key + " in " + FILE_NAME + " (read from " + file + "; " + found + "; " + ENV_FILE + " names another file), "
            + "or the environment variable " + variable + ", to the server's host name, such as metrics.example.org";
    }

    public static DeploymentSettings Load(string filePath, Func<string, string?> environment)
    {
        var ini = new IniConfig(filePath);
        string? Read(string envName, string section, string key)
        {
            var fromEnv = environment(envName);
            if (!string.IsNullOrEmpty(fromEnv)) return fromEnv.Trim();
            var fromFile = ini.GetString(section, key, null);
            return string.IsNullOrEmpty(fromFile) ? null : fromFile;
        }
        return new DeploymentSettings
        {
            filePath = filePath,
            sentryDsn = Read(ENV_SENTRY_DSN, "sentry", "dsn"),
            metricsHosts = new MetricsHosts
            {
                prod = Read(ENV_METRICS_HOST_PROD, "metrics", "prod_host"),
                staging = Read(ENV_METRICS_HOST_STAGING, "metrics", "staging_host"),
                dev = Read(ENV_METRICS_HOST_DEV, "metrics", "dev_host"),
                standby = Read(ENV_METRICS_HOST_STANDBY, "metrics", "standby_host"),
            },
            connectivityHost = Read(ENV_CONNECTIVITY_HOST, "connectivity", "host"),
            captivePortalUrl = Read(ENV_CAPTIVE_PORTAL_URL, "connectivity", "captive_portal_url"),
#if DEBUG
            testPlayerKey = Read(ENV_TEST_PLAYER_KEY, "development", "test_player_key"),
#endif
        };
    }

    // Never prints a value: the DSN holds a secret.
    public override string ToString() => "DeploymentSettings";
}
