using Engine;

/// <summary>One of the level's three screens, as the level and the tutorial drive it.</summary>
public abstract class AbstractZuvuzadadavUraruruDisplay : Component
{
    public abstract void ShowResult(ZuvuzadadavUraruruTrial.Result result);

    public abstract void ShowSymbol(ZuvuzadadavUraruruTrial.Symbol symbol);

    public abstract void ShowCountdown(int value);

    public abstract void Clear();

    /// <summary>Shows the time elapsed, from 0 to 1, on the screen's wipe.</summary>
    public abstract void UpdateWipe(float progress);
}
