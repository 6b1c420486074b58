/*
 * Raises an up or down event by the sign of the wheel movement, provided it exceeds minThreshold
 * and the cool-off since the last event has passed.
 */
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Turns mouse-wheel movement over it into up and down events, at most one per cool-off.</summary>
public class UIWheelScrollButton : Component, IScrollHandler
{
    public float minThreshold = 0.1f;
    public float triggerCooloffSec = 0.25f;
    public UiEvent onScrollUp = new(), onScrollDown = new();
    public float lastTriggerTime;

    protected override void OnCloned(CloneMap map)
    {
        onScrollUp = new();
        onScrollDown = new();
    }

    public void OnScroll(PointerEventData e)
    {
        float now = Time.Now;
        if (now - lastTriggerTime < triggerCooloffSec) return;
        float y = e.ScrollDelta.Y;
        if (y > minThreshold) onScrollUp.Invoke();
        else if (y < -minThreshold) onScrollDown.Invoke();
        else return;
        // Reached only after an event was raised, so movement within the threshold does not
        // restart the cool-off.
        lastTriggerTime = now;
    }
}
