namespace Engine;

// The pointer events a UI (or any) object can take. Every enabled component on the chosen object that
// implements one gets it; the chosen object is the one hit, or its nearest ancestor that has such a handler.

/// <summary>The pointer went down on this object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that went down on this object came up (anywhere).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Down and up on this object, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left this object and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press landed that may turn into a drag of this object (set <see cref="PointerEventData.useDragThreshold"/> here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

/// <summary>The pointer moved past the drag threshold while pressed on this object.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>The pointer moved during a drag of this object.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The pointer came up after dragging this object.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>A drag ended over this object.</summary>
public interface IDropHandler { void OnDrop(PointerEventData eventData); }
