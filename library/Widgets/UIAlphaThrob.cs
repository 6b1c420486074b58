/*
 * Each frame advances a phase by elapsed time and uses its sine to move the renderer alpha between
 * minAlpha and the alpha that Start read from the object's own graphic.
 */
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Throbs the renderer alpha of an interface object (and optionally of everything below it).</summary>
public class UIAlphaThrob : Component
{
    public float frequency = 1;
    public float minAlpha;
    public bool includeChildren;
    public float phaseOffset;
    public float fullAlpha = 1;
    public float unitCyclePosition;

    protected override void Start()
    {
        var g = GetComponent<Graphic>();
        fullAlpha = g != null ? g.RendererAlpha : 1;
    }

    public void ResetPosition() => unitCyclePosition = 0;

    protected override void Update()
    {
        unitCyclePosition = AmbientMotion.Frac(unitCyclePosition + Time.DeltaTime * frequency);
        // With no offset, phase 0 gives the midpoint; for alphas 0 to 1, a quarter cycle gives 1
        // and three quarters gives 0.
        float s = MathF.Sin(2 * MathF.PI * (unitCyclePosition + phaseOffset));
        float alpha = minAlpha + (fullAlpha - minAlpha) * Math.Clamp(s / 2 + 0.5f, 0f, 1f);
        if (includeChildren)
            foreach (var g in GetComponentsInChildren<Graphic>()) g.RendererAlpha = alpha;
        else if (GetComponent<Graphic>() is { } own) own.RendererAlpha = alpha;
    }
}
