namespace Squadfront.Game.Data;

/// <summary>One friendship bracket with the local militia (a row of "data/armybase_maca").</summary>
public sealed class MacaData
{
    public short level;
    /// <summary>The relation's name: [0] English, [1] Korean.</summary>
    public string[] relation = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary><see cref="level"/> - 1.</summary>
    public FriendShip friendshiptype;
    /// <summary>The friendship value at which the bracket begins.</summary>
    public short freindship;
    public short clearGold;
    public short clearGem;
    /// <summary>The side the militia's fighters join in missions.</summary>
    public LegionType legionType;
    public short rateGuerrilla;
    public short numGuerrilla;
    public string[] desc = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>The text of the bracket's benefit.</summary>
    public string[] skill = new string[ZQDefine.MAX_LANGUAGE_TYPE];
}
