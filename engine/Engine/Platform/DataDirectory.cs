namespace Engine;

/// <summary>Where the per-user data of the game lives.</summary>
public static class DataDirectory
{
    public const string DevelopmentSubstitute = "editor_data_directory";

    /// <summary>
    /// The platform's per-user application data folder for the product (on Linux $XDG_DATA_HOME or ~/.local/share),
    /// or, when <paramref name="development"/> is set, the development substitute folder under the working directory.
    /// An explicit value of the identity's data-directory variable (<see cref="AppIdentity.DataDirectoryVariable"/>)
    /// wins over both.
    /// </summary>
    public static string Resolve(bool development, AppIdentity identity)
    {
        var explicitDir = Environment.GetEnvironmentVariable(identity.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        if (development) return Path.GetFullPath(DevelopmentSubstitute);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, identity.ProductName);
    }
}
