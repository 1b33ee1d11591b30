namespace Squadfront.Game.Data;

/// <summary>Day or night in a mission. The numbers are stored in saves.</summary>
public enum TimeType
{
    Day = 0,
    Night = 1,
}
