namespace Squadfront.Game.Data;

/// <summary>One medal level (a row of "data/medal_level_data").</summary>
public sealed class MedalLevelData
{
    public short level;
    public string name = "";
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] nameLocal = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>The medal points at which the level is reached.</summary>
    public int point;
}
