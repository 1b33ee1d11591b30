namespace Squadfront.Game.Data;

/// <summary>The difficulty of the selected mission. The numbers are stored in saves.</summary>
public enum DifficultyLevel
{
    Normal = 0,
    Hard = 1,
    Hell = 2,
}
