namespace Squadfront.Game.Data;

/// <summary>An academy effect granted by one building level, with its value.</summary>
public sealed class AcademySkillValue
{
    /// <summary>Null when the effect has no definition.</summary>
    public AcademySkillData? skillData;
    public float value;
}
