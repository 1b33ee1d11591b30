namespace Squadfront.Game.Data;

/// <summary>The grade of a gear item. The numbers are stored in saves.</summary>
public enum GearItemGrade
{
    Base = 0,
    Normal = 1,
    Rare = 2,
    Unique = 3,
}
