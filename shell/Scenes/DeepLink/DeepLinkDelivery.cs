using System.Collections.Concurrent;
using Engine;
using GameCommon;

/// <summary>
/// Brings links from outside the game (the launch argument, the local channel's thread) to the receiver on the main
/// thread: each accepted link waits until a frame starts with a receiver in place (the first scene makes it), then
/// goes to <see cref="DeepLinkReceiver.onDeeplink"/> of the object named <see cref="DeepLinkReceiver.OBJECT_NAME"/>.
/// Only links of our scheme are taken, and only a few wait at a time.
/// </summary>
public sealed class DeepLinkDelivery
{
    public const int MAX_WAITING = 4;

    readonly ConcurrentQueue<string> waiting = new();

    /// <summary>Makes a delivery that runs at the start of every frame of <paramref name="runtime"/>.</summary>
    public static DeepLinkDelivery Install(EngineRuntime runtime)
    {
        var delivery = new DeepLinkDelivery();
        runtime.FrameStarting += delivery.Deliver;
        return delivery;
    }

    /// <summary>Any thread. False when the text is not a link of ours or too many links already wait.</summary>
    public bool Enqueue(string? link)
    {
        if (!DeepLinkScheme.IsOurLink(link) || waiting.Count >= MAX_WAITING) return false;
        waiting.Enqueue(link!);
        return true;
    }

    /// <summary>For the channel's callback.</summary>
    public void Accept(string link) => Enqueue(link);

    public int WaitingCount => waiting.Count;

    /// <summary>Main thread: hands every waiting link to the receiver, when there is one.</summary>
    public void Deliver()
    {
        if (waiting.IsEmpty) return;
        var receiver = DeepLinkReceiver.Find();
        if (receiver == null) return;
        while (waiting.TryDequeue(out var link))
        {
            try
            {
                receiver.onDeeplink(link);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
