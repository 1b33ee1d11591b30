using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>The screen-wide cover under an open dropdown list: a click beside the list closes it, and nothing under it reacts.</summary>
public sealed class DropdownBlocker : Component, IPointerDownHandler, IPointerClickHandler
{
    internal Dropdown? Owner;

    // Taking the press keeps it from the dropdown above, so the click comes here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner.Exists()) Owner!.Hide();
    }
}
