/*
 * Gives each option its own bit, doubling from 1 to 33554432 (bit 25), so one int holds any mix. A
 * new option needs an unused power of two, or tests would confuse it with another.
 */
namespace Squadfront.Game.Data;

/// <summary>Per-unit skill options as bits.</summary>
[Flags]
public enum ESkillOptionC
{
    None = 0,
    Penetrate = 1,
    ArmorBreaker = 2,
    RockHead = 4,
    FlyKnife = 8,
    NoReload = 16,
    FastReload = 32,
    FastSwim = 64,
    Mute = 128,
    Camouflage = 256,
    Accurate = 512,
    AttackOnWater = 1024,
    WalkOnWater = 2048,
    LightStep = 4096,
    MinePassOver = 8192,
    SwampPassOver = 16384,
    TankArmor = 32768,
    HelicopterArmor = 65536,
    Stronger = 131072,
    Rambo = 262144,
    Comando = 524288,
    Ghost = 1048576,
    NightVisiblility = 2097152,
    CatsEye = 4194304,
    FastRun = 8388608,
    ComandoGhost = 16777216,
    CamouflageGhost = 33554432,
}
