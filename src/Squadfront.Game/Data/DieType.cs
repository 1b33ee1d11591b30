namespace Squadfront.Game.Data;

/// <summary>The cause of a unit's death. The numbers are stored in saves.</summary>
public enum DieType
{
    Rifle = 0,
    MG = 1,
    SMG = 2,
    SR = 3,
    Grenade = 4,
    Rocket = 5,
    Swamp = 6,
    Explosion = 7,
    InTank = 8,
    InHelicopter = 9,
    Mine = 10,
    Missile = 11,
    Knife = 12,
    Accident = 13,
    Silencer = 14,
    All = 15,
    Max = 16,
}
