namespace Squadfront.Game.Data;

/// <summary>One army-base building and its levels (rows of "data/armybase_data").</summary>
public sealed class AcademyData
{
    public AcademyType type;
    /// <summary>The building's word as the table writes it.</summary>
    public string name = "";
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] desc = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>The dialogue played when the building opens.</summary>
    public int msgConstructionID;
    /// <summary>Entry k is level k + 1, in row order.</summary>
    public List<AcademyLevelData> listLevelData = new();
}
