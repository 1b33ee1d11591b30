namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the terrain under a unit.</summary>
public enum FieldType
{
    Land = 0,
    Forest = 1,
    WaterShallow = 2,
    WaterDeep = 3,
}
