namespace Squadfront.Game.Data;

/// <summary>A campaign ribbon. The numbers are stored in saves.</summary>
public enum RibbonType
{
    None = 0,
    AntiAirBase = 1,
    Scramble = 2,
    Armored = 3,
    Night = 4,
    Rescue = 5,
    AllRibbon = 6,
    AllRibbonMedal = 7,
}
