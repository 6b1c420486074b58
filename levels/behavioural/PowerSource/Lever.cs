using Engine;
using Engine.UI;

/// <summary>A lever prop: down while its power source runs (its generator lights on), up when the shift is over.</summary>
public class Lever : Component
{
    public Sprite? leverDownSprite;
    public Sprite? leverUpSprite;
    public GameObject? generatorLights;
    public bool down;
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void Up()
    {
        if (!down) return;
        if (image != null) image.Sprite = leverUpSprite;
        generatorLights?.SetActive(false);
        down = false;
    }

    public void Down()
    {
        if (down) return;
        if (image != null) image.Sprite = leverDownSprite;
        generatorLights?.SetActive(true);
        down = true;
    }
}
