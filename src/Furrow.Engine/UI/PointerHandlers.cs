namespace Furrow.Engine.UI;

// The UI system looks for these on the front object under the pointer and then up its parents; the first
// object that has an enabled component implementing the interface gets the event (every such component
// on that object). They are called on the runtime's thread in the frame's dispatch phase, before any
// component's Start or Update.

/// <summary>The pointer went down over this object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer that went down over this object was released (anywhere).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>The pointer went down and came up over this object without turning into a drag of another object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The pointer moved onto this object or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left this object and its children.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>The pointer pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>The pointer pressed on this object moved, once dragging began; the object keeps the drag
/// wherever the pointer goes until it is released. The frame of the release brings a pointer-up, not a
/// drag, even when the pointer moved in it.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>The drag of this object ended with the pointer's release.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>The mouse wheel turned over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Marks a drag handler whose drags begin at the pointer's first movement, with no threshold
/// (a slider's knob follows the finger at once).</summary>
public interface IImmediateDragHandler { }
