using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>A row of an open dropdown list; a click chooses its option.</summary>
public sealed class DropdownItem : Component, IPointerClickHandler
{
    internal Dropdown? Owner;
    internal Image Background = null!;
    internal Text Label = null!;

    public int Index { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && Owner.Exists()) Owner!.Choose(Index);
    }
}
