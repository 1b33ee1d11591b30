using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>A row of an open dropdown list; a click chooses its option.</summary>
public sealed class DropdownItem : Component, IPointerDownHandler, IPointerClickHandler
{
    internal Dropdown? Owner;
    internal Image Background = null!;
    internal Text Label = null!;

    public int Index { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    // Taking the press keeps it from the dropdown above, so the click comes here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && Owner.Exists()) Owner!.Choose(Index);
    }
}
