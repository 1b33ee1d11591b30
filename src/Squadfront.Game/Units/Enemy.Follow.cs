using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Moving with others: a rescued or escorted unit follows the nearest soldier (and boards the squad's vehicle);
// a member of a computer squad walks behind its group's leader.
public partial class Enemy
{
    /// <summary>A follower without a squad beside it stops this close; a squad adds this much per member.</summary>
    private const float FollowStopMax = 0.5f, FollowStopPerMember = 0.2f;
    /// <summary>A standing follower sets off when the leader is farther than this share of its reach.</summary>
    private const float FollowStartShare = 0.2f;
    /// <summary>A group member stops this close to its leader.</summary>
    private const float GroupStopDistance = 0.5f;

    public override bool IsLeader() => unitGroup != null && unitGroup.IsLeader(this);

    public override void SetUnitGroup(UnitGroup? group) => unitGroup = group;

    public override void SetGroup(UnitGroup? group) => unitGroup = group;

    public override float GetFollowDistance() => followDistance;

    /// <summary>Not called by the game: idle followers pick up the squad again, or stay, by its distance.</summary>
    public void CheckFollowPlayer()
    {
        if (target != null || !IsState(State.Idle) || !IsOption(Option.FollowPlayer)) return;
        var unit = GameManager.instance?.GetCurrentPlayCharacter();
        if (unit == null)
        {
            MoveStop();
            GoState(State.Idle);
            return;
        }
        var d = unit.GetCenter() - Transform.Position;
        d.Z = 0f;
        GoState(d.Length() <= followDistance ? State.FollowPlayer : State.Idle);
    }

    /// <summary>One frame behind the squad: walk, stop near it, board its vehicle.</summary>
    public void UpdateFollowPlayer()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (!isMove || !followTarget.IsAlive() || followTarget!.GetSquad() == null) followTarget = gm.GetFollowPlayer(this);
        var leader = followTarget;
        if (!leader.IsAlive())
        {
            MoveStop();
            GoState(State.Idle);
            return;
        }
        var squad = leader.GetSquad();
        var vehicle = squad != null && squad.vehicle.Exists() ? squad.vehicle : null;
        var d = leader.GetCenter() - Transform.Position;
        d.Z = 0f;
        float m = d.Length();
        if (m > followDistance)
        {
            GoState(State.Idle);
            return;
        }
        if (!isMove)
        {
            if (m > FollowStartShare * followDistance || (vehicle != null && vehicle.CheckNumPassenger())) SetOffToward(leader);
            return;
        }
        float r;
        if (vehicle != null)
        {
            if (IsPlayOption(PlayOption.RescueUnit) && (vehicle.IsFieldType(FieldType.Air) || !vehicle.CheckNumPassenger()))
            {
                RemoveOption(Option.FollowPlayer);
                GoState(State.Idle);
                return;
            }
            r = leader.GetObjectSize();
        }
        else r = squad != null ? MathF.Min(squad.members.Count * FollowStopPerMember, FollowStopMax) : FollowStopMax;
        if (m < r)
        {
            MoveStop();
            vehicle?.AddPassenger(this);
            SetLookDir(leader.lookDir);
            return;
        }
        StepBehind(leader, d);
    }

    // A standing follower plans its way to the leader and sets off, or stays when there is none.
    private void SetOffToward(Character leader)
    {
        if (navRun != null && navRun.UpdatePath(Transform.Position, leader.Transform.Position, this)) MovePlay();
        else MoveStop();
    }

    // The walk toward a leader along the held path, straight on when nothing but the leader lies between.
    private void StepBehind(Character leader, Vector3 d)
    {
        var nav = navRun;
        var goal = nav != null && nav.IsList() ? nav.nextPos : leader.Transform.Position;
        targetPos = goal;
        var w = goal - Transform.Position;
        w.Z = 0f;
        if (w.Length() > ArriveDistance) Step(d, w);
        else if (nav == null || !nav.NextWayPoint())
        {
            var from = Transform.Position;
            var to = leader.Transform.Position;
            var hit = Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
            bool onlyLeader = hit.Collider != null && leader.fieldCollider != null && ReferenceEquals(hit.Collider.GameObject, leader.fieldCollider);
            if (onlyLeader) nav?.Clear();
            else if (nav == null || !nav.UpdatePath(from, to, this)) MoveStop();
        }
        if (w.LengthSquared() > 1e-10f)
        {
            var n = Vector3.Normalize(w);
            if (lookDir != n) SetLookDir(n);
        }
    }

    /// <summary>One frame behind the group's leader; the leader itself keeps its enemy hunt going.</summary>
    public void UpdateGroupMove()
    {
        var group = unitGroup;
        if (group == null) return;
        var leader = group.GetLeader();
        if (!leader.IsAlive())
        {
            MoveStop();
            RemoveOption(Option.GroupMove);
            GoState(State.Idle);
            return;
        }
        if (ReferenceEquals(leader, this))
        {
            CancelInvoke(InvokeUpdateChaseEnemy);
            if (IsLegionType(LegionType.Player)) UpdateChaseEnemy();
        }
        var d = leader.GetCenter() - Transform.Position;
        d.Z = 0f;
        float m = d.Length();
        if (m > followDistance)
        {
            GoState(State.Idle);
            return;
        }
        if (!isMove)
        {
            if (m > FollowStartShare * followDistance) SetOffToward(leader);
            return;
        }
        if (m < GroupStopDistance)
        {
            MoveStop();
            SetLookDir(leader.lookDir);
            return;
        }
        StepBehind(leader, d);
    }
}
