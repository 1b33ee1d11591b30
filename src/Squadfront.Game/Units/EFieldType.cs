namespace Squadfront.Game.Units;

/// <summary>Terrains a unit has entered, as bits; each bit is the <see cref="FieldType"/> of the same name.</summary>
[Flags]
public enum EFieldType
{
    None = 0,
    Land = 1,
    Air = 2,
    WaterShallow = 4,
    WaterDeep = 8,
    Swamp = 16,
}
