namespace Squadfront.Game.Data;

/// <summary>Whether an objective must be met. The numbers are stored in saves.</summary>
public enum MissionObjectiveType
{
    Primary = 0,
    Secondary = 1,
}
