namespace Squadfront.Game.Data;

/// <summary>The kind of a field object. The numbers are stored in saves.</summary>
public enum ObjectType
{
    Unknown = 0,
    Player = 1,
    Enemy = 2,
    Vehicle = 3,
    MapObject = 4,
    NPC = 5,
    Ally = 6,
    Animal = 7,
}
