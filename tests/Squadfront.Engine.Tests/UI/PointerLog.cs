/*
 * Turns pointer callbacks into lines of text, so a test can compare a whole sequence of events
 * with one expected list; the handlers only forward to Note.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "name:kind:pointer" into a shared journal.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Set the same list on several elements to see the order of events across them.
    /// </summary>
    public List<string> Journal = new();

    private void Note(string kind, PointerEventData e) => Journal.Add(Name + ":" + kind + ":" + e.PointerId);

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);
}
