namespace Squadfront.Engine.UI;

/// <summary>The element became the selected one (pressed).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
