namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for one item picked up in a mission.</summary>
public sealed record FieldItemAquire(int itemID, int itemCount)
{
    public FieldItemAquire(FieldItem fieldItem) : this(fieldItem.itemID, fieldItem.itemCount) { }
}
