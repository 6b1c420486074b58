using System.Collections;

/// <summary>The title scene's moves, cross-fades, credits and lift outro, as the title controller runs them.</summary>
public interface ITitleLevelAnimations
{
    IEnumerator TitleIntroAnimation();
    IEnumerator TitleScreenOutroAnimation();
    IEnumerator WelcomeScreenIntroAnimation();
    IEnumerator WelcomeScreenOutroAnimation();
    IEnumerator LoginScreenIntroAnimation();
    IEnumerator LoginScreenOutroAnimation();
    IEnumerator TermsAndConditionsIntroAnimation();
    IEnumerator OutroIntroAnimation();
    IEnumerator OutroOutroAnimation();
    IEnumerator ShowCredits();
}
