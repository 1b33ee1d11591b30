namespace Squadfront.Game.Data;

/// <summary>The cost, requirements and effects of reaching one level of a building.</summary>
public sealed class AcademyLevelData
{
    public MoneyType moneyType;
    public int cost;
    public int buildMinute;
    /// <summary>The other building it needs; Unknown when its cell names none.</summary>
    public AcademyType requireAcademy;
    public int requireAcademyLevel;
    /// <summary>The mission that must have been cleared; 0 or less for none.</summary>
    public int requireMission;
    /// <summary>Null when the level grants nothing.</summary>
    public List<AcademySkillValue>? listSkillValue;
}
