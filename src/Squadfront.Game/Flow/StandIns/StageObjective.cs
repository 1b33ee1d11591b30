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
    public bool isFail;
    /// <summary>Living soldiers a survive objective needs.</summary>
    public int needCount;
    public int goalPlayerChecks;

    public bool IsRunning() => isOn && !isFail;

    public bool IsObjectiveType(ObjectiveType type) => objectiveType == type;

    public void Fail() => isFail = true;

    /// <summary>True while enough soldiers live.</summary>
    public bool CheckCount(int living) => living >= needCount;

    public void CheckClearTypeGoalPlayer() => goalPlayerChecks++;
    public readonly List<ObjectBase> checkedUnits = new();
    public readonly List<ObjectBase> cancelledUnits = new();

    public void Check(ObjectBase character) => checkedUnits.Add(character);

    public void CheckCancel(ObjectBase objectBase) => cancelledUnits.Add(objectBase);

    /// <summary>Objects crossed off a get-item objective.</summary>
    public readonly List<SceneObject> clearedObjects = new();

    /// <summary>Crosses the object off when this is a running objective of the type.</summary>
    public bool CheckObjectiveIndexClear(ObjectiveType type, SceneObject obj)
    {
        if (!isOn || objectiveType != type) return false;
        clearedObjects.Add(obj);
        return true;
    }
}
