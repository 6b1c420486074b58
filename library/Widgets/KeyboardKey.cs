using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The picture of one keyboard key: it mirrors the real key (pressed picture, label lowered) unless disabled, and
/// can blink as a demonstration of which key to press.
/// </summary>
public class KeyboardKey : Component
{
    /// <summary>How far the label drops while the key is pressed.</summary>
    public const float PressDepth = 20;

    public KeyCode key;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public GameObject? textObject;
    public Vector3 textNormalPosition;
    public Vector3 textPressedPosition;
    public bool hasText;
    public bool _disabled;
    public bool showingDemo;
    Image? image;

    public bool Disabled
    {
        get => _disabled;
        set => _disabled = value;
    }

    Image Picture => image ??= GetComponent<Image>() ?? GameObject.AddComponent<Image>();

    protected override void Awake() => image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();

    protected override void Start()
    {
        hasText = Transform.ChildCount > 0;
        if (!hasText) return;
        textObject = Transform.GetChild(0).GameObject;
        textNormalPosition = textObject.Transform.LocalPosition;
        textPressedPosition = textNormalPosition - new Vector3(0, PressDepth, 0);
    }

    void Show(bool pressed, bool moveLabel = true)
    {
        Picture.Sprite = pressed ? pressedSprite : normalSprite;
        if (moveLabel && hasText && textObject != null)
            textObject.Transform.LocalPosition = pressed ? textPressedPosition : textNormalPosition;
    }

    protected override void Update()
    {
        if (_disabled) return;
        if (Input.GetKeyDown(key)) Show(true);
        if (Input.GetKeyUp(key)) Show(false);
    }

    /// <summary>Blinks the key every <paramref name="pressTime"/> seconds from its rest look; 0 holds it pressed.</summary>
    public IEnumerator StartDemo(float pressTime)
    {
        showingDemo = true;
        if (pressTime == 0)
        {
            Picture.Sprite = pressedSprite;
            yield break;
        }
        bool pressed = false;
        while (showingDemo)
        {
            Show(pressed);
            pressed = !pressed;
            yield return Wait.Seconds(pressTime);
        }
    }

    public void StopDemo()
    {
        showingDemo = false;
        Show(false);
    }
}
