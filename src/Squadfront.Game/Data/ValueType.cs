namespace Squadfront.Game.Data;

/// <summary>How a skill or academy value reads. The numbers are stored in saves.</summary>
public enum ValueType
{
    None = 0,
    Int = 1,
    Float = 2,
    Rate = 3,
    Time = 4,
    Add = 5,
}
