namespace Squadfront.Game.Data;

/// <summary>Whom a skill of an item reaches. The numbers are stored in saves.</summary>
public enum SkillTargetType
{
    Unit = 0,
    Squad = 1,
    Team = 2,
    Vehicle = 3,
    Friendly = 4,
    Mission = 5,
    Enemy = 6,
    VehicleEnemy = 7,
    Unknown = 8,
}
