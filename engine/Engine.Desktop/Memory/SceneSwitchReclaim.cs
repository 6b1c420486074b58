namespace Engine.Desktop.Memory;

/// <summary>
/// What the host does, frame by frame, to take back the memory a scene left once the next one is loaded. A compacting
/// full collection in one go held the frame after a scene's first one for as long as the heap took to mark and move
/// (tens of milliseconds); instead a full collection runs in the background (the game goes on meanwhile), and once it
/// is through, a compacting one follows only when it left enough free space between the large arrays to be worth
/// moving them, and the C allocator's free pages are handed back.
/// </summary>
public sealed class SceneSwitchReclaim
{
    /// <summary>What to do after this frame's present.</summary>
    public enum Step
    {
        /// <summary>Nothing of the reclaim now.</summary>
        None,
        /// <summary>Start a full collection in the background.</summary>
        CollectInBackground,
        /// <summary>Collect and compact every generation, large objects too, blocking; then hand the C allocator's free pages back.</summary>
        Compact,
        /// <summary>Hand the C allocator's free pages back to the system.</summary>
        TrimNative,
    }

    enum Phase { Idle, Due, Collecting }

    Phase phase;
    int collectionsAtStart, framesCollecting;

    /// <summary>Frames the background collection is waited for before the rest goes on without it (a minute at 60 fps).</summary>
    public const int CollectionWaitFrames = 3600;

    /// <param name="compactAtFreeBytes">Free space left in the large-object heap by the collection at which a compacting one follows.</param>
    public SceneSwitchReclaim(long compactAtFreeBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(compactAtFreeBytes);
        CompactAtFreeBytes = compactAtFreeBytes;
    }

    public long CompactAtFreeBytes { get; }

    /// <summary>Whether a reclaim has been asked for and is not through.</summary>
    public bool Pending => phase != Phase.Idle;

    /// <summary>A scene has been loaded: what the one before left is taken back from the next present on.</summary>
    public void SceneLoaded() => phase = Phase.Due;

    /// <summary>
    /// After a present: the step to take now. <paramref name="fullCollections"/> is how many full collections have run
    /// so far in the process; <paramref name="largeObjectFreeBytes"/> is the large-object heap's free space after the
    /// last of them.
    /// </summary>
    public Step Next(int fullCollections, long largeObjectFreeBytes)
    {
        switch (phase)
        {
            case Phase.Due:
                phase = Phase.Collecting;
                collectionsAtStart = fullCollections;
                framesCollecting = 0;
                return Step.CollectInBackground;
            case Phase.Collecting:
                // a collection that never reports back must not hold off the heap's own watch for good
                if (fullCollections <= collectionsAtStart && ++framesCollecting < CollectionWaitFrames) return Step.None;
                phase = Phase.Idle;
                return largeObjectFreeBytes >= CompactAtFreeBytes ? Step.Compact : Step.TrimNative;
            default:
                return Step.None;
        }
    }
}
