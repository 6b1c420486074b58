using Engine;
using Engine.UI;

/// <summary>
/// Keeps the face display see-through while it has no picture, rather than a blank white square, and the frame round
/// it with it: no empty frame stands on the screen while the level fades in or behind the tutorial's last question.
/// </summary>
public class FaceDisplayLook : Component
{
    public Image? image;
    public Image? frame;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void Update()
    {
        if (image == null) return;
        float alpha = image.Sprite == null ? 0 : 1;
        image.Alpha = alpha;
        if (frame != null) frame.Alpha = alpha;
    }
}
