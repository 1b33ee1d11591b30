namespace Squadfront.Game.Data;

/// <summary>The occasion of a soldier's voice line; the table word is the member's name. The numbers are stored in saves.</summary>
public enum UnitMessageType
{
    Unknown = 0,
    Die = 1,
    Reload = 2,
    HitSniper = 3,
    DetectEnemy = 4,
    DetectGrenade = 5,
    DetectTank = 6,
    DetectHellicopter = 7,
    HalfDie = 8,
    DetectPlayer = 9,
    Signalman = 10,
    SilenceDie = 11,
    DetectDie = 12,
}
