using Engine;

/// <summary>The power display as the level and its tutorial see it: a value from 0 (empty) to 1 (full).</summary>
public abstract class AbstractPowerBar : Component
{
    /// <summary>The value the display shows, 0..1.</summary>
    public abstract float value { get; }

    /// <summary>Shows a new value; <paramref name="lightUp"/> asks for an extra highlight where the display has one.</summary>
    public abstract void SetValue(float value, bool lightUp);
}
