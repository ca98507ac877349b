/*
 * Contracts through which a component receives the steps of a pointer gesture, each taking the
 * gesture's shared PointerEventData. A component implements just the steps it needs, as ScrollRect
 * does with the four drag ones.
 */
namespace Engine;

public interface IEventHandler { }

public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

/// <summary>
/// ScrollRect stops its gliding here, ahead of OnBeginDrag, where it records the start positions
/// its OnDrag relies on.
/// </summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }

public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }

public interface IDropHandler : IEventHandler { void OnDrop(PointerEventData e); }

public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }
