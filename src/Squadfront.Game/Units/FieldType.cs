namespace Squadfront.Game.Units;

/// <summary>The terrain under a unit. The numbers are stored in saves.</summary>
public enum FieldType
{
    Land = 0,
    Air = 1,
    WaterShallow = 2,
    WaterDeep = 3,
    Swamp = 4,
    LandAir = 5,
}
