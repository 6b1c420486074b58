namespace Engine;

/// <summary>Facts and services of the running application.</summary>
public static class Application
{
    static EngineRuntime R => EngineRuntime.Current;

    /// <summary>The product's name, as the application gave it to its host.</summary>
    public static string ProductName => (EngineRuntime.CurrentOrNull?.Identity ?? AppIdentity.Unnamed).ProductName;

    /// <summary>True in development (Debug) builds; fixed when the program is compiled.</summary>
    public static bool IsDevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Never true: there is no editor. Kept so that code written for one reads plainly.</summary>
    public static bool IsEditor => false;

    public static RuntimePlatform Platform => R.Platform.Platform;
    public static bool IsDesktop => R.Platform.IsDesktop;

    /// <summary>The per-user data directory of this run.</summary>
    public static string PersistentDataPath => R.DataDirectory;

    public static int TargetFrameRate
    {
        get => R.TargetFrameRate;
        set { R.TargetFrameRate = value; R.Platform.SetTargetFrameRate(value); }
    }

    public static bool KeepAwake
    {
        get => R.KeepAwake;
        set { R.KeepAwake = value; R.Platform.SetKeepAwake(value); }
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused and logged.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open a link that is not an absolute http(s) address");
            return false;
        }
        R.Platform.OpenUrl(url);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(u.Host);

    public static void Quit() => R.Platform.Quit();
}
