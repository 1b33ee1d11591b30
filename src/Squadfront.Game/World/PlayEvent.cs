/*
 * Holds an event's settings and drives its life from trigger to end. A caller asks IsRunnable and
 * CheckTargetType, then calls Run, which marks the event as run and reaches RunEvent at once or
 * after beginDelay; Area and Delay events start themselves. RunEvent performs the action, runs the
 * children and leads to End, again at once or after endDelay. End events that wait for a dialogue
 * or a hold slider are run by EndEventCallback instead. The list filters change checkTargetList as
 * they test it, so asking them is not free of side effects.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A scripted event of a stage: a trigger, a filter on the object that fired it, an action on a set of targets, and
/// the events it runs with its action (children) and at its end. Stages, units, objectives and map objects run them.
/// </summary>
public partial class PlayEvent : Component
{
    /// <summary>
    /// What may start the event; IsRunnable compares a trigger's kind with it. EndCallback also
    /// steers the end: End passes over such an end event, and EndEventCallback runs it.
    /// </summary>
    public enum RunType
    {
        None = 0,
        GunSound = 1,
        Area = 2,
        DieCharacter = 3,
        Play = 4,
        KillCount = 5,
        Delay = 6,
        Child = 7,
        EndNormal = 8,
        EndCallback = 9,
        DieAlly = 10,
        MissionClear = 11,
        Detect = 12,
        OnBoardVehicle = 13,
        BoardingAttempt = 14,
        Kill = 15,
    }

    public enum Type
    {
        None = 0,
        MoveStop = 1,
        BGM = 2,
        State = 3,
        SetTargetPlayer = 4,
        RunObjective = 5,
        SpawnRun = 6,
        Dialogue = 7,
        ReturnPosition = 8,
        RunSiren = 9,
        MoveCamera = 10,
        RunAnimator = 11,
        DieCharacter = 12,
        DieAllEnemies = 13,
        ClearMission = 14,
        NoticeBack = 15,
        Excuvate = 16,
        MoveCharacter = 17,
        ActiveTarget = 18,
        DeActiveTarget = 19,
        CountObjective = 20,
        MoveObject = 21,
        SkillAtillery = 22,
        SceneEvent = 23,
        SceneEventEnd = 24,
        SetPosition = 25,
        AnimationTrigger = 26,
        ZoomCamera = 27,
        CancelObjective = 28,
        ClearObjective = 29,
        Direction = 30,
        LegionType = 31,
        TargetPlayer = 32,
        CoverPlayer = 33,
        FailMission = 34,
        OnTutorial = 35,
        StopAttack = 36,
        EndFollow = 37,
        TimeScale = 38,
        Shoot = 39,
        SoundEffect = 40,
        ChangeTag = 41,
        ChildStage = 42,
        MainStage = 43,
        HoldArea = 44,
        SpeechBubble = 45,
        OpenPrison = 46,
        NoDamage = 47,
        DropNPC = 48,
        ClearObjectIndex = 49,
        DestroyObject = 50,
        ChangeObjectOption = 51,
    }

    /// <summary>
    /// Used in two roles: checkTargetType filters who may fire the event, targetType picks whom the
    /// action affects. Not every value works in both: ListObject, TargetObject, AllyVehicle and
    /// AllPlayer have no filter case, so as checkTargetType they refuse every object.
    /// </summary>
    public enum TargetType
    {
        None = 0,
        CurrentCharacter = 1,
        CurrentPlayer = 2,
        Ally = 3,
        Enemy = 4,
        ListAll = 5,
        CurrentSquad = 6,
        ListOne = 7,
        ListAllCharacter = 8,
        ListObject = 9,
        TargetObject = 10,
        CurrentVehicle = 11,
        LegionPlayer = 12,
        AllyVehicle = 13,
        AllPlayer = 14,
        MapObject = 15,
    }

    /// <summary>
    /// Each value is a single bit, so options combine by OR: OnceRun with EndEvent is 16 + 128 =
    /// 144. A new option needs the next unused power of two.
    /// </summary>
    [Flags]
    public enum Option
    {
        None = 0,
        MoveWayPoint = 1,
        MovePointInfo = 2,
        ExcuteNear = 4,
        ExcuteRandom = 8,
        OnceRun = 16,
        ForceMove = 32,
        KeepFirstMove = 64,
        EndEvent = 128,
        XRunEvent = 256,
        FixedIndex = 512,
        MovePoint = 1024,
        SetActive = 2048,
        RunPlayEvent = 4096,
        EndPlayEvent = 8192,
        GoState = 16384,
        GoStateEnd = 32768,
        EndTrigger = 65536,
        CheckParentCharacter = 131072,
        EndFollow = 262144,
        CheckObjectDestroy = 524288,
        SetObjectOption = 1048576,
        MoveToPlayer = 2097152,
        LifeTime = 4194304,
        AddObjectList = 8388608,
        NoCheckDistance = 16777216,
    }

    public const string TagMapObject = "MapObject";
    public const string LogEndPlayEvent1 = " : End Player Event 1 : ";
    public const string LogEndPlayEvent2 = " : End Player Event 2 : ";

    public RunType runType;
    public Type eventType;
    public ObjectBase.State newState;
    public LegionType legionType;
    public ObjectBase.Option objectOption;
    public TargetType checkTargetType;
    public TargetType targetType;
    /// <summary>
    /// An event runs once unless its settings say otherwise; clearing OnceRun makes it repeatable
    /// and also keeps End from switching its object off.
    /// </summary>
    public Option option = Option.OnceRun;
    public bool isRun;
    public float lifeTime;
    public float beginDelay;
    public float endDelay;
    public float playEventEndDelay = 1f;
    /// <summary>
    /// The object that fired the event. OnAreaEnter sets it and RunEvent copies it to the children,
    /// so a whole chain acts on the same target.
    /// </summary>
    private SceneObject? targetObject;
    /// <summary>
    /// Used up at run time: a matched entry becomes null but keeps its slot, because the list
    /// filters compare their count with the full length.
    /// </summary>
    public SceneObject?[] checkTargetList = [];
    public Character?[] targetCharacters = [];
    public SceneObject?[] objects = [];
    public AudioClip? clip;
    public bool bValue = true;
    public int iValue;
    /// <summary>
    /// Besides being the action's number, it is the hearing radius of a Detect event, so a Detect
    /// event cannot set the two apart.
    /// </summary>
    public float fValue;
    public string strValue = "";
    public float targetActionDelay;
    public Vector3 v3Value;
    public SceneObject?[] activeObject = [];
    public SceneObject?[] deActiveObject = [];
    public PlayEvent?[] childEvent = [];
    public PlayEvent?[] endEvent = [];
    /// <summary>
    /// The result of the latest list check, counted afresh from zero each time rather than added up
    /// between calls.
    /// </summary>
    private int clearCount;

    /// <summary>
    /// Delegates for the delayed calls, created once and reused by Invoke.
    /// </summary>
    private Action? runEvent, end, deActive;

    public bool IsRunType(RunType t) => runType == t;
    public bool IsCheckTargetType(TargetType t) => checkTargetType == t;
    public RunType GetRunType() => runType;
    /// <summary>
    /// True if any of the given bits is set, not all of them; asking for None gives false.
    /// </summary>
    public bool IsOption(Option bits) => (option & bits) != 0;
    public bool IsRun => isRun;
    public int ClearCount => clearCount;
    public SceneObject? TargetObject { get => targetObject; set => targetObject = value; }

    protected override void OnBegin()
    {
        // A Delay event has no outside trigger: it starts here and beginDelay is its timer.
        if (IsRunType(RunType.Delay)) Run();
        if (IsOption(Option.LifeTime) && lifeTime > 0f) Invoke("DeActive", lifeTime, deActive ??= DeActive);
    }

    /// <summary>A trigger of this kind may run the event: once-run events run once, and only while switched on.</summary>
    public bool IsRunnable(RunType rType, SceneObject? obj) =>
        rType == runType && !(isRun && IsOption(Option.OnceRun)) && GameObject.ActiveInHierarchy;

    /// <summary>True unless a detection event with a radius hears something at or beyond it.</summary>
    public bool IsInRunTypeDistance(Vector3 pos) =>
        !(IsRunType(RunType.Detect) && fValue > 0f) || Vector3.Distance(Transform.Position, pos) < fValue;

    /// <summary>The trigger filter: whether the object that fired the event is one it answers to.</summary>
    public bool CheckTargetType(SceneObject? obj)
    {
        // A hit may come from a child object such as a collider, while lists and comparisons below
        // name the unit itself. The object is swapped for its parent character's; if there is
        // none, it is tested as it stands.
        if (obj != null && IsOption(Option.CheckParentCharacter))
        {
            var found = obj.GetComponentInParent<Character>();
            if (found != null) obj = found.GameObject;
        }
        var gm = GameManager.instance;
        switch (checkTargetType)
        {
            // These three are answered before the null check because they can pass without an
            // object: None accepts anything, and a list may already be fully cleared.
            case TargetType.None: return true;
            case TargetType.ListAll: return CountList(obj, false);
            case TargetType.ListAllCharacter: return CountList(obj, true);
        }
        if (obj == null) return false;
        switch (checkTargetType)
        {
            case TargetType.CurrentCharacter:
                var current = gm?.GetCurrentPlayCharacter();
                return current != null && ReferenceEquals(current.GameObject, obj);
            case TargetType.CurrentPlayer:
                return obj.GetComponent<Player>() is { } p && p.IsObjectType(ObjectType.Player);
            case TargetType.Ally:
                return obj.GetComponent<Character>() is { } a && a.IsObjectType(ObjectType.Ally);
            case TargetType.Enemy:
                return obj.GetComponent<Enemy>() is { } e && e.IsObjectType(ObjectType.Enemy);
            case TargetType.LegionPlayer:
                return obj.GetComponent<Character>() is { } l && l.IsLegionType(LegionType.Player);
            case TargetType.CurrentSquad:
                var squad = gm?.currentSquad;
                if (squad == null) return false;
                for (int i = 0; i < squad.members.Count; i++)
                    if (squad.members[i].Exists() && ReferenceEquals(squad.members[i].GameObject, obj)) return true;
                return false;
            case TargetType.CurrentVehicle:
                // Being the current vehicle is not enough; the player must also be in vehicle
                // control.
                return gm != null && gm.gameOption != null && gm.gameOption.IsControlMode(ControlMode.Vehicle)
                    && gm.currentVehicle.Exists() && ReferenceEquals(gm.currentVehicle!.GameObject, obj);
            case TargetType.MapObject:
                return obj.Tag == TagMapObject;
            case TargetType.ListOne:
                for (int i = 0; i < checkTargetList.Length; i++)
                {
                    // The match uses up its slot, so with a list of A and B, A passes once, a
                    // second A is refused, and B still passes.
                    if (!obj.IsAlive() || !ReferenceEquals(checkTargetList[i], obj)) continue;
                    Consume(i);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    // The list filters count what is crossed off: an entry equal to the object is consumed; empty ones count too.
    private bool CountList(SceneObject? obj, bool countGone)
    {
        // Example with A, B and C listed, A already destroyed and B firing: A and B count, giving
        // 2 of 3 and false. When C fires later the count is 3 and the filter passes. An empty list
        // gives 0 of 0 and passes at once.
        clearCount = 0;
        for (int i = 0; i < checkTargetList.Length; i++)
        {
            var entry = checkTargetList[i];
            if (entry != null && obj != null && ReferenceEquals(entry, obj))
            {
                Consume(i);
                clearCount++;
            }
            else if (!entry.IsAlive()) clearCount++;
            else if (countGone && IsGone(entry!)) clearCount++;
        }
        return clearCount == checkTargetList.Length;
    }

    /// <summary>
    /// The wider test used for ListAllCharacter: a hidden object or a dead character counts as
    /// cleared although it still exists.
    /// </summary>
    private static bool IsGone(SceneObject entry)
    {
        if (!entry.ActiveInHierarchy) return true;
        var c = entry.GetComponent<Character>();
        return c != null && c.IsDie();
    }

    private void Consume(int i)
    {
        // The object is destroyed before its slot is emptied, since the slot is the reference used
        // to destroy it.
        if (IsOption(Option.CheckObjectDestroy)) SceneObject.Destroy(checkTargetList[i]);
        checkTargetList[i] = null;
    }

    /// <summary>
    /// A listed unit died: crossed off the list filters' lists. The answer is whether every entry is now cleared,
    /// so an event over "all of these dead" runs at the last death, not at the first.
    /// </summary>
    public bool CheckClearTargetList(SceneObject obj)
    {
        // Other filters have no list to complete, so a death never fires them by this route.
        if (!IsCheckTargetType(TargetType.ListAll) && !IsCheckTargetType(TargetType.ListAllCharacter)) return false;
        clearCount = 0;
        // Unlike CountList, this counts hidden entries for both list types and does not destroy
        // the matched object. It reports completion and leaves calling Run to the caller.
        for (int i = 0; i < checkTargetList.Length; i++)
        {
            var entry = checkTargetList[i];
            if (entry != null && ReferenceEquals(entry, obj))
            {
                checkTargetList[i] = null;
                clearCount++;
            }
            else if (!entry.IsAlive() || !entry!.ActiveInHierarchy) clearCount++;
        }
        return clearCount == checkTargetList.Length;
    }

    /// <summary>Runs the event: its action now or after the begin delay.</summary>
    public void Run()
    {
        // Set before the delay, so a second trigger during the wait finds a once-run event already
        // taken. Run itself does not check this; callers ask IsRunnable first.
        isRun = true;
        if (beginDelay > 0f) Invoke("RunEvent", beginDelay, runEvent ??= RunEvent);
        else RunEvent();
    }

    /// <summary>Performs the action, starts the children and arms the end; nothing once the mission has ended.</summary>
    public void RunEvent()
    {
        var gm = GameManager.instance;
        // isRun is already true when Run leads here, so a once-run event stopped by a finished
        // mission stays used up, with no children and no end.
        if (gm != null && (gm.IsState(GameState.Clear) || gm.IsState(GameState.Over) || gm.IsState(GameState.Abort) || gm.IsState(GameState.Result))) return;
        var map = gm?.uiManager?.panelMap;
        // An open map panel is closed first so that the action does not play out behind it.
        if (map != null && map.GameObject.ActiveSelf) gm!.uiManager!.OnMap(false);
        for (int i = 0; i < activeObject.Length; i++)
            if (activeObject[i].IsAlive()) activeObject[i]!.SetActive(true);
        for (int i = 0; i < deActiveObject.Length; i++)
            if (deActiveObject[i].IsAlive()) deActiveObject[i]!.SetActive(false);
        // The current character is halted before the action, and the PlayEvent state is set after
        // it, so that state replaces any the action has set.
        if (IsOption(Option.RunPlayEvent)) gm?.GetCurrentPlayCharacter()?.MoveStop();
        RunAction();
        if (IsOption(Option.RunPlayEvent)) gm?.SetState(GameState.PlayEvent);
        for (int i = 0; i < childEvent.Length; i++)
        {
            var child = childEvent[i];
            if (!child.Exists()) continue;
            // The target is handed over before Run because a child without a delay performs its
            // action inside that call. Children are not asked IsRunnable, so their own trigger
            // kind and once-run mark do not hold them back.
            child!.targetObject = targetObject;
            child.Run();
        }
        if (endDelay > 0f) Invoke("End", endDelay, end ??= End);
        else End();
    }

    /// <summary>Ends the event: undoes what the action asked to undo, returns from the event state, runs the end events.</summary>
    public void End()
    {
        var gm = GameManager.instance;
        // The undo comes first, so end events start from the restored camera and time scale and
        // may change them again.
        if (IsOption(Option.EndEvent)) EndWorldAction();
        if (IsOption(Option.EndPlayEvent) && gm != null)
        {
            Log.Info(World.Time.FrameCount + (playEventEndDelay > 0f ? LogEndPlayEvent1 : LogEndPlayEvent2) + Name);
            if (playEventEndDelay > 0f) gm.EndPlayEventAfter(playEventEndDelay);
            else gm.EndPlayEvent();
        }
        // A Dialogue leaves all its end events to EndEventCallback; running them here would start
        // them while the panel is still open.
        if (!IsType(Type.Dialogue))
            for (int i = 0; i < endEvent.Length; i++)
            {
                var e = endEvent[i];
                if (e.Exists() && !e!.IsRunType(RunType.EndCallback)) e.Run();
            }
        // An End that was not preceded by Run leaves the object as it is.
        if (!isRun) return;
        // EndTrigger takes precedence over OnceRun: the animator gets its trigger and the object
        // stays active, since switching it off here would cut the animation short.
        if (IsOption(Option.EndTrigger)) GetComponent<Animator>()?.SetTrigger("end");
        else if (IsOption(Option.OnceRun)) GameObject.SetActive(false);
    }

    /// <summary>The dialogue closed or the hold slider filled: the end events that wait for it run.</summary>
    public void EndEventCallback()
    {
        // After a dialogue every end event runs. After a hold, just the EndCallback ones do,
        // because End has already dealt with the others.
        bool dialogue = IsType(Type.Dialogue);
        for (int i = 0; i < endEvent.Length; i++)
        {
            var e = endEvent[i];
            if (e.Exists() && (dialogue || e!.IsRunType(RunType.EndCallback))) e!.Run();
        }
        if (IsType(Type.HoldArea)) GameObject.SetActive(false);
    }

    public bool IsType(Type t) => eventType == t;

    /// <summary>A stage-wide firing heard from afar: runs after the sound's travel time if it still applies.</summary>
    public void SoundSearchTargetDelay(RunType rType, SceneObject? obj, Vector3 posSound) =>
        StartSequence(SoundSearchTargetDelaySequence(rType, obj, posSound));

    private IEnumerator SoundSearchTargetDelaySequence(RunType rType, SceneObject? obj, Vector3 posSound)
    {
        // Seconds of delay per unit of distance, 0.5 without game options: a shot 20 units away is
        // acted on after 10 seconds.
        float rate = GameOption.instance?.soundActionDelayRate ?? 0.5f;
        yield return new WaitSeconds(Vector3.Distance(Transform.Position, posSound) * rate);
        // Everything is checked after the wait, since the event may have run or been switched off
        // meanwhile. IsRunnable comes first so that a list filter does not use up entries for an
        // event that cannot run.
        if (IsRunnable(rType, obj) && CheckTargetType(obj) && IsInRunTypeDistance(posSound)) Run();
    }

    public void DeActive() => GameObject.SetActive(false);
    public void SetActiveFalse() => GameObject.SetActive(false);
    public void SetActiveTrue() => GameObject.SetActive(true);

    protected override void OnAreaEnter(Collider2D other) => OnAreaEnter(other.GameObject);

    protected override void OnAreaExit(Collider2D other) => OnAreaExit(other.GameObject);

    /// <summary>Something entered the event's area: an area event runs for it unless it is a dead unit.</summary>
    public void OnAreaEnter(SceneObject entering)
    {
        // The cheap refusals, including the dead-unit test, come before CheckTargetType because
        // that call may cross an entry off the list.
        if ((isRun && IsOption(Option.OnceRun)) || !IsRunType(RunType.Area)) return;
        var unit = IsOption(Option.CheckParentCharacter) ? entering.GetComponentInParent<Character>() : entering.GetComponent<Character>();
        if (unit != null && unit.IsDie()) return;
        if (!CheckTargetType(entering)) return;
        // The unit's own object is stored rather than the part that touched the area, and before
        // Run, which may use it immediately. Things without a character are stored as they are.
        targetObject = unit != null ? unit.GameObject : entering;
        Run();
    }

    public void OnAreaExit(SceneObject leaving)
    {
        if (!isRun) return;
        // Two actions depend on staying inside: DropNPC has its pending drop cancelled on the
        // vehicle, and HoldArea has its slider stopped. isRun stays true, so entering again
        // restarts them if OnceRun is not set.
        if (IsType(Type.DropNPC) && targetObject.IsAlive()) targetObject!.GetComponent<Vehicle>()?.CancelInvoke("InvokeDropNPC");
        else if (IsType(Type.HoldArea)) StopHoldArea();
    }
}
