namespace Squadfront.Game.Data;

/// <summary>The soldiers' gun kinds as bits. The numbers are stored in saves.</summary>
[Flags]
public enum EWeaponType
{
    Unknown = 0,
    Rifle = 1,
    MG = 2,
    SR = 4,
    SMG = 8,
    PlayerAll = 15,
    Rocket = 16,
}
