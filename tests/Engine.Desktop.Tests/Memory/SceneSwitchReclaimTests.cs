using Engine.Desktop.Memory;
using Step = Engine.Desktop.Memory.SceneSwitchReclaim.Step;

namespace Engine.Desktop.Tests.Memory;

/// <summary>
/// After a scene change the host collects in the background, waits for that collection to be through, compacts only
/// when it left enough free space among the large objects, and trims the C heap then: never a blocking compaction
/// the moment the new scene is shown.
/// </summary>
public class SceneSwitchReclaimTests
{
    const long Threshold = 16L * 1024 * 1024;

    [Theory]
    [InlineData(0, new[] { Step.CollectInBackground, Step.None, Step.None, Step.TrimNative, Step.None })]
    [InlineData(Threshold - 1, new[] { Step.CollectInBackground, Step.None, Step.None, Step.TrimNative, Step.None })]
    [InlineData(Threshold, new[] { Step.CollectInBackground, Step.None, Step.None, Step.Compact, Step.None })]
    public void A_loaded_scene_is_followed_by_a_background_collection_then_a_compaction_only_when_worth_it_and_a_trim(long largeFree, Step[] expected)
    {
        var reclaim = new SceneSwitchReclaim(Threshold);
        Assert.Equal(Step.None, reclaim.Next(5, largeFree));
        reclaim.SceneLoaded();
        // the background collection ends in the fourth frame: the count of full collections grows only then
        int[] fullCollections = [5, 5, 5, 6, 6, 6];
        var steps = fullCollections.Take(expected.Length).Select(n => reclaim.Next(n, largeFree)).ToArray();
        Assert.Equal(expected, steps);
        Assert.False(reclaim.Pending);
    }

    [Fact]
    public void A_background_collection_that_never_reports_back_is_waited_for_only_so_long()
    {
        var reclaim = new SceneSwitchReclaim(Threshold);
        reclaim.SceneLoaded();
        Assert.Equal(Step.CollectInBackground, reclaim.Next(1, 0));
        for (int i = 1; i < SceneSwitchReclaim.CollectionWaitFrames; i++) Assert.Equal(Step.None, reclaim.Next(1, 0));
        Assert.Equal(Step.TrimNative, reclaim.Next(1, 0));
        Assert.False(reclaim.Pending);
    }

    [Fact]
    public void A_scene_loaded_while_a_reclaim_is_under_way_starts_it_again()
    {
        var reclaim = new SceneSwitchReclaim(Threshold);
        reclaim.SceneLoaded();
        Assert.Equal(Step.CollectInBackground, reclaim.Next(1, 0));
        reclaim.SceneLoaded();
        Assert.Equal(Step.CollectInBackground, reclaim.Next(1, 0));
        Assert.Equal(Step.None, reclaim.Next(1, 0));
        Assert.Equal(Step.TrimNative, reclaim.Next(2, 0));
        Assert.False(reclaim.Pending);
    }

    [Fact]
    public void A_compaction_waits_for_a_light_frame_and_only_so_long()
    {
        var reclaim = new SceneSwitchReclaim(Threshold);
        double heavy = SceneSwitchReclaim.LightFrameMs + 1;
        reclaim.SceneLoaded();
        Assert.Equal(Step.CollectInBackground, reclaim.Next(1, Threshold, heavy));
        // the collection is through in a heavy frame (a new scene's first updates and drawing), and in the next
        Assert.Equal(Step.None, reclaim.Next(2, Threshold, heavy));
        Assert.Equal(Step.None, reclaim.Next(2, Threshold, heavy));
        Assert.Equal(Step.Compact, reclaim.Next(2, Threshold, SceneSwitchReclaim.LightFrameMs));
        Assert.False(reclaim.Pending);

        // a scene that never has a light frame gets its compaction after a while all the same
        reclaim.SceneLoaded();
        Assert.Equal(Step.CollectInBackground, reclaim.Next(2, Threshold, heavy));
        var steps = Enumerable.Range(0, SceneSwitchReclaim.LightFrameWaitFrames + 1).Select(_ => reclaim.Next(3, Threshold, heavy)).ToList();
        Assert.Equal(Step.Compact, steps[SceneSwitchReclaim.LightFrameWaitFrames - 1]);
        Assert.Equal(1, steps.Count(s => s == Step.Compact));
        Assert.False(reclaim.Pending);
    }
}
