namespace Squadfront.Engine.UI;

/// <summary>Down and up on the same element, without a drag in between taking the pointer away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
