using System.Numerics;
using Engine;

/// <summary>Keeps the lift's floor lights in one centred row above the doors, however many the plan makes.</summary>
public class LiftLightRow : Component
{
    public float spacing = 58;

    protected override void LateUpdate()
    {
        var lights = Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        float x = -(lights.Count - 1) * spacing / 2;
        foreach (var light in lights)
        {
            light.LocalPosition = new Vector3(x, 0, light.LocalPosition.Z);
            x += spacing;
        }
    }
}
