namespace Engine.Desktop.Memory;

/// <summary>
/// Says when the managed heap has grown far enough above its lowest point since the last full collection that one is
/// worth starting while a scene runs. Young collections keep the heap's short-lived objects in check, but what dies
/// older (the pixels a picture lets go of once uploaded are 8 MB arrays of the large-object heap) stays until a full
/// collection, which the collector starts only when its own budget, grown with the heap, runs out: a scene that draws
/// a few full-screen pictures would otherwise carry all of them at once.
/// </summary>
public sealed class HeapGrowthWatch
{
    long floor = -1;

    /// <param name="growthBytes">How far above its lowest point the heap may grow before a collection is due.</param>
    public HeapGrowthWatch(long growthBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(growthBytes);
        GrowthBytes = growthBytes;
    }

    public long GrowthBytes { get; }

    /// <summary>
    /// Takes this frame's heap size (bytes); true when a full collection is due now. The lowest point then starts
    /// again from here, and follows the heap down as the collection frees space: one that frees little is not asked
    /// for again until the heap has grown as far once more.
    /// </summary>
    public bool Due(long heapBytes)
    {
        if (floor < 0 || heapBytes < floor) floor = heapBytes;
        if (heapBytes - floor < GrowthBytes) return false;
        floor = heapBytes;
        return true;
    }

    /// <summary>A full collection has just run (the host's own, after a scene change): growth counts from here.</summary>
    public void Collected(long heapBytes) => floor = heapBytes;
}
