namespace Squadfront.Game.Data;

/// <summary>A skill reference on an item or a soldier: the skill, whom it reaches and its value.</summary>
public sealed class SkillInfo
{
    /// <summary>The skill's definition; null when the definition table lacks the skill.</summary>
    public SkillDefineData? data;
    public SkillName skillName;
    public SkillTargetType targetType;
    public float value;
}
