namespace Squadfront.Engine.UI;

/// <summary>The pointer of a drag was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
