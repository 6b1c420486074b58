using System.Collections;
using Engine;

/// <summary>The PowerSource level's intro and outro.</summary>
public abstract class AbstractPowerSourceAnimations : Component
{
    public abstract IEnumerator LevelIntroAnimation();

    public abstract IEnumerator LevelOutroAnimation();
}
