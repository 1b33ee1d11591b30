namespace Squadfront.Game.Data;

/// <summary>An army-base building; the first eight have a table row. The numbers are stored in saves.</summary>
public enum AcademyType
{
    Barrack = 0,
    Rocketman = 1,
    Sniper = 2,
    Medic = 3,
    Specialist = 4,
    Sapper = 5,
    Armored = 6,
    MaxAcademy = 6,
    AirForce = 7,
    Maca = 8,
    Max = 8,
    Ground = 9,
    MaxEx = 10,
    AllAcademy = 11,
    Unknown = 12,
}
