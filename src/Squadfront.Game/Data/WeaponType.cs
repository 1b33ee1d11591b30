namespace Squadfront.Game.Data;

/// <summary>The kind of a weapon. The numbers are stored in saves.</summary>
public enum WeaponType
{
    Rifle = 0,
    MG = 1,
    SR = 2,
    SMG = 3,
    Rocket = 4,
    MaxUnitWeapon = 4,
    Missile = 5,
    Grenade = 6,
    Heat = 7,
    AAMissile = 8,
    Sabot = 9,
    Artillery = 10,
    MaxPlayerWeapon = 10,
    Mine = 11,
    Bomb = 12,
    Flare = 13,
    Skill = 14,
    BumpVehicle = 15,
    Knife = 16,
    NormalAttack = 17,
    Max = 18,
    Check = 19,
    Unknown = 999999,
}
