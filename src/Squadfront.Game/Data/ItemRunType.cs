namespace Squadfront.Game.Data;

/// <summary>How a consumable item works. The numbers are stored in saves.</summary>
public enum ItemRunType
{
    Active = 0,
    Passive = 1,
    Max = 2,
    None = 3,
}
