using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// STAND-IN for a mission objective: its kind, order and option bits, its state flags and the fields the game
/// manager's objective bookkeeping reads, with the least of start, clear and fail that the bookkeeping relies on.
/// </summary>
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
    /// <summary>Living soldiers a survive objective needs.</summary>
    public int needCount;
    public int goalPlayerChecks;

    /// <summary>True while enough soldiers live.</summary>
    public bool CheckCount(int living) => living >= needCount;

    public void CheckClearTypeGoalPlayer() => goalPlayerChecks++;
    public readonly List<ObjectBase> checkedUnits = new();
    public readonly List<ObjectBase> cancelledUnits = new();

    public void Check(ObjectBase character) => checkedUnits.Add(character);

    public void CheckCancel(ObjectBase objectBase) => cancelledUnits.Add(objectBase);

    public enum OrderType { Primary = 0, Secondary = 1 }

    [Flags]
    public enum Option
    {
        None = 0,
        TimeCountDown = 1,
        TimeCountUp = 2,
        MissionClear = 4,
        MissionFail = 8,
        ClearCheckCount = 256,
    }

    public OrderType orderType;
    public Option option;
    public bool isClear;
    public bool isCancel;
    public bool isFailed;
    public bool isClearMission;
    public SceneObject?[] objects = [];
    public int checkObjectCount;
    public int iValue;
    public float fValue;
    public StageObjective?[] prevObjective = [];

    public bool IsRunning() => isOn && !isClear && !isCancel && !isFailed;

    public bool IsOrderType(OrderType type) => orderType == type;

    public bool IsObjectiveType(ObjectiveType type) => objectiveType == type;

    public bool IsOption(Option bits) => (option & bits) != 0;

    /// <summary>Switches the objective on.</summary>
    public void Init()
    {
        isOn = true;
        GameObject.SetActive(true);
    }

    /// <summary>Marks it clear or not; a clear that is set to end the mission ends it.</summary>
    public void SetClear(bool clear)
    {
        if (isClear == clear) return;
        isClear = clear;
        if (!clear) return;
        if (isClearMission || IsOption(Option.MissionClear)) GameManager.instance?.MissionClear();
    }

    /// <summary>Marks it failed and hides it; a failure set to lose the mission does.</summary>
    public void Fail()
    {
        isFailed = true;
        GameObject.SetActive(false);
        if (IsOption(Option.MissionFail)) GameManager.instance?.GoState(GameState.Over);
    }

    public void Cancel()
    {
        isCancel = true;
        GameObject.SetActive(false);
    }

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
