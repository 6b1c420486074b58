namespace Engine;

/// <summary>Vertices a component can move: a square grid, row by row from the bottom.</summary>
public interface IEditableMesh
{
    /// <summary>A copy of the vertices on reading; setting takes the new ones (same count) for the next draw.</summary>
    System.Numerics.Vector3[] Vertices { get; set; }
}
