/*
 * Lists what a medal can count: values 1 to 5 are mission kinds, 6 to 14 kills, 15 to 24 destroyed
 * targets.
 */
namespace Squadfront.Game.Data;

/// <summary>The deed that a medal counts. The numbers are stored in saves.</summary>
public enum MedalTriggerType
{
    None = 0,
    AntiAirBase = 1,
    /// <summary>
    /// Numbered differently from MissionType, where Scramble is 3, so convert by name and not by
    /// cast.
    /// </summary>
    Scramble = 2,
    Night = 3,
    Armored = 4,
    Rescue = 5,
    KillRifleman = 6,
    KillSignalman = 7,
    KillEliteguard = 8,
    KillRocketman = 9,
    KillParticlman = 10,
    KillSniper = 11,
    KillHeavyGunner = 12,
    KillSandman = 13,
    KillCommander = 14,
    BunkerDestroy = 15,
    RespawnPointDestroy = 16,
    RadarDestroy = 17,
    ArtilleryDestroy = 18,
    MissileDestroy = 19,
    JeepDestroy = 20,
    DMPDestroy = 21,
    T77Destroy = 22,
    UZ5Destroy = 23,
    MZ24Destroy = 24,
}
