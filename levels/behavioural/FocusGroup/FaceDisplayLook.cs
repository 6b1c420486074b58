using Engine;
using Engine.UI;

/// <summary>Keeps the face display see-through while it has no picture, rather than a blank white square.</summary>
public class FaceDisplayLook : Component
{
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    protected override void Update()
    {
        if (image != null) image.Alpha = image.Sprite == null ? 0 : 1;
    }
}
