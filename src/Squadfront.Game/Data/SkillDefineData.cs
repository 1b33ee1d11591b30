namespace Squadfront.Game.Data;

/// <summary>One skill's definition (a row of "data/skilldefine_data").</summary>
public sealed class SkillDefineData
{
    public int ID;
    /// <summary>The skill's word as the table writes it.</summary>
    public string name = "";
    public SkillName skillName;
    public SkillType skillType;
    public ValueType valueType;
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] desc = new string[ZQDefine.MAX_LANGUAGE_TYPE];
}
