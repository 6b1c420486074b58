/*
 * The indexed Animate overload stores which start and end colours to use, then hands over to the
 * base Animate. DoAnimation saves the graphic's colour and eases between the chosen pair on fixed
 * steps. CleanupAnimation sets both indices back to 0, which selects the first pair.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon.Animations;

/// <summary>Eases a graphic's colour from one colour of a list to one of another.</summary>
public class UIPunchColourAnim : AnimBase
{
    public List<Color> startColours = [Color.White];
    public List<Color> endColours = [new Color(1, 1, 1, 0)];
    public float durationSec = 0.5f;
    public bool reverse;
    public Graphic? graphic;
    public int startColourNum;
    public int endColourNum;
    public Color originalColour = Color.White;

    public IEnumerator Animate(int startColourNum, int endColourNum, bool restoreStateAfterwards)
    {
        // Not an iterator method, so the indices are stored at the call, before the first step
        // runs.
        this.startColourNum = startColourNum;
        this.endColourNum = endColourNum;
        return Animate(restoreStateAfterwards);
    }

    protected override IEnumerator DoAnimation()
    {
        graphic ??= GetComponent<Graphic>() ?? throw new InvalidOperationException($"{GameObject} has a colour punch without a graphic");
        originalColour = graphic.Color;
        foreach (float v in LerpUtils.LerpOverTime(durationSec))
        {
            float p = reverse ? 1 - v : v;
            // Lists and indices are read at every step; an index outside its list throws here.
            graphic.Color = Color.Lerp(startColours[startColourNum], endColours[endColourNum], LerpUtils.CubicOut(p));
            yield return Wait.FixedStep;
        }
    }

    public override void RestoreState()
    {
        if (graphic != null) graphic.Color = originalColour;
    }

    protected override void CleanupAnimation()
    {
        startColourNum = 0;
        endColourNum = 0;
    }
}
