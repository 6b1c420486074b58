namespace Engine.Tests.Support;

/// <summary>Writes each frame phase it sees to the trace: "fixed", "update", "late", "draw".</summary>
public sealed class PhaseMarker : Drawable
{
    public TestRuntime? Test;

    protected internal override void FixedUpdate() => Test!.Mark("fixed");
    protected internal override void Update() => Test!.Mark("update");
    protected internal override void LateUpdate() => Test!.Mark("late");
    public override void Draw(IDrawContext context, in RenderState state) => Test!.Mark("draw");
}
