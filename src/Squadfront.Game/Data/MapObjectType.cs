namespace Squadfront.Game.Data;

/// <summary>The kind of a destructible map object. The numbers are stored in saves.</summary>
public enum MapObjectType
{
    Normal = 0,
    Respawn = 1,
    Bunker = 2,
    Artillery = 3,
    Radar = 4,
    Sam = 5,
    Truck = 6,
    Jeep = 7,
    Turret = 8,
    WatchTower = 9,
}
