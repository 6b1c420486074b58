using System.Collections;

/// <summary>The Navigation level's intro and outro.</summary>
public interface INavigationLevelAnimations
{
    IEnumerator IntroAnimation();

    IEnumerator OutroAnimation();
}
