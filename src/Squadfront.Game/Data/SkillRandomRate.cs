namespace Squadfront.Game.Data;

/// <summary>A birth skill and its chance as a fraction of 1.</summary>
public sealed class SkillRandomRate
{
    public SkillName skillName;
    public float rate;
}
