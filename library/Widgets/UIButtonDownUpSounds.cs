using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Plays one sound when a usable control is pressed and another when it is released.</summary>
public class UIButtonDownUpSounds : Component, IPointerDownHandler, IPointerUpHandler
{
    public AudioClipOrSource downSound = new();
    public AudioClipOrSource upSound = new();
    public SimpleAudioManager? audioManager;
    public Selectable? uiComponent;

    protected override void Awake() => uiComponent ??= GetComponent<Selectable>();

    bool Usable => uiComponent != null && uiComponent.IsInteractable();

    public void OnPointerDown(PointerEventData e)
    {
        if (Usable) downSound.Play(audioManager);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Usable) upSound.Play(audioManager);
    }
}
