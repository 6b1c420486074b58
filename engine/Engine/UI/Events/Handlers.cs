namespace Engine.UI;

/// <summary>Components that take events from the <see cref="EventSystem"/> implement these.</summary>
public interface IEventHandler { }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Sent to the object that took the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Sent when the pointer is released over the object that took the press.</summary>
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventHandler { void OnSelect(); }
public interface IDeselectHandler : IEventHandler { void OnDeselect(); }
