namespace Squadfront.Game.Data;

/// <summary>The kind of an academy effect. The numbers are stored in saves.</summary>
public enum AcademySkillType
{
    MaxCount = 0,
    User = 1,
    Stat = 2,
    PlayStat = 3,
    Flag = 4,
    Max = 5,
    Unknown = 6,
}
