using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a mission objective: its kind, whether it runs, and the units it was told of.</summary>
public class StageObjective : Component
{
    public enum ObjectiveType
    {
        Destroy = 0,
        Goal = 1,
        SurviveTime = 2,
        KillEnemy = 3,
        KillAllEnemies = 4,
        GetItem = 5,
        UseItem = 6,
        Rescue = 7,
        SurviveEndPlayer = 8,
        RescuePrison = 9,
        Occupation = 10,
        XXFindMap = 11,
        SurviveEndAlly = 12,
        SurviveEndPlayerAll = 13,
        Escort = 14,
        GoalListOne = 15,
        Event = 16,
    }

    public ObjectiveType objectiveType;
    public bool isOn;
    public readonly List<ObjectBase> checkedUnits = new();
    public readonly List<ObjectBase> cancelledUnits = new();

    public void Check(ObjectBase character) => checkedUnits.Add(character);

    public void CheckCancel(ObjectBase objectBase) => cancelledUnits.Add(objectBase);
}
