namespace Engine.Desktop.Memory;

/// <summary>
/// What the host does, frame by frame, to take back the memory a scene left once the next one is loaded. A compacting
/// full collection in one go held the frame after a scene's first one for as long as the heap took to mark and move
/// (tens of milliseconds); instead a full collection runs in the background (the game goes on meanwhile), and once it
/// is through, a compacting one follows only when it left enough free space between the large arrays to be worth
/// moving them, and the C allocator's free pages are handed back. That compaction, the one piece that holds the frame,
/// waits for a frame whose own work was light (the frames of the switch itself, the new scene's wake, starts and first
/// drawing, are not), so that the two together stay within a frame or so.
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
    int collectionsAtStart, framesCollecting, framesWaitingForLight;
    bool compactDue;

    /// <summary>Frames the background collection is waited for before the rest goes on without it (a minute at 60 fps).</summary>
    public const int CollectionWaitFrames = 3600;

    /// <summary>A frame's own work up to its present under which the compaction may follow it.</summary>
    public const double LightFrameMs = 8;

    /// <summary>Frames a compaction waits for a light frame before it follows a heavier one (five seconds at 60 fps).</summary>
    public const int LightFrameWaitFrames = 300;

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
    /// last of them; <paramref name="frameWorkMs"/> is the own work of the frame just presented.
    /// </summary>
    public Step Next(int fullCollections, long largeObjectFreeBytes, double frameWorkMs = 0)
    {
        switch (phase)
        {
            case Phase.Due:
                phase = Phase.Collecting;
                collectionsAtStart = fullCollections;
                framesCollecting = 0;
                compactDue = false;
                return Step.CollectInBackground;
            case Phase.Collecting:
                if (!compactDue)
                {
                    // a collection that never reports back must not hold off the heap's own watch for good
                    if (fullCollections <= collectionsAtStart && ++framesCollecting < CollectionWaitFrames) return Step.None;
                    if (largeObjectFreeBytes < CompactAtFreeBytes)
                    {
                        phase = Phase.Idle;
                        return Step.TrimNative;
                    }
                    compactDue = true;
                    framesWaitingForLight = 0;
                }
                if (frameWorkMs > LightFrameMs && ++framesWaitingForLight < LightFrameWaitFrames) return Step.None;
                phase = Phase.Idle;
                compactDue = false;
                return Step.Compact;
            default:
                return Step.None;
        }
    }
}
