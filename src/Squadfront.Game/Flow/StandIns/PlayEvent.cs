using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a scripted event: its trigger kind, whether it ran, and the calls a unit's death makes on it.</summary>
public class PlayEvent : Component
{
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

    public const int OptionNoCheckDistance = 16777216;

    public RunType runType = RunType.None;
    public int option;
    /// <summary>Where the noise that started its delayed run came from.</summary>
    public System.Numerics.Vector3? heardAt;

    public bool IsOption(int bits) => (option & bits) != 0;

    /// <summary>STAND-IN: the run after the sound's travel time; the real event waits and checks its distance.</summary>
    public void SoundSearchTargetDelay(RunType rType, SceneObject? obj, System.Numerics.Vector3 pos) => heardAt = pos;
    public bool isRun;
    public bool isRunOnce = true;
    /// <summary>Whether the target filter accepts an object; everything without one.</summary>
    public Func<SceneObject, bool>? targetFilter;
    /// <summary>Whether crossing an object off the target list clears the list; the list kinds only.</summary>
    public Func<SceneObject, bool>? clearTargetList;
    public int runCount;

    public bool IsRunType(RunType type) => runType == type;

    public bool IsRunnable(RunType rType, SceneObject? obj) =>
        runType == rType && !(isRunOnce && isRun) && GameObject.ActiveInHierarchy;

    public bool CheckTargetType(SceneObject obj) => targetFilter == null || targetFilter(obj);

    public bool CheckClearTargetList(SceneObject obj) => clearTargetList != null && clearTargetList(obj);

    public void Run()
    {
        isRun = true;
        runCount++;
        StandIn.Called("PlayEvent.Run " + runType);
    }
}
