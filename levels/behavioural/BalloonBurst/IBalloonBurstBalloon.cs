using System.Collections;

/// <summary>What the BalloonBurst level asks of its balloon view; the level waits for each routine to end.</summary>
public interface IBalloonBurstBalloon
{
    /// <summary>Once, before the first balloon: the look of each strength and the strengths' starting chance values.</summary>
    void Initalise(Dictionary<int, int> sprites, int[] chances);

    /// <summary>One pump that did not burst the balloon.</summary>
    IEnumerator Inflate();

    IEnumerator Pop();

    /// <summary>A fresh balloon of strength <paramref name="balloonType"/> (0 strong, 1 medium, 2 weak).</summary>
    IEnumerator NewBalloon(int balloonType);

    IEnumerator Bank();
}
