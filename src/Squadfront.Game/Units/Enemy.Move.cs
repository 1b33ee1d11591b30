using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Walking: point goals, the route a chase takes (around, zig-zag, wait, stop short, back off), the step along the
// grid path, planning under the per-unit hold, going home, wandering a keep area, and the timers that send units
// after the player or after the nearest enemy.
public partial class Enemy
{
    private const string SequencePathRepeat = "CrtUpdatePathRepeat";
    /// <summary>A path node counts as reached within this distance.</summary>
    public const float ArriveDistance = 0.1f;
    /// <summary>A goal this close (squared) is not planned for.</summary>
    public const float NoPlanSqrDistance = 0.1f;
    /// <summary>The stop-short and back-off routes act inside this distance of the target.</summary>
    public const float CloseRouteDistance = 1.5f;
    /// <summary>The wait of the delay and stop-short routes.</summary>
    public const float RouteWait = 5f;
    public const float DetourFraction = 0.3f;
    public const float DetourAngle = MathF.PI / 4f;
    public const float ZigZagSide = 0.5f;
    /// <summary>A chase timer re-aims a unit this close to its goal's owner at once.</summary>
    private const float ChaseReaimDistance = 3f;
    private const float ChaseReaimFactor = 0.5f;

    private Action? updateChasePlayer, updateChaseEnemy;

    /// <summary>A goal to walk to in the given state; a unit that cannot walk, or holds its post, only turns to it.</summary>
    public override void SetToMove(Vector3 pos, State moveState)
    {
        StopMoveDelay();
        EndPathUpdateDelay();
        RemovePlayOption(PlayOption.ReturnPosition);
        onRotation = false;
        if (!IsWalker() || IsOption(Option.HoldPosition) || IsState(State.HoldPoisition))
        {
            if (!IsOption(Option.HoldDirection))
            {
                var d = pos - Transform.Position;
                d.Z = 0f;
                SetLookDir(d);
            }
            return;
        }
        isMove = true;
        isToMove = true;
        toMovePos = pos;
        toMoveLast = pos;
        if (moveState != State.Unknown) GoState(moveState);
    }

    /// <summary>Runs from danger to the point; unlike a move order it waits for a running planning hold.</summary>
    public override void SetEscape(Vector3 pos)
    {
        Log.Info(GameObject.Name + " : Set To Escape : " + pos.ToString());
        RemovePlayOption(PlayOption.ReturnPosition);
        onRotation = false;
        if (!IsWalker() || IsOption(Option.HoldPosition) || IsState(State.HoldPoisition)) return;
        isMove = true;
        isToMove = true;
        toMovePos = pos;
        toMoveLast = pos;
        GoState(State.Escape);
    }

    public override void SetToMoveLast(Vector3 pos) => toMoveLast = pos;

    public Vector3 GetMovePos() => target != null ? target.GetCenter() : toMovePos;

    public override void MoveStop()
    {
        if (!IsWalker()) return;
        base.MoveStop();
        CancelInvoke(InvokeWayPointEventClear);
        if (isMove)
        {
            isMove = false;
            if (!IsMosType(MosType.SANDMAN) || IsOption(Option.Burrow))
            {
                SetTrigger(TriggerStop, "");
                SetFieldEffectTrigger(TriggerNormal, "");
            }
        }
        isToMove = false;
        RemovePlayOption(PlayOption.SpawnFirstMove | PlayOption.KeepArea);
        movePoint.Clear();
        navRun?.Clear();
        if (IsPlayOption(PlayOption.ReturnPosition))
        {
            SetLookDir(baseDirection);
            RemovePlayOption(PlayOption.ReturnPosition);
            if (IsPlayOption(PlayOption.Watching)) GoState(State.Watching);
        }
    }

    public override void MovePlay()
    {
        if (isMove) return;
        isMove = true;
        AnimatorResetTrigger(TriggerStop);
    }

    /// <summary>Picks the route of a chase that starts against a target, with its via points.</summary>
    public void SelectMoveType()
    {
        if (!IsWalker() || IsOption(Option.HoldPosition))
        {
            moveType = MoveType.None;
            return;
        }
        if (moveType == MoveType.Delay || isToMove || IsObjectType(ObjectType.Animal))
        {
            moveType = MoveType.Direct;
            return;
        }
        var rand = World.Random;
        moveType = (MoveType)rand.Range(0, (int)MoveType.Back + 1);
        var p = Transform.Position;
        var g = GetMovePos();
        var span = new Vector3(g.X - p.X, g.Y - p.Y, 0f);
        switch (moveType)
        {
            case MoveType.Detour:
            {
                float side = rand.Range(0, 2) == 0 ? DetourAngle : -DetourAngle;
                var d = span * DetourFraction;
                var first = p + Turn(d, side);
                var second = g + Turn(-d, -side);
                first.Z = p.Z;
                second.Z = p.Z;
                movePoint.Add(first);
                movePoint.Add(second);
                break;
            }
            case MoveType.ZigZag:
            {
                var n = rand.Range(0, 2) == 0 ? new Vector3(-span.Y, span.X, 0f) : new Vector3(span.Y, -span.X, 0f);
                float len = n.Length();
                if (len > 1e-6f) n /= len;
                movePoint.Add(OnUnitZ(p + 0.3f * span + ZigZagSide * n, p.Z));
                movePoint.Add(OnUnitZ(p + 0.45f * span - ZigZagSide * n, p.Z));
                movePoint.Add(OnUnitZ(p + 0.6f * span + ZigZagSide * n, p.Z));
                break;
            }
            case MoveType.Delay:
                moveWait = RouteWait;
                GoState(State.Idle);
                break;
            case MoveType.Stop150:
                moveWait = RouteWait;
                break;
        }
    }

    private static Vector3 OnUnitZ(Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>Turns a vector in the map plane, counter-clockwise for a positive angle.</summary>
    public static Vector3 Turn(Vector3 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    private bool InFieldForAttack(GameManager gm) => IsOption(Option.OutFieldEnemy) || gm.IsInMap(Transform.Position, GetObjectSize());

    /// <summary>One frame's walk along the path, with the range checks of a chase.</summary>
    public void UpdateMove()
    {
        if (!IsWalker() || IsState2(State.BurrowDown, State.BurrowUp) || IsPlayOption(PlayOption.BurrowDelay)) return;
        if ((target == null && !isToMove && !onWayPoint) || moveType == MoveType.Delay)
        {
            if (IsState2(State.Chase, State.Escape)) GoState(State.Idle);
            return;
        }
        var gm = GameManager.instance;
        if (gm == null) return;
        var nav = navRun;
        if (nav != null && nav.IsList())
        {
            targetPos = nav.nextPos;
            toMovePos = nav.nextPos;
        }
        var c = GetCenter();
        var movePos = GetMovePos();
        var m = new Vector3(movePos.X - c.X, movePos.Y - c.Y, 0f);
        var w = new Vector3(targetPos.X - c.X, targetPos.Y - c.Y, 0f);
        float dist = m.Length();
        if (w.Length() > ArriveDistance)
        {
            if (target != null)
            {
                float size = target.GetObjectSize();
                if (IsSelectSkill() && dist < GetSelectSkillRange() + 0.5f * size)
                {
                    if (!IsFieldType(FieldType.WaterDeep)) GoState(State.Attack);
                    return;
                }
                if (nowWeapon != null && IsState(State.Chase) && dist < GetResultWeaponRange() && dist > nowWeapon.MinRange()
                    && InFieldForAttack(gm))
                {
                    if (IsOption(Option.Burrow))
                    {
                        reserveState = State.Attack;
                        GoState(State.BurrowUp);
                        return;
                    }
                    if (!IsFieldType(FieldType.WaterDeep))
                    {
                        GoState(State.Attack);
                        return;
                    }
                    Step(m, w);
                }
                else if (dist < CloseRouteDistance && moveType == MoveType.Stop150)
                {
                    GoState(State.Idle);
                    return;
                }
                else if (dist < CloseRouteDistance && moveType == MoveType.Retreat150 && movePoint.Count == 0)
                {
                    var away = c - target.GetCenter();
                    away.Z = 0f;
                    var p = Transform.Position;
                    movePoint.Add(p + SafeNormalize(away));
                    return;
                }
                else if (dist > SearchDistance(target))
                {
                    // The target has outrun the unit: wait, keeping it, and look again.
                    moveType = MoveType.Delay;
                    moveWait = World.Random.Range(1f, 5f);
                    GoState(State.Idle);
                    return;
                }
                else Step(m, w);
            }
            else if (!(onWayPoint && wayPointEvent == WPoint.Event.Stop)) Step(m, w);
        }
        else if (nav != null && nav.NextWayPoint())
        {
            // The next node is selected; only the facing follows this frame.
        }
        else if (movePoint.Count > 0)
        {
            movePoint.RemoveAt(0);
            if (movePoint.Count > 0) PlanTo(movePoint[0]);
        }
        else if (target == null)
        {
            if (!onWayPoint)
            {
                if (isToMove)
                {
                    isToMove = false;
                    GoState(State.Idle);
                }
            }
            else if (wayPointEvent != WPoint.Event.Stop) ArriveWayPoint();
        }
        else if (CheckTarget(target, false))
        {
            float r = GetResultWeaponRange();
            if (dist < GetResultMinRange()) SetToMove(target.Transform.Position + r * SafeNormalize(-m), State.Chase);
            else if (dist < r)
            {
                if (!IsFieldType(FieldType.WaterDeep)) GoState(State.Attack);
            }
            else PlanTo(target.Transform.Position);
        }
        else ClearTarget(target);
        FaceMove(m);
    }

    // One frame's step along w; the body faces the side of m.
    private void Step(Vector3 m, Vector3 w)
    {
        if (center != null)
        {
            var s = center.Transform.LocalScale;
            float ax = MathF.Abs(s.X);
            center.Transform.LocalScale = new Vector3(m.X < 0f ? -ax : ax, s.Y, s.Z);
        }
        moveResult = Vector3.Normalize(w) * (World.Time.DeltaTime * GetStateMoveRate(speed));
        Transform.Position += moveResult;
        MovePlay();
        UpdateFieldEffect(moveResult);
    }

    // The facing after a step: along the path while walking freely, else toward the goal.
    private void FaceMove(Vector3 m)
    {
        Vector3 look;
        if (target == null && navRun != null && navRun.IsList() && !IsState2(State.Watching, State.HoldPoisition))
        {
            look = navRun.nextPos - Transform.Position;
            look.Z = 0f;
        }
        else if (target == null && !isToMove && !onWayPoint) return;
        else look = m;
        if (look.LengthSquared() < 1e-10f) return;
        var n = Vector3.Normalize(look);
        if (lookDir != n) SetLookDir(n);
    }

    // One planning from the unit's position; no route stops it.
    private bool PlanTo(Vector3 goal)
    {
        if (navRun != null && navRun.UpdatePath(Transform.Position, goal, this)) return true;
        MoveStop();
        return false;
    }

    private bool IsNear(Vector3 goal)
    {
        var d = goal - Transform.Position;
        return d.LengthSquared() < NoPlanSqrDistance;
    }

    /// <summary>(Re)plans toward the current goal: via point, point goal, target, home or the patrol.</summary>
    public override void UpdatePath()
    {
        if (!IsWalker() || IsDie() || IsPlayOption(PlayOption.PathUpdateDelay | PlayOption.MoveDelay)) return;
        SetPathUpdateDelay();
        if (movePoint.Count > 0)
        {
            if (isPathRepeat || IsNear(movePoint[0])) return;
            PlanTo(movePoint[0]);
            return;
        }
        if (isToMove || IsPlayOption(PlayOption.ToMoveLast))
        {
            RemovePlayOption(PlayOption.ToMoveLast);
            if (IsNear(toMoveLast)) MoveStop();
            else PlanTo(toMoveLast);
            return;
        }
        if (target != null)
        {
            if (IsNear(target.Transform.Position)) MoveStop();
            else PlanTo(target.Transform.Position);
            return;
        }
        if (!onWayPoint)
        {
            if (IsState2(State.FollowPlayer, State.GroupMove)) return;
            if (IsOption(Option.KeepFirstMove))
            {
                if (IsNear(firstMovePos)) MoveStop();
                else
                {
                    EndPathUpdateDelay();
                    SetToMove(firstMovePos, State.Chase);
                }
            }
            else if (IsOption(Option.ReturnPosition)) ReturnPosition();
            return;
        }
        if (isPathRepeat) return;
        ResumeWayPoint();
    }

    /// <summary>A path update that leaves a planned via point alone.</summary>
    public void UpdatePathRepeat()
    {
        isPathRepeat = true;
        UpdatePath();
        isPathRepeat = false;
    }

    /// <summary>Restarts the timed repeated path update; nothing in the game starts it.</summary>
    public void UpdatePathRepeat(float delay)
    {
        StopSequence(SequencePathRepeat);
        StartSequence(SequencePathRepeat, PathRepeatRun());
    }

    private IEnumerator PathRepeatRun()
    {
        yield return new WaitSeconds((GameOption.instance?.updatePathRepeatDelay ?? 10f) + World.Random.Range(0f, 1f));
        UpdatePathRepeat();
    }

    /// <summary>Walks home; arriving restores the home facing.</summary>
    public override void ReturnPosition()
    {
        if (IsNear(basePosition)) return;
        SetToMove(basePosition, State.Chase);
        AddPlayOption(PlayOption.ReturnPosition);
    }

    /// <summary>The next wander point inside the keep area.</summary>
    public void UpdateKeepArea()
    {
        if (animalEvent == null) return;
        AddPlayOption(PlayOption.KeepArea);
        var point = animalEvent.GetKeepAreaPoint(this);
        SetToMove(new Vector3(point.X, point.Y, 0f), State.KeepArea);
    }

    public override bool IsInKeepArea(Vector3 pos) => animalEvent == null || animalEvent.IsInKeepArea(pos);

    public override void RunTargetSearchChase()
    {
        if (IsOption(Option.ChasePlayer))
            Invoke(InvokeUpdateChasePlayer, World.Random.Range(0f, 1f), updateChasePlayer ??= UpdateChasePlayer);
        else if (IsOption(Option.TargetSearchChase))
        {
            if (IsLegionType(LegionType.Player))
            {
                if (IsLeader()) Invoke(InvokeUpdateChaseEnemy, World.Random.Range(0f, 1f), updateChaseEnemy ??= UpdateChaseEnemy);
            }
            else if (IsLegionType(LegionType.Enemy))
                Invoke(InvokeUpdateChasePlayer, World.Random.Range(0f, 1f), updateChasePlayer ??= UpdateChasePlayer);
        }
    }

    private bool IsChaseTimerLive(GameManager gm) =>
        !IsDie() && !IsState2(State.InActive, State.InActiveAir) && gm.IsState(GameState.Play);

    private float ChaseTimerDelay() => (GameOption.instance?.chasePlayerUpdateDelay ?? 10f) + World.Random.Range(-1f, 1f);

    // Sends the unit at the point unless its goal already lies near enough to it.
    private void ChaseToward(Vector3 p)
    {
        var d = p - Transform.Position;
        d.Z = 0f;
        float toP = d.Length();
        if (toP < ChaseReaimDistance || !isToMove)
        {
            SetToMove(p, State.Chase);
            return;
        }
        var off = p - toMovePos;
        off.Z = 0f;
        if (off.Length() > toP * ChaseReaimFactor) SetToMove(p, State.Chase);
    }

    /// <summary>Every few seconds, a unit with nothing to fight walks toward the player's unit.</summary>
    public void UpdateChasePlayer()
    {
        if (!IsOption(Option.ChasePlayer)) return;
        var gm = GameManager.instance;
        if (gm != null && target == null && IsChaseTimerLive(gm)) ChaseToward(gm.GetCurrentPosition());
        Invoke(InvokeUpdateChasePlayer, ChaseTimerDelay(), updateChasePlayer ??= UpdateChasePlayer);
    }

    /// <summary>Every few seconds, a group leader hunts the nearest enemy unit.</summary>
    public void UpdateChaseEnemy()
    {
        if (!IsLeader() || !IsOption(Option.TargetSearchChase)) return;
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        if (gm != null && stage != null && IsChaseTimerLive(gm))
        {
            if (!chaseTarget.Exists())
            {
                chaseTarget = null;
                float best = float.MaxValue;
                var list = stage.listEnemy;
                for (int i = 0; i < list.Count; i++)
                {
                    var e = list[i];
                    if (!e.Exists()) continue;
                    float sqr = (e.Transform.Position - Transform.Position).LengthSquared();
                    if (sqr < best)
                    {
                        best = sqr;
                        chaseTarget = e;
                    }
                }
            }
            if (chaseTarget.Exists()) ChaseToward(chaseTarget!.GetCenter());
        }
        Invoke(InvokeUpdateChaseEnemy, ChaseTimerDelay(), updateChaseEnemy ??= UpdateChaseEnemy);
    }
}
