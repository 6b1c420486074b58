/*
 * Picks a colour each frame from the time since Start, wrapping the index so the list repeats.
 */
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Cycles a graphic through a list of colours at a frame rate.</summary>
public class UIAnimateGraphicColor : Component
{
    public Color[] colors = [];
    public float framesPerSecond = 1;
    public float startTime;
    public Graphic? graphic;

    protected override void Start()
    {
        startTime = Time.Now;
        graphic = GetComponent<Graphic>();
    }

    protected override void Update()
    {
        if (graphic == null || colors.Length == 0) return;
        graphic.Color = colors[FrameIndex(Time.Now - startTime, framesPerSecond, colors.Length)];
    }

    internal static int FrameIndex(float elapsed, float fps, int count)
    {
        // The remainder keeps the sign of the elapsed time, so a negative one is moved up: with 3
        // entries, -1 becomes 2. A count of 0 would throw, hence the length checks in both Update
        // methods.
        long k = (long)MathF.Truncate(elapsed * fps) % count;
        return (int)(k < 0 ? k + count : k);
    }
}
