/*
 * Republishes six pointer callbacks as bindable events, passing the same PointerEventData object
 * on. EventSystem looks for the nearest handler at or above the hit by interface, so an enabled
 * trigger takes these events from its ancestors even when nothing is bound.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>Pointer events of an element as events to bind screen operations to (a press, a drag on a map area).</summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent<PointerEventData> PointerDown { get; } = new();
    public UIEvent<PointerEventData> PointerUp { get; } = new();
    public UIEvent<PointerEventData> PointerClick { get; } = new();
    public UIEvent<PointerEventData> BeginDrag { get; } = new();
    public UIEvent<PointerEventData> Drag { get; } = new();
    public UIEvent<PointerEventData> EndDrag { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    /// <summary>
    /// Runs after OnBeginDrag, once for each frame in which the dragged pointer moved.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
}
