namespace Squadfront.Game.Data;

/// <summary>The slot of a gun accessory. The numbers are stored in saves.</summary>
public enum GunAccType
{
    Optics = 0,
    Magazine = 1,
    Stock = 2,
    Grip = 3,
    Silencer = 4,
    Max = 5,
    Unknown = 5,
}
