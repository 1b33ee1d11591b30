namespace Squadfront.Game.Data;

/// <summary>A currency. The numbers are stored in saves.</summary>
public enum MoneyType
{
    Gold = 0,
    Gem = 1,
    TP = 2,
    Cash = 3,
    Max = 4,
    None = 5,
}
