namespace Squadfront.Game.Data;

/// <summary>The side an object fights for. The numbers are stored in saves.</summary>
public enum LegionType
{
    Unknown = 0,
    Player = 1,
    Enemy = 2,
    NPC = 3,
    Animal = 4,
    All = 5,
}
