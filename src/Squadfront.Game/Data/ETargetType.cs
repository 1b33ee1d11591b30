namespace Squadfront.Game.Data;

/// <summary>The kinds of target a weapon may hit, a unit may select and a search may return.</summary>
[Flags]
public enum ETargetType
{
    None = 0,
    Character = 1,
    Vehicle = 2,
    MapObject = 4,
    VehicleAir = 8,
}
