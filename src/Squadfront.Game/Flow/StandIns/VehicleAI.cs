using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Units;

using Squadfront.Game.World;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// STAND-IN for the computer's driver of a vehicle: it holds the orders, target and points the vehicle hands it
/// and drives straight at its move goal; the search, the attack choice, firing and routes come with the real one.
/// </summary>
public class VehicleAI : Component
{
    public ObjectBase? target;
    public bool isToMove;
    public Vector3 toMovePos;
    public bool onWayPoint;
    public WayPoint? wayPoint;
    public int wayPointIndex;
    public int wayPointEvent;
    public Character? coverTarget;
    public bool isCoverMove;
    public bool isAttackRun = true;
    public Vector3 aimingPos;
    public Vector3 searchPos;
    public Gun? selectGun;
    public ObjectBase.State moveState = ObjectBase.State.Move;

    private Vehicle? owner;

    protected override void OnCreate() => owner = GetComponent<Vehicle>();

    public virtual void StartInit() { }

    public virtual void SetToMove(Vector3 pos, ObjectBase.State state)
    {
        toMovePos = pos;
        moveState = state;
        isToMove = true;
    }

    public virtual void MoveStop() => isToMove = false;

    /// <summary>Straight at the move goal until within a tenth of a unit.</summary>
    public virtual Vector2 GetMove()
    {
        if (!isToMove || owner == null) return Vector2.Zero;
        var d = toMovePos - owner.Transform.Position;
        var flat = new Vector2(d.X, d.Y);
        if (flat.LengthSquared() < 0.01f)
        {
            isToMove = false;
            return Vector2.Zero;
        }
        return Vector2.Normalize(flat);
    }

    public virtual void UpdatePath() { }

    public virtual void RunWayPoint(ObjectBase.State state) => onWayPoint = wayPoint != null;

    public virtual void ReturnPosition() { }

    public virtual void SetDefaultDirection(Vector3 dir)
    {
        if (owner == null) return;
        var p = owner.GetCenter() + dir;
        aimingPos = p;
        searchPos = p;
    }

    public virtual bool IsTarget() => target != null && target.Exists();

    public Vector3 GetTargetPos() => target.Exists() ? target!.GetCenter() : aimingPos;

    public virtual void ClearTarget(ObjectBase? t)
    {
        if (t == null || ReferenceEquals(t, target)) target = null;
    }

    public virtual void SelectAttack(Gun? gun) => selectGun = gun;

    public virtual int GetArmorLevelMax() => 0;

    public virtual bool IsShoot() => false;

    public void SetAimMove(Vector3 move) => aimingPos += move;
}
