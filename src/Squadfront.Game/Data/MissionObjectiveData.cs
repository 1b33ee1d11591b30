namespace Squadfront.Game.Data;

/// <summary>The text of one mission objective (a row of "data/mission_objective").</summary>
public sealed class MissionObjectiveData
{
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] title = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    public MissionObjectiveType objectiveType;
}
