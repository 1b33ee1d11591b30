namespace Squadfront.Game.Data;

/// <summary>Unit classes as bits, 1 shifted left by the class number minus one. The numbers are stored in saves.</summary>
[Flags]
public enum EMosType
{
    Unknown = 0,
    Rifleman = 1,
    Rocketman = 2,
    Sniper = 4,
    Medic = 8,
    Specialist = 16,
    Sapper = 32,
    PlayerAll = 63,
    Signalman = 64,
    Eliteguard = 128,
    Particleman = 256,
    HeavyGunner = 512,
    Sandman = 1024,
    Commander = 2048,
    Tank = 4096,
    Jeep = 8192,
    Helicopter = 16384,
    Bunker = 32768,
    Animal = 65536,
    All = -1,
}
