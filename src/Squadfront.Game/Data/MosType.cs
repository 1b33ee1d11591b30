namespace Squadfront.Game.Data;

/// <summary>The class of a unit: the six player specialties, then the computer-controlled kinds. The numbers are stored in saves.</summary>
public enum MosType
{
    UNKNOWN = 0,
    RIFLEMAN = 1,
    ROCKETMAN = 2,
    SNIPER = 3,
    MEDIC = 4,
    SPECIALIST = 5,
    SAPPER = 6,
    PlayerTypeMax = 6,
    SIGNALMAN = 7,
    ELITEGUARD = 8,
    PARTICLEMAN = 9,
    HEAVYGUNNER = 10,
    SANDMAN = 11,
    COMMANDER = 12,
    TANK = 13,
    JEEP = 14,
    HELICOPTER = 15,
    BUNKER = 16,
    ANIMAL = 17,
}
