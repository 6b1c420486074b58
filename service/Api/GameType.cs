namespace GameMetricsApi;

/// <summary>Selects the server path of an API object.</summary>
public enum GameType
{
    ABILITY = 0,
    PERSONALITY = 1,
}
