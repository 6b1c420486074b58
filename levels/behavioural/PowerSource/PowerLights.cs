using Engine;

/// <summary>
/// The power display as a row of lamps, the children of this object in order: the value lights that share of the
/// lamps fully and the next lamp in part.
/// </summary>
public class PowerLights : AbstractPowerBar
{
    public List<PowerLight> lightsList = new();
    public float currentValue;

    protected override void Awake()
    {
        lightsList.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var light = Transform.GetChild(i).GameObject.GetComponent<PowerLight>();
            if (light != null) lightsList.Add(light);
        }
    }

    public override float value => currentValue;

    /// <summary>Lights the lamps for <paramref name="value"/> clamped to 0..1; this display has no highlight.</summary>
    public override void SetValue(float value, bool lightUp)
    {
        float v = Math.Clamp(value, 0f, 1f);
        currentValue = v;
        float x = v * lightsList.Count;
        int n = (int)MathF.Floor(x);
        for (int i = 0; i < lightsList.Count; i++)
        {
            if (i < n) lightsList[i].litAmount = 1;
            else if (i == n) lightsList[i].litAmount = x % 1f;
            else lightsList[i].litAmount = 0;
        }
    }
}
