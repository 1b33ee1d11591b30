namespace Squadfront.Game.Data;

/// <summary>Whom a unit voice line may come from. The numbers are stored in saves.</summary>
public enum TargetType
{
    None = 0,
    Unit = 1,
    Squad = 2,
    Team = 3,
}
