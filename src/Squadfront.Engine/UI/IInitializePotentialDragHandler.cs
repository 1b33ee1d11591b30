namespace Squadfront.Engine.UI;

/// <summary>A pointer went down over a drag handler; a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
