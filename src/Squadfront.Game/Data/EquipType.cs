namespace Squadfront.Game.Data;

/// <summary>The slot of an equipment item. The numbers are stored in saves.</summary>
public enum EquipType
{
    Head = 0,
    Goggle = 1,
    Suit = 2,
    Boots = 3,
    Armor = 4,
    Unknown = 5,
}
