namespace Squadfront.Game.Data;

/// <summary>One academy effect (a row of "data/armybase_skilldata").</summary>
public sealed class AcademySkillData
{
    public AcademySkillName nameID;
    public string? name;
    public AcademySkillType type;
    public ValueType valueType;
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] desc = new string[ZQDefine.MAX_LANGUAGE_TYPE];
}
