namespace Squadfront.Game.Data;

/// <summary>The kind of a consumable item or pack. The numbers are stored in saves.</summary>
public enum ConsumableItemType
{
    Normal = 0,
    TP = 1,
    Gold = 2,
    Gem = 3,
    RandomBox = 4,
    Max = 5,
    Unknown = 5,
}
