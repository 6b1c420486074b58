using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>Moves its object a little every frame.</summary>
sealed class Drifter : Component
{
    float phase;

    protected internal override void Update()
    {
        phase += Time.DeltaTime;
        Transform.LocalPosition += new Vector3(MathF.Sin(phase) * 0.01f, 0, 0);
    }
}

/// <summary>Counts fixed steps and late updates, as physics-like and follow-up components do.</summary>
sealed class Stepper : Component
{
    public int Steps, Lates;

    protected internal override void FixedUpdate() => Steps++;
    protected internal override void LateUpdate() => Lates++;
}

/// <summary>Draws one filled quad at its object's position.</summary>
sealed class Dot : Drawable
{
    readonly Vector2[] corners = new Vector2[4];

    public override void Draw(IDrawContext context, in RenderState state)
    {
        var p = Transform.Position;
        corners[0] = new(p.X, p.Y);
        corners[1] = new(p.X, p.Y + 4);
        corners[2] = new(p.X + 4, p.Y + 4);
        corners[3] = new(p.X + 4, p.Y);
        context.DrawQuad(null, default, corners, Color.White.WithAlpha(state.Alpha));
    }
}
