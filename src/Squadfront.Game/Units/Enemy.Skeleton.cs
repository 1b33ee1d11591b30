// TEMPORARY: compiles the AI partials until the unit model's own files are merged in.
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

public partial class Enemy : Character
{
    /// <summary>
    /// Idle reads this as a plan: Delay and Stop150 wait out moveWait, None lets a unit with a
    /// target face or attack it, and other values keep it searching.
    /// </summary>
    public enum MoveType { None = 0, Direct = 1, Detour = 2, ZigZag = 3, Delay = 4, Stop150 = 5, Retreat150 = 6, Back = 7, Max = 8 }

    public EDirection eDirection = EDirection.Left | EDirection.Right | EDirection.Up | EDirection.Down;
    public MoveType moveType = MoveType.Direct;
    public readonly List<Vector3> movePoint = new();
    /// <summary>
    /// Seconds left, shared by the chase pause, the retry to follow and the wandering of KeepArea,
    /// so entering one overwrites another's countdown.
    /// </summary>
    public float moveWait;
    public Gun? nowWeapon;
    public int nextAttackIndex = -1;
    public AttackInfo[]? attackinfo;
    public AttackInfo? selectAttack;
    public float attackDelayMax = 2f;
    public float attackDelay = 2f;
    public ObjectBase? target;
    public Character? chaseTarget;
    public UnitGroup? unitGroup;
    public bool isToMove;
    public Vector3 toMovePos, toMoveLast;
    public float delayRandomDirMax = 5f, delayRandomDir;
    public Vector3 toDir;
    public bool onRotation;
    public float followDistance = 5f;
    public Sprite[]? spDieRandom;
    public SpriteRenderer? sprBodyDie;
    public AudioClip? clipDie;
    public bool onWayPoint;
    public WayPoint? wayPoint;
    public int wayPointIndex;
    public WPoint.Event wayPointEvent;
    public NavigationRun? navRun;
    public Vector3 targetPos;
    public FieldItem?[]? dropItems;
    public AnimalEvent? animalEvent;
    /// <summary>
    /// Set before a burrow that must come first: EnterChase stores Chase here, then goes to
    /// BurrowDown.
    /// </summary>
    public State reserveState = State.Unknown;
    public bool isPathRepeat;
    /// <summary>
    /// Raised by UpdateTargetDelay and lowered by UpdateTarget, so calling the search every frame
    /// still runs it once per interval.
    /// </summary>
    public bool isUpdateTarget;
    public float updateTargetDelay = 0.5f;
    public bool isAttackRun;
    /// <summary>
    /// Picked on entering FollowPlayer and may die or be missing later, so readers test IsAlive
    /// first.
    /// </summary>
    public Character? followTarget;

    public Enemy()
    {
        objectType = ObjectType.Enemy;
        legionType = LegionType.Enemy;
    }

    public override Gun? NowWeapon() => nowWeapon;
    public override ObjectBase? GetTarget() => target;
    public override bool IsTarget() => target != null;
    /// <summary>
    /// A bit test: any mask that contains Character matches, whatever other bits it has.
    /// </summary>
    public override bool IsTargetType(ETargetType type) => (type & ETargetType.Character) != 0;
    public override ETargetType GetTargetType() => ETargetType.Character;
    public void SetRandomDir(Vector3 dir) { toDir = dir; onRotation = false; }
}
