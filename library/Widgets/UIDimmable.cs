using Engine;
using Engine.UI;

/// <summary>Dims a whole panel, inactive parts included, by one amount: 0 as designed, 1 black.</summary>
public class UIDimmable : Component
{
    public float _dimAmount;

    public float dimAmount
    {
        get => _dimAmount;
        set
        {
            _dimAmount = value;
            UpdateIntensity(1 - value);
        }
    }

    public void UpdateIntensity(float intensity)
    {
        foreach (var g in GetComponentsInChildren<Graphic>(true))
            g.RendererColor = new Color(intensity, intensity, intensity, g.RendererColor.A);
    }
}
