using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Cycles a picture through a list of sprites at a frame rate.</summary>
public class UIAnimateImageSprite : Component
{
    public Sprite[] frames = [];
    public float framesPerSecond = 1;
    public float startTime;
    public Image? image;

    protected override void Start()
    {
        startTime = Time.Now;
        image = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (image == null || frames.Length == 0) return;
        image.Sprite = frames[UIAnimateGraphicColor.FrameIndex(Time.Now - startTime, framesPerSecond, frames.Length)];
    }
}
