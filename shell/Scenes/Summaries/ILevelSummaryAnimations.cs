using System.Collections;

/// <summary>The decoration of the level summary, called by <see cref="LevelSummaryController"/> at three fixed points.</summary>
public interface ILevelSummaryAnimations
{
    /// <summary>Prepares the decoration, once, before the screen fades in.</summary>
    void LevelSummarySetup();

    /// <summary>Runs after the fade-in; the score lines start when it ends.</summary>
    IEnumerator AfterFadeInAnimation();

    /// <summary>Runs once the candidate continued; the fade-out starts when it ends.</summary>
    IEnumerator BeforeFadeOutAnimation();
}
