using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// The computer-driven unit: enemy soldiers, allies the player does not steer, rescued and escorted people, animals.
/// Its stats and sight come from its table row (<see cref="Character.dataID"/>); its attack table, guns, sight cone,
/// drop items and path are set on its template or placed in the stage.
/// Files: this one holds the fields and small accessors; Setup the start-up and difficulty scaling; States the state
/// machine and the death; Look the look-around; Search, Attack, Move, Patrol, React and Follow the AI's behaviour.
/// Traps: <see cref="StartInit"/> cancels every delayed call of the unit before arming its own, and entering Die
/// cancels every delayed call and sequence, so nothing that must outlive either may be scheduled on the unit.
/// </summary>
public partial class Enemy : Character
{
    /// <summary>The approach route of a chase; Back acts as Direct.</summary>
    public enum MoveType
    {
        None = 0,
        Direct = 1,
        Detour = 2,
        ZigZag = 3,
        Delay = 4,
        Stop150 = 5,
        Retreat150 = 6,
        Back = 7,
        Max = 8,
    }

    public EDirection eDirection = EDirection.Left | EDirection.Right | EDirection.Up | EDirection.Down;
    public MoveType moveType = MoveType.Direct;
    public readonly List<Vector3> movePoint = new();
    public float moveWait;
    public Gun? nowWeapon;
    public int nextAttackIndex = -1;
    public AttackInfo[] attackinfo = [];
    public AttackInfo? selectAttack;
    public float attackDelayMax = 2f;
    public float attackDelay = 2f;
    public ObjectBase? target;
    public Character? chaseTarget;
    public UnitGroup? unitGroup;
    public bool isToMove;
    public Vector3 toMovePos;
    public Vector3 toMoveLast;
    public float delayRandomDirMax = 5f;
    public float delayRandomDir;
    public Vector3 toDir;
    public bool onRotation;
    public float idleRotationSpeed = 1f;
    public float currentIdleRotationRate = 1f;
    public float followDistance = 5f;
    public Sprite[] spDieRandom = [];
    public SpriteRenderer? sprBodyDie;
    public AudioClip? clipDie;
    public bool onWayPoint;
    public WayPoint? wayPoint;
    public int wayPointIndex;
    public WPoint.Event wayPointEvent;
    public CircularSectorMeshRenderer? sightMesh;
    public NavigationRun? navRun;
    public Vector3 targetPos;
    public bool isStartInitEnd;
    public FieldItem?[] dropItems = [];
    public AnimalEvent? animalEvent;
    public State reserveState = State.Unknown;
    public bool isPathRepeat;
    public float shadowPosY;
    public bool isUpdateTarget;
    public float updateTargetDelay = 0.5f;
    public bool isAttackRun;
    public Character? followTarget;

    public Enemy()
    {
        objectType = ObjectType.Enemy;
        legionType = LegionType.Enemy;
    }

    /// <summary>The arc mover as the concrete component, for its event callback; none without one.</summary>
    public MoveAerial? MoveAerialComponent => moveAerial as MoveAerial;

    public bool IsToMove => isToMove;

    protected override void OnCreate()
    {
        base.OnCreate();
        navRun ??= GetComponent<NavigationRun>();
        if (dataID >= 0) SetCharacterDataByID();
        if (moveAerial is MoveAerial arc) arc.SetCallback(moveAerialEvent ??= MoveAerialEvent);
        if (!IsEStateType(EStateType.Walk) || IsOption(Option.HoldPosition)) moveType = MoveType.None;
        for (int i = 0; i < dropItems.Length; i++)
            if (dropItems[i].Exists()) dropItems[i]!.GameObject.SetActive(false);
        if (shadow != null) shadowPosY = shadow.Transform.LocalPosition.Y;
    }

    protected override void OnBegin()
    {
        if (!isStartInitEnd) StartInit();
    }

    protected override void OnTeardown()
    {
        var gm = GameManager.instance;
        if (gm != null && (gm.IsState(GameState.Play) || gm.IsState(GameState.PlayEvent)) && unitMessage.Exists()) unitMessage!.Close();
    }

    public override ETargetType GetTargetType() => ETargetType.Character;
    public override bool IsTargetType(ETargetType type) => (type & ETargetType.Character) != 0;

    /// <summary>Stops firing and shows or hides every gun the unit carries.</summary>
    public override void SetWeaponActive(bool isActive)
    {
        if (nowWeapon.Exists())
        {
            nowWeapon!.ShootOff();
            nowWeapon.GameObject.SetActive(isActive);
        }
        for (int i = 0; i < attackinfo.Length; i++)
        {
            var gun = attackinfo[i]?.gun;
            if (gun.Exists()) gun!.GameObject.SetActive(isActive);
        }
    }

    public override Vector3 GetAimPos() => target.Exists() ? target!.GetCenter() : GetCenter() + lookDir;
    public override bool IsTarget() => target.Exists();
    public override ObjectBase? GetTarget() => target;
    public override Vector3 GetTargetPos() => targetPos;

    /// <summary>Shows or hides the sight cone, but never on a dead or waiting unit.</summary>
    public override void SetSight(bool isOn)
    {
        if (!sightMesh.Exists() || IsDie() || IsState2(State.InActive, State.InActiveAir)) return;
        sightMesh!.GameObject.SetActive(isOn);
    }

    public override bool IsStartInitEnd() => isStartInitEnd;

    public override void EnableCollider(bool isCollider)
    {
        var body = GetComponent<Collider2D>();
        if (body != null) body.Enabled = isCollider;
    }

    /// <summary>Turns the body, the gun and the sight cone to the direction.</summary>
    public override void UpdateDirection(Vector3 dir)
    {
        base.UpdateDirection(dir);
        if (nowWeapon.Exists()) nowWeapon!.UpdateAiming(new Vector3(dir.X, dir.Y, 0f));
        if (!sightMesh.Exists()) return;
        if (characterData == null)
        {
            Log.Warning("Data NULL : " + GameObject.Name);
            return;
        }
        sightMesh!.SetDirection(dir, characterData.searchAngle, characterData.searchDistance);
    }

    public override float GetHeight() => moveAerial?.GetHeight() ?? 0f;

    public override Gun? NowWeapon() => nowWeapon;

    /// <summary>Called by animation events.</summary>
    public void WeaponTrigger(string trigger)
    {
        if (nowWeapon.Exists()) nowWeapon!.AnimationTrigger(trigger);
    }

    public void InitPosition() { }
    public void InitPositionZ() { }
    public void StartSpawn() { }
    public bool CheckMove() => false;
}
