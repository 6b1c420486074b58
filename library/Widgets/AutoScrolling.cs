/*
 * Derives the position from the time since the start instead of adding steps, so frame rate
 * doesn't affect it.
 */
using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>Moves an object steadily along <see cref="speed"/>, jumping back every <see cref="repeatDistance"/>.</summary>
public class AutoScrolling : Component
{
    public Vector3 speed;
    public float repeatDistance = 1;
    public Vector3 startPosition;
    public float startTime;

    protected override void Start()
    {
        startPosition = Transform.LocalPosition;
        startTime = Time.Now;
    }

    /// <summary>
    /// With no speed, the next Update puts the object back at startPosition.
    /// </summary>
    public void Stop() => speed = Vector3.Zero;

    public void ResetPosition() => startTime = Time.Now;

    protected override void Update()
    {
        float magnitude = speed.Length();
        if (magnitude == 0 || repeatDistance <= 0)
        {
            Transform.LocalPosition = startPosition;
            return;
        }
        // Speed (3, 4, 0) has magnitude 5; after 3 s with a repeat of 10, 15 % 10 leaves 5.
        float distance = (Time.Now - startTime) * magnitude % repeatDistance;
        Transform.LocalPosition = startPosition + speed / magnitude * distance;
    }
}
