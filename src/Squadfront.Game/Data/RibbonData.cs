namespace Squadfront.Game.Data;

/// <summary>One level of a ribbon (a row of "data/medal_ribbon_data"); lookups go by row order, not by <see cref="level"/>.</summary>
public sealed class RibbonData
{
    public string name = "";
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] nameLocal = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    public short level;
}
