namespace Squadfront.Game.Data;

/// <summary>The skills a new recruit of one kind may be born with (a row of "data/skillrandom_data").</summary>
public sealed class SkillRandomData
{
    public int ID;
    public List<SkillRandomRate> listSkillRate = new();
}
