namespace Squadfront.Game.Data;

/// <summary>The unit kind of the AI tuning grid; only the first four have a column.</summary>
public enum AIUnitType
{
    Enemy = 0,
    EnemyVehicle = 1,
    Ally = 2,
    AllyVehicle = 3,
    NPC = 4,
    NPCVehicle = 5,
    Animal = 6,
}
