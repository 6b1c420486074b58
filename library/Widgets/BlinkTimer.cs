using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>A picture whose fill shows a countdown on the real-time clock; its object goes when the time is up.</summary>
public class BlinkTimer : Component
{
    public float time = 1;
    public Image? fill;

    public IEnumerator Run()
    {
        var limit = new TimeLimit(time);
        limit.StartTimer();
        while (true)
        {
            if (limit.elapsed)
            {
                GameObject.Destroy(GameObject);
                yield break;
            }
            if (fill != null) fill.FillAmount = limit.progress;
            yield return Wait.FixedStep;
        }
    }
}
