using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>A background layer that moves with a distance its owner writes and wraps every <see cref="repeatDistance"/>.</summary>
public class ParallaxLayer : Component
{
    public float repeatDistance = 1;
    public float relativeSpeed = 1;
    public float distance;
    public Vector3 startPos;

    protected override void Start() => startPos = Transform.LocalPosition;

    protected override void Update()
    {
        if (repeatDistance == 0) return;
        float x = (distance * relativeSpeed + repeatDistance / 2) % repeatDistance - repeatDistance / 2;
        Transform.LocalPosition = startPos + new Vector3(x, 0, 0);
    }
}
