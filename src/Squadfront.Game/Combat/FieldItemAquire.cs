namespace Squadfront.Game.Combat;

/// <summary>One item picked up in a mission, kept for the mission's result.</summary>
public sealed record FieldItemAquire(int itemID, int itemCount)
{
    public FieldItemAquire(FieldItem fieldItem) : this(fieldItem.itemID, fieldItem.itemCount) { }
}
