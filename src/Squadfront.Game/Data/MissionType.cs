namespace Squadfront.Game.Data;

/// <summary>The kind of a mission. The numbers are stored in saves.</summary>
public enum MissionType
{
    None = 0,
    AntiAirBase = 1,
    Armored = 2,
    Scramble = 3,
    Night = 4,
    Rescue = 5,
}
