/*
 * Keeps the state of one mission objective and decides when it is cleared, failed or cancelled.
 * Init sets the counts, places marks, checks what is already done and starts the time limit; after
 * that, progress comes in through calls such as Check, CheckCancel and CheckObjectiveIndexClear.
 * Reaching the count only asks the game manager to clear the objective; SetClear is what sets
 * isClear, runs the clear events and takes down marks and countdown. The lists objects,
 * isCheckObject and listMarkObject share one index, so their order must not change after Init.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A goal of the mission: its type fixes how it clears or fails; it watches a list of objects, counts them, marks
/// them on the field, may carry a time limit, and runs events when it starts, counts one object, clears or fails.
/// </summary>
public partial class StageObjective : Component
{
    public enum OrderType { Primary = 0, Secondary = 1 }

    /// <summary>
    /// The type picks the rule: a death is progress for Destroy and KillEnemy but a loss for
    /// SurviveEndAlly and Escort, while Goal, GoalListOne and Escort depend on the trigger area.
    /// </summary>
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

    /// <summary>
    /// Bits that combine: TimeCountDown with MissionFail is 9, a time limit that loses the mission
    /// when it runs out.
    /// </summary>
    [Flags]
    public enum Option
    {
        None = 0,
        TimeCountDown = 1,
        TimeCountUp = 2,
        MissionClear = 4,
        MissionFail = 8,
        CheckOne = 16,
        RunWayPoint = 32,
        OffCollider = 64,
        CheckList = 128,
        ClearCheckCount = 256,
        EventClear = 512,
        RepeatCheckObject = 1024,
        CheckAllPlayer = 2048,
        DropPassenger = 4096,
        CountOneClear = 8192,
        CountUp = 16384,
        CheckParentCharacter = 32768,
    }

    public const string LogGoalMark = "Goal Mark Position : ";
    public const string LogCheckCountDie = "Check Count Die : ";
    public const string LogSurviveEndAlly = "SurviveEnd Ally Count : ";
    public const string LogDieCount = "Die Count Check : ";
    public const string LogEscortEnter = "On StageObjec Trigger Enter : ";

    public MissionObjectiveData? data;
    public int id = -1;
    public OrderType orderType;
    public ObjectiveType objectiveType;
    public string title = "";
    public Option option;
    public bool isOn = true;
    public bool isClear;
    public bool isFailed;
    public bool isCancel;
    public bool isClearMission;
    /// <summary>
    /// Entries can be null or no longer alive, so test with IsAlive before use.
    /// </summary>
    public SceneObject?[] objects = [];
    /// <summary>
    /// Stays null when objects is empty or RepeatCheckObject is set; the same object can then count
    /// more than once.
    /// </summary>
    public bool[]? isCheckObject;
    /// <summary>
    /// Counts up for objects done, but for SurviveEndPlayer and SurviveEndAlly it is the number
    /// still alive.
    /// </summary>
    public int checkObjectCount;
    /// <summary>
    /// 0 lets Init use the number of objects, unless the list is empty or RepeatCheckObject is set.
    /// </summary>
    public int checkCountMax;
    public int dieCount;
    public PlayEvent?[] runEvent = [];
    public PlayEvent?[] clearEvents = [];
    public PlayEvent?[] failEvents = [];
    public PlayEvent? clearObjectEvent;
    public float markHeight = 0.5f;
    public float posRadius;
    public float fValue;
    public int iValue;
    public StageObjective?[] prevObjective = [];
    public readonly List<SceneObject> listMarkField = new();
    /// <summary>One entry per watched object, in its order; none for an object missing at the start.</summary>
    public readonly List<SceneObject?> listMarkObject = new();
    public readonly List<Character> listGoalPlayer = new();
    /// <summary>The time limit's countdown is on screen.</summary>
    public bool isCountDown;

    private Action? fail;
    private readonly List<Collider2D> colliders = new();

    public bool IsOrderType(OrderType t) => orderType == t;
    public bool IsObjectiveType(ObjectiveType t) => objectiveType == t;
    public ObjectiveType GetObjectiveType() => objectiveType;
    public bool IsOption(Option bits) => (option & bits) != 0;
    public bool IsOn => isOn;
    public int CheckObjectCount => checkObjectCount;
    public int DieCount => dieCount;
    public bool IsTestObjective() => id < 0;
    public bool IsRunning() => isOn && !isClear && !isCancel && !isFailed;
    public bool IsClearObjects(int index) => index >= 0 && isCheckObject != null && index < isCheckObject.Length && isCheckObject[index];
    public int GetObjectListCount() => objects.Length;

    /// <summary>
    /// Either bit is enough, as IsOption tests for any: a Goal with only MissionClear also waits
    /// for the whole squad.
    /// </summary>
    private bool WholeSquadGoal => IsObjectiveType(ObjectiveType.Goal) && IsOption(Option.CheckAllPlayer | Option.MissionClear);

    /// <summary>Starts the objective: counts, marks, the events of its start and its time limit.</summary>
    public void Init()
    {
        var gm = GameManager.instance;
        data = id >= 0 ? gm?.dataManager?.GetMissionObjectiveData(id) : null;
        if (id >= 0 && data != null)
        {
            // Clamped to the titles present: with two titles, language 5 reads index 1; a null
            // title keeps the one set before.
            int lang = GameOption.instance?.langType ?? 0;
            title = data.title[Math.Clamp(lang, 0, data.title.Length - 1)] ?? title;
        }
        if (objects.Length == 0 || IsOption(Option.RepeatCheckObject))
        {
            if (IsObjectiveType(ObjectiveType.SurviveEndPlayer) && gm != null) checkObjectCount = gm.listPlayer.Count - gm.listStageDie.Count;
        }
        else
        {
            isCheckObject = new bool[objects.Length];
            if (checkCountMax == 0) checkCountMax = objects.Length;
            // Starts full; Check takes one off for each ally lost.
            if (IsObjectiveType(ObjectiveType.SurviveEndAlly)) checkObjectCount = objects.Length;
        }
        isOn = true;
        GameObject.SetActive(true);
        // Marks come before CheckCurrent, because clearing an object that is already gone hides
        // its mark by index.
        MakeMarks();
        if (gm == null || !gm.isPlayInit) CheckCurrent();
        RunEvent();
        if (IsOption(Option.TimeCountDown))
        {
            ShowCountDown(true);
            // The name is the key StopTimeLimit cancels by, so the two strings must match.
            Invoke("Fail", fValue, fail ??= Fail);
        }
    }

    private void MakeMarks()
    {
        var resources = ResourceManager.instance;
        if (IsObjectiveType(ObjectiveType.Goal) || IsObjectiveType(ObjectiveType.Escort))
        {
            // With CheckOne a mark goes on each collider's offset: an objective at (10, 2) with
            // offset (3, 0) gets one at (13, 2, 0). Otherwise one mark sits at the centre.
            if (IsOption(Option.CheckOne))
            {
                colliders.Clear();
                GameObject.GetComponents(colliders);
                for (int i = 0; i < colliders.Count; i++)
                {
                    var at = Transform.Position + new Vector3(colliders[i].Offset, 0f);
                    at.Z = 0f;
                    var mark = Mark(resources?.spEacapePoint, Transform);
                    mark.Transform.Position = at;
                    Log.Info(LogGoalMark + at);
                    listMarkField.Add(mark);
                }
            }
            else listMarkField.Add(Mark(resources?.spEacapePoint, Transform));
        }
        if (objectiveType is ObjectiveType.Goal or ObjectiveType.Escort or ObjectiveType.Rescue or ObjectiveType.RescuePrison)
            for (int i = 0; i < objects.Length; i++)
            {
                if (!objects[i].IsAlive())
                {
                    // Null keeps the list in step with objects: for a, missing, c the mark of c
                    // stays at index 2.
                    listMarkObject.Add(null);
                    continue;
                }
                var mark = Mark(resources?.spRescuePoint, objects[i]!.Transform);
                mark.Transform.LocalPosition = new Vector3(0f, markHeight, 0f);
                listMarkObject.Add(mark);
            }
    }

    /// <summary>
    /// Without a field mark template it makes a bare object, so callers still get a mark they can
    /// place and switch off. With no sprite given, the template's own stays.
    /// </summary>
    private static SceneObject Mark(Sprite? sprite, Transform parent)
    {
        var template = ResourceManager.instance?.pfFieldMark;
        var mark = template != null ? SceneObject.Instantiate(template, parent) : new SceneObject("FieldMark", parent);
        mark.Transform.LocalPosition = Vector3.Zero;
        var renderer = mark.GetComponent<SpriteRenderer>();
        if (renderer != null && sprite != null) renderer.Sprite = sprite;
        return mark;
    }

    /// <summary>What is already done when the objective starts: gone targets, or no enemy left at all.</summary>
    public void CheckCurrent()
    {
        if (IsObjectiveType(ObjectiveType.Destroy) || IsObjectiveType(ObjectiveType.KillEnemy))
        {
            for (int i = 0; i < objects.Length; i++)
            {
                // An object without an ObjectBase counts as gone, like a destroyed or missing one.
                var o = objects[i].IsAlive() ? objects[i]!.GetComponent<ObjectBase>() : null;
                if (o == null || o.IsDie()) ClearObjective(i);
            }
        }
        else if (IsObjectiveType(ObjectiveType.KillAllEnemies))
        {
            var gm = GameManager.instance;
            if (gm != null && gm.CheckKillAllEnemies()) gm.ClearObjective(this);
        }
    }

    public void RunEvent()
    {
        for (int i = 0; i < runEvent.Length; i++)
            if (runEvent[i].Exists()) runEvent[i]!.Run();
    }

    /// <summary>One watched object is done (-1: a plain count); the objective clears when the count is reached.</summary>
    public void ClearObjective(int index)
    {
        if (isCheckObject != null && index >= 0 && index < isCheckObject.Length)
        {
            // A second report of the same object must not raise the count.
            if (isCheckObject[index]) return;
            isCheckObject[index] = true;
        }
        checkObjectCount++;
        Panel?.UpdateObjective(this);
        if (index >= 0 && index < listMarkObject.Count && listMarkObject[index].IsAlive()) listMarkObject[index]!.SetActive(false);
        // Types other than Escort test for equality, so counts past the maximum do not clear
        // again: 3 of 3 clears, 4 does not.
        bool clear;
        if (IsObjectiveType(ObjectiveType.Escort))
        {
            Log.Info(LogCheckCountDie + dieCount);
            // An escort waits until everyone is accounted for: with three units and two needed,
            // two arrivals alone are 2 of 3 and do not clear; the third's arrival or death does.
            clear = checkObjectCount >= checkCountMax && checkObjectCount + dieCount == objects.Length;
        }
        else clear = checkObjectCount == checkCountMax;
        if (clear) GameManager.instance?.ClearObjective(this);
        if (clearObjectEvent.Exists() && index >= 0 && index < objects.Length)
        {
            // The target is set before Run so that the event can see the object just done.
            clearObjectEvent!.TargetObject = objects[index];
            clearObjectEvent.Run();
        }
    }

    /// <summary>
    /// Compares by reference and gives the first match; a null obj gives -1, so empty entries are
    /// not matched.
    /// </summary>
    private int IndexOf(SceneObject? obj)
    {
        if (obj == null) return -1;
        for (int i = 0; i < objects.Length; i++)
            if (ReferenceEquals(objects[i], obj)) return i;
        return -1;
    }

    /// <summary>A watched unit died. Only while the objective runs, so a finished one never fails or counts again.</summary>
    public void Check(ObjectBase character)
    {
        var gm = GameManager.instance;
        if (!IsRunning() || (gm != null && !gm.IsState(GameState.Play))) return;
        int index = IndexOf(character.GameObject);
        if (index < 0) return;
        switch (objectiveType)
        {
            // Does not ask IsDie, unlike the two cases below, so the call itself counts the object
            // as done.
            case ObjectiveType.Destroy:
            case ObjectiveType.KillEnemy:
                ClearObjective(index);
                break;
            case ObjectiveType.SurviveEndAlly:
                if (!character.IsDie()) break;
                dieCount++;
                checkObjectCount--;
                Log.Info(LogSurviveEndAlly + checkObjectCount + ", " + dieCount);
                Panel?.UpdateObjective(this);
                // With four allies and three needed, the first death leaves 3 and play goes on;
                // the second leaves 2 and fails. ClearCheckCount turns this failure off.
                if (!IsOption(Option.ClearCheckCount) && checkObjectCount < checkCountMax) Fail();
                break;
            case ObjectiveType.Escort:
                if (!character.IsDie()) break;
                dieCount++;
                Panel?.UpdateObjective(this);
                Log.Info(LogDieCount + dieCount);
                // With three units and two needed, the second death leaves one and fails.
                if (objects.Length - dieCount < checkCountMax) Fail();
                else if (dieCount + checkObjectCount == objects.Length) gm?.ClearObjective(this);
                break;
        }
    }

    /// <summary>A rescue target died: counted toward the clear with CountOneClear, else the clear is taken back.</summary>
    public void CheckCancel(ObjectBase objectBase)
    {
        // IsRunning would not do here: a cleared objective must still get through, so that its
        // clear can be taken back.
        if (!isOn || isCancel || isFailed) return;
        if (!IsObjectiveType(ObjectiveType.Rescue) && !IsObjectiveType(ObjectiveType.RescuePrison)) return;
        if (IndexOf(objectBase.GameObject) < 0) return;
        // Two rescued and one dead reach a maximum of 3. Without the option, SetClear(false) does
        // nothing unless the objective was already clear.
        if (IsOption(Option.CountOneClear))
        {
            dieCount++;
            if (checkObjectCount + dieCount >= checkCountMax) GameManager.instance?.ClearObjective(this);
            else Panel?.UpdateObjective(this);
        }
        else SetClear(false);
    }

    /// <summary>Survivors recounted; false when fewer soldiers than needed are left.</summary>
    public bool CheckCount()
    {
        if (!IsObjectiveType(ObjectiveType.SurviveEndPlayer)) return true;
        var gm = GameManager.instance;
        if (gm != null) checkObjectCount = gm.listPlayer.Count - gm.listStageDie.Count;
        Panel?.UpdateObjective(this);
        return checkObjectCount >= checkCountMax;
    }

    /// <summary>Checks off an object of this objective's list when it runs and is of the type.</summary>
    public bool CheckObjectiveIndexClear(ObjectiveType type, SceneObject obj)
    {
        // True means the object is in the list; one already marked in isCheckObject adds nothing
        // to the count.
        if (!IsRunning() || !IsObjectiveType(type)) return false;
        int index = IndexOf(obj);
        if (index < 0) return false;
        ClearObjective(index);
        return true;
    }

    public void SetClear(bool clear)
    {
        // Lets a repeated call pass without effect, so the events run once per change.
        if (isClear == clear) return;
        isClear = clear;
        // Only the panel is told; marks, countdown and events already run are not brought back.
        if (!clear)
        {
            Panel?.UnClearObjective(this);
            return;
        }
        for (int i = 0; i < clearEvents.Length; i++)
        {
            var e = clearEvents[i];
            if (e.Exists() && e!.CheckTargetType(GameObject)) e.Run();
        }
        if (isClearMission || IsOption(Option.MissionClear)) GameManager.instance?.MissionClear();
        HideMarks();
        StopTimeLimit();
        Panel?.ClearObjective(this);
    }

    /// <summary>The objective failed; with MissionFail the mission is lost.</summary>
    public void Fail()
    {
        // Set first, so that IsRunning is false while the panel, the game state and the fail
        // events react.
        isFailed = true;
        GameObject.SetActive(false);
        Panel?.CancelObjective(this);
        StopTimeLimit();
        if (IsOption(Option.MissionFail)) GameManager.instance?.GoState(GameState.Over);
        for (int i = 0; i < failEvents.Length; i++)
            if (failEvents[i].Exists()) failEvents[i]!.Run();
    }

    /// <summary>Cancelled: off, unmarked, and a pending time limit no longer fails it.</summary>
    public void Cancel()
    {
        // Unlike Fail, this runs no events and leaves the objective panel and the game state
        // alone.
        isCancel = true;
        GameObject.SetActive(false);
        HideMarks();
        StopTimeLimit();
    }

    private void StopTimeLimit()
    {
        if (!IsOption(Option.TimeCountDown)) return;
        CancelInvoke("Fail");
        if (isCountDown) ShowCountDown(false);
    }

    private void HideMarks()
    {
        // Hidden, not destroyed; null entries for missing objects are skipped by IsAlive.
        for (int i = 0; i < listMarkField.Count; i++) if (listMarkField[i].IsAlive()) listMarkField[i].SetActive(false);
        for (int i = 0; i < listMarkObject.Count; i++) if (listMarkObject[i].IsAlive()) listMarkObject[i]!.SetActive(false);
    }

    /// <summary>
    /// Null without a game manager or its interface; the ?. calls then do nothing.
    /// </summary>
    private static UI.Hud.PanelStageObjective? Panel => GameManager.instance?.uiManager?.panelStageObjective;
}
