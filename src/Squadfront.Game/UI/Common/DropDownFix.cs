using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Common;

/// <summary>Gives a dropdown list's own canvas the sorting it needs to draw over the screen it opens on.</summary>
public class DropDownFix : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    protected override void OnBegin()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.SortingLayerName = sortingLayerName;
        canvas.SortingOrder = sortingOrder;
    }
}
