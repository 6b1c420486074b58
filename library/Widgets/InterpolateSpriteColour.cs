using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Tints a picture between two colours by an animated amount.</summary>
public class InterpolateSpriteColour : Component
{
    public float amount;
    public Color fromTint = Color.White;
    public Color toTint = Color.White;

    protected override void Update()
    {
        if (GetComponent<Graphic>() is { } g) g.Color = Color.Lerp(fromTint, toTint, amount);
    }
}
