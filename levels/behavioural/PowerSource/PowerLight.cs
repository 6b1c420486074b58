using Engine;
using Engine.UI;

/// <summary>One lamp of the power display: its glow is the image of the object's first child.</summary>
public class PowerLight : Component
{
    public Image? glow;
    float lit;

    protected override void Awake()
    {
        if (glow == null && Transform.ChildCount > 0) glow = Transform.GetChild(0).GameObject.GetComponent<Image>();
    }

    /// <summary>How far the lamp is lit, 0..1: the glow's alpha; an unlit glow is switched off.</summary>
    public float litAmount
    {
        get => lit;
        set
        {
            lit = value;
            if (glow == null) return;
            glow.Color = glow.Color with { A = value };
            var go = glow.GameObject;
            if (value <= 0 && go.ActiveSelf) go.SetActive(false);
            else if (value > 0 && !go.ActiveSelf) go.SetActive(true);
        }
    }

    public void On() => litAmount = 1;

    public void Off() => litAmount = 0;
}
