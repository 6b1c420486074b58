namespace Engine;

/// <summary>A component that draws. Drawing follows the hierarchy: parents before children, siblings in order.</summary>
public abstract class Drawable : Component
{
    public abstract void Draw(IDrawContext context, in RenderState state);
}

/// <summary>What the hierarchy above hands down while drawing (the alpha of enclosing groups).</summary>
public readonly record struct RenderState(float Alpha);

/// <summary>A component that changes drawing for its object's subtree: enclosing alpha, clipping.</summary>
public interface IRenderModifier
{
    /// <summary>Before the object's drawables; returns false to skip the whole subtree.</summary>
    bool Enter(IDrawContext context, ref RenderState state);
    /// <summary>After the subtree.</summary>
    void Exit(IDrawContext context);
}
