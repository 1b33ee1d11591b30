namespace Squadfront.Game.Data;

/// <summary>How a skill acts. The numbers are stored in saves.</summary>
public enum SkillType
{
    Stat = 0,
    Buff = 1,
    OptionC = 2,
    OptionG = 3,
    Run = 4,
    None = 5,
}
