namespace Engine;

/// <summary>
/// What the engine knows of the game it runs, given by the application to its host: the product's name (the per-user
/// data folder is named after it, error reports carry it) and the prefix of its environment variables.
/// </summary>
public sealed record AppIdentity(string ProductName, string EnvironmentPrefix)
{
    /// <summary>The identity of a host that was given none (tests, tools).</summary>
    public static readonly AppIdentity Unnamed = new("Game", "GAME");

    /// <summary>The environment variable that names the data directory, overriding the platform's folder.</summary>
    public string DataDirectoryVariable => EnvironmentPrefix + "_DATA_DIR";
}
