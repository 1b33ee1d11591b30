namespace Squadfront.Game.Data;

/// <summary>How an academy effect's count is capped. The numbers are stored in saves.</summary>
public enum AcademySkillMaxCount
{
    WaitingUnit = 0,
    Max = 1,
    Unknown = 2,
}
