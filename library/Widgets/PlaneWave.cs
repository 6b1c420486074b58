/*
 * Offsets a copy of the resting vertices on each update and assigns it to the mesh, so
 * displacements never build up.
 */
using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>Runs a wave across a square vertex grid (a <see cref="Engine.UI.GridMesh"/>, say), column by column.</summary>
public class PlaneWave : Component
{
    public Vector3 maxOffset;
    public float frequency = 1;
    public float numWaves = 1;
    public IEditableMesh? mesh;
    public Vector3[] vertexOrigins = [];
    public int size;
    public float startTime;

    protected override void Start()
    {
        mesh ??= GetComponent<IEditableMesh>();
        if (mesh == null) return;
        vertexOrigins = (Vector3[])mesh.Vertices.Clone();
        // The side of the square, rounded down: 25 vertices give 5, and any beyond size * size
        // stay at rest.
        size = (int)Math.Sqrt(vertexOrigins.Length);
        startTime = Time.Now;
    }

    protected override void Update()
    {
        if (mesh == null || size == 0) return;
        var vertices = (Vector3[])vertexOrigins.Clone();
        float t = Time.Now - startTime;
        for (int i = 0; i < size; i++)
        {
            // Each column lags the one before by numWaves / size of a cycle; a whole column shares
            // one offset.
            var offset = maxOffset * MathF.Sin(2 * MathF.PI * (t * frequency + numWaves * i / size));
            for (int j = 0; j < size; j++) vertices[i + j * size] = vertexOrigins[i + j * size] + offset;
        }
        mesh.Vertices = vertices;
    }
}
