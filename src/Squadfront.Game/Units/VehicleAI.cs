using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// The computer's driver of a vehicle (and the player's vehicle in automatic attack): searches, picks an entry of
/// its attack table, fires, escorts, and hands the vehicle's steering the direction it wants each frame.
/// </summary>
public partial class VehicleAI : Component
{
    public enum AttackSelectType
    {
        Random = 0,
        Priority = 1,
    }

    public AttackSelectType attackSelectType;
    public Vehicle? owner;
    public Vector3 searchPos;
    public Vector3 aimingPos;
    public ObjectBase? target;
    public Character? coverTarget;
    public bool isPatrol;
    public bool isToMove;
    public Vector3 toMovePos;
    public bool isCoverMove;
    public bool isPatrolMove;
    public bool isBackMove;
    public float sqrBrakeDis = 0.0001f;
    public int attackIndex = -1;
    public int nextAttackIndex = -1;
    public AttackInfo[] attackinfo = System.Array.Empty<AttackInfo>();
    public AttackInfo? selectAttack;
    public bool isAttack = true;
    public bool isAttackRun;
    public float attackDelay = 2f;
    public float targetingDelay = 1f;
    public float patrolDelay = 1f;
    public bool useDirInverse = true;
    public bool isDirInverse;
    public bool onWayPoint;
    public WayPoint? wayPoint;
    public int wayPointIndex;
    public WPoint.Event wayPointEvent;
    public NavigationRun? navRun;
    public TextRenderer? textMesh;
    public float coverDistanceRate = 0.7f;
    public float coverFollowDistance = 5f;
    public float coverFollowDistanceHaveTarget = 6f;
    public float coverFollowPosSize = 3f;
    public float searchRate = 1f;
    public bool isVehicleStop;
    public float attackDelayMax = 2f;
    public float coverMoveDelay = 1f;

    public bool IsToMove => isToMove;
    public bool IsAttackRun => isAttackRun;
    public Vector3 ToMovePos => toMovePos;

    protected override void OnCreate()
    {
        owner = GetComponent<Vehicle>();
        navRun = GetComponent<NavigationRun>();
    }

    public virtual void StartInit() { }

    public void SelectAttack() { }
    public void SelectAttack(int index) { }
    public void SelectAttack(Gun? gun) { }
    public void UpdateAttack() { }
    public void AttackRun() { }
    public void SetAttackRun() => isAttackRun = true;
    public virtual bool IsShoot() => false;
    public bool IsReloading() => false;
    public bool IsAimReady() => true;
    public void SetAimReady(bool ready) { }
    public bool CheckLookLine(bool drawGizmo) => false;
    public bool CheckShootLine(bool drawGizmo) => false;
    public void ClearTarget() => target = null;
    public virtual void ClearTarget(ObjectBase? t) { if (t == null || ReferenceEquals(t, target)) target = null; }

    public virtual void SetToMove(Vector3 pos, ObjectBase.State moveState) { toMovePos = pos; isToMove = true; owner?.GoState(moveState); }
    public virtual Vector2 GetMove() => Vector2.Zero;
    public virtual void MoveStop() => isToMove = false;
    public virtual void UpdatePath() { }
    public void UpdatePathDelay(float delay) { }
    public virtual void ReturnPosition() { }
    public void SetWayPoint(WayPoint? path, ObjectBase.State moveState) { }
    public virtual void RunWayPoint(ObjectBase.State moveState) { }
    public void ClearWayPoint() { }
    public void GoalWayPoint() { }
    public void WayPointEventClear() { }

    public void SetCoverMove(Character? character) { }
    public virtual void SetDefaultDirection(Vector3 dir) { }
    public void ChangeDirInverse() { }

    public Vector3 GetToMove() => toMovePos;
    public bool IsOnWayPoint() => onWayPoint;
    public virtual bool IsTarget() => target != null && target.Exists();
    public ObjectBase? GetTarget() => target;
    public void SetTarget(ObjectBase? t) => target = t;
    public Character? GetCoverTarget() => coverTarget;
    public Vector3 GetTargetPos() => target.Exists() ? target!.GetCenter() : aimingPos;
    public Vector3 GetSearchPos() => GetTargetPos();
    public void SetSearchPos(Vector3 pos) => searchPos = pos;
    public void SetAimPos(Vector3 pos) => aimingPos = pos;
    public Vector3 GetAimPos() => aimingPos;
    public void SetAimMove(Vector3 move) => aimingPos += move;
    public Vector3 GetPosition() => Vector3.Zero;
    public Vector3 GetGunPoint() => Vector3.Zero;
    public bool IsBackMove() => isBackMove;
    public float GetSearchRate() => coverTarget != null ? coverDistanceRate : searchRate;
    public virtual int GetArmorLevelMax() => 0;
    public void UpdateInfo() { }
}
