using System.Collections;

/// <summary>The transitions of the game summary, each a routine that <see cref="GameSummaryController"/> waits for.</summary>
public interface IGameSummaryAnimations
{
    /// <summary>After the screen has faded in on the thank-you.</summary>
    IEnumerator ThankYouIntroAnimation();

    /// <summary>After the thank-you was confirmed.</summary>
    IEnumerator ThankYouOutroAnimation();

    /// <summary>After the score is shown.</summary>
    IEnumerator ResultsIntroAnimation();

    /// <summary>After the candidate pressed continue.</summary>
    IEnumerator ResultsOutroAnimation();
}
