namespace Squadfront.Game.Data;

/// <summary>The kind of an owned item.</summary>
public enum ItemType
{
    Equip = 0,
    Gun = 1,
    GunAcc = 2,
    Cash = 3,
}
