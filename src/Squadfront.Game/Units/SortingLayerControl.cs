using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>Gives its sprites the drawing orders of a view type, touching them only when the type changes.</summary>
public class SortingLayerControl : Component
{
    public SortingSprite[] sortingSprites = [];
    public int preType = -1;

    public void SetSortingOther(int type)
    {
        if (type == preType) return;
        preType = type;
        foreach (var s in sortingSprites)
        {
            if (s?.spr == null || s.otherInLayer == null || type < 0 || type >= s.otherInLayer.Length) continue;
            s.spr.SortingOrder = s.otherInLayer[type];
        }
    }
}
