/*
 * Shows one of two sprites and blinks by switching the image's alpha between 0 and 1. Assigning
 * state runs InitState, which picks the sprite and restarts the blink clock; Update then derives
 * visibility from the time elapsed.
 */
using Engine;
using Engine.UI;

/// <summary>The status light: steady cyan while items run, blinking cyan when they are done, blinking red when time ran out.</summary>
public class CoreDataLight : Component
{
    public enum State
    {
        CYAN_ON = 0,
        CYAN_FLASH = 1,
        RED_FLASH = 2,
    }

    public Sprite? cyanSprite;
    public Sprite? redSprite;
    /// <summary>Changes between shown and hidden this many times a second while blinking.</summary>
    public float framesPerSecond = 4;

    State _state = State.CYAN_ON;
    public Image? image;
    /// <summary>
    /// Mirrors the alpha last set through SetVisible, which skips the work when nothing changes.
    /// </summary>
    public bool visible;
    public float startTime;

    public State state
    {
        get => _state;
        set
        {
            _state = value;
            InitState();
        }
    }

    protected override void Awake()
    {
        // The image must be found before state is assigned, because InitState does nothing without
        // one.
        image ??= GetComponent<Image>();
        state = State.CYAN_ON;
    }

    public void InitState()
    {
        if (image == null) return;
        switch (_state)
        {
            case State.CYAN_ON:
                image.Sprite = cyanSprite;
                // Update leaves the steady state alone, so a light caught in its hidden phase must
                // be shown here.
                SetVisible(true);
                break;
            case State.CYAN_FLASH:
                image.Sprite = cyanSprite;
                startTime = Time.Now;
                break;
            case State.RED_FLASH:
                image.Sprite = redSprite;
                startTime = Time.Now;
                break;
        }
    }

    protected override void Update()
    {
        if (_state == State.CYAN_ON) return;
        // At 4 changes a second, 0 to 0.25 s gives n = 0 (shown) and 0.25 to 0.5 s gives n = 1
        // (hidden).
        long n = (long)MathF.Truncate((Time.Now - startTime) * framesPerSecond);
        SetVisible(n % 2 == 0);
    }

    public void SetVisible(bool v)
    {
        if (visible == v || image == null) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, v ? 1 : 0);
        visible = v;
    }
}
