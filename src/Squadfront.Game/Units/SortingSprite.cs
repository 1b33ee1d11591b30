using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Units;

/// <summary>A sprite and its sorting order for each view type (0 front, 1 rear).</summary>
public sealed class SortingSprite
{
    public SpriteRenderer? spr;
    public int[] otherInLayer = [];
}
