using Engine;
using Engine.UI;

/// <summary>Raises an event when its object is destroyed, a scene change included.</summary>
public class TriggerOnDestroy : Component
{
    public UiEvent toTrigger = new();

    protected override void OnDestroy() => toTrigger.Invoke();

    protected override void OnCloned(CloneMap map) => toTrigger = new UiEvent();
}
