using Engine.Desktop.Memory;

namespace Engine.Desktop.Tests.Memory;

public sealed class HeapGrowthWatchTests
{
    const long MB = 1024 * 1024;

    static List<int> DueAt(HeapGrowthWatch watch, params long[] heapMb)
    {
        var due = new List<int>();
        for (int i = 0; i < heapMb.Length; i++)
            if (watch.Due(heapMb[i] * MB)) due.Add(i);
        return due;
    }

    [Fact]
    public void Young_collections_rising_and_falling_under_the_growth_ask_for_nothing()
    {
        // a sawtooth of 12 MB over a floor that stays put
        var watch = new HeapGrowthWatch(16 * MB);
        Assert.Empty(DueAt(watch, 40, 46, 52, 40, 47, 52, 41, 50, 52, 40));
    }

    [Fact]
    public void A_floor_that_rises_by_the_growth_asks_once_and_again_only_after_growing_as_far_once_more()
    {
        // large arrays that die old pile up under the sawtooth: due at 56, then the collection frees little (54),
        // and the next one is due 16 MB above that
        var watch = new HeapGrowthWatch(16 * MB);
        Assert.Equal([3, 8], DueAt(watch, 40, 48, 52, 56, 55, 54, 60, 66, 70, 71));
    }

    [Fact]
    public void The_lowest_point_follows_the_heap_down_after_a_collection_that_freed_space()
    {
        var watch = new HeapGrowthWatch(16 * MB);
        Assert.Equal([2, 5], DueAt(watch, 40, 50, 57, 30, 40, 46));
    }

    [Fact]
    public void After_the_hosts_own_collection_growth_counts_from_the_heap_it_left()
    {
        var watch = new HeapGrowthWatch(16 * MB);
        Assert.Empty(DueAt(watch, 20, 30));
        watch.Collected(34 * MB);
        Assert.Equal([2], DueAt(watch, 40, 48, 50));
    }
}
