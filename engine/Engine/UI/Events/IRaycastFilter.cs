using System.Numerics;

namespace Engine.UI;

/// <summary>A component that limits pointer hits on its object's subtree (a mask lets through only points inside it).</summary>
public interface IRaycastFilter
{
    bool AllowsHit(Vector2 screenPoint);
}
