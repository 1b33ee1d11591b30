/*
 * Turns move orders, targets and way-point paths into one wanted direction per frame. SetToMove
 * and RunWayPoint store a goal and, where a NavigationRun exists, plan a route to it. GetMove
 * follows that route through RouteMove, or steers straight at the goal or target when no route is
 * held. At the end of a route the driver stops, plans again toward its target, or lets
 * WayPointStep run the point's events and head for the next one. MoveStop drops the route and the
 * move flags together, so a flag for a new move must be set after it. UpdatePath plans again by a
 * fixed order of priority.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The driver's movement: move orders with their brake distance, the wanted direction the steering reads each
// frame, routes on the tile grid, way-point paths with their point events and end actions, the return to post.
public partial class VehicleAI
{
    /// <summary>
    /// The Sqr constants are squared distances, compared without taking a root: 0.01 means 0.1
    /// units and 0.0001 means 0.01 units.
    /// </summary>
    private const float ShortMoveSqr = 0.01f;
    private const float DefaultBrakeSqr = 0.0001f;
    private const float WeaveRadians = 30f * MathF.PI / 180f;
    private const float FirstMoveSqr = 0.00001f;
    private const float BasePositionSqr = 0.0001f;

    private Action? updatePathCall;
    private Action? wayPointEventClearCall;

    private static Vector3 Flat(Vector2 p) => new(p.X, p.Y, 0f);
    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    private static Vector2 Plane(Vector3 from, Vector3 to) => new(to.X - from.X, to.Y - from.Y);

    /// <summary>
    /// Normalizing a zero vector would give NaN, so standing still has to stay an exact zero.
    /// </summary>
    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    private bool IsCurrentVehicle() => owner != null && owner.IsCurrentVehicle();

    /// <summary>A move order; on a grid the route comes first and no route means no order.</summary>
    public virtual void SetToMove(Vector3 pos, ObjectBase.State moveState)
    {
        var o = owner;
        if (o == null) return;
        if (navRun != null)
        {
            // A wall this vehicle put up at a SetWall path point is taken down before the route is
            // planned from its centre.
            o.ClearWall();
            if (!navRun.UpdatePath(o.GetCenter(), pos, o))
            {
                // A failed plan also ends the move that was running, because MoveStop clears the
                // flags of the earlier order.
                MoveStop();
                return;
            }
        }
        isToMove = true;
        toMovePos = pos;
        if (IsCurrentVehicle()) GameManager.instance?.searchPoint?.MarkTouchMove(pos);

        // The distance the vehicle rolls on after letting go: closer goals are short moves.
        float v = o.GetStateMoveRate(o.Speed);
        float a = o.GetMoveAcc();
        // Without an acceleration there is no rolling on: the plain arrival distance, not a division by zero.
        float brake = a > 0f ? v * v / (2f * a) : 0f;
        // Squared to match the distance test in GetMove. With speed 4 and acceleration 2 the brake
        // distance is 16 / 4 = 4, so 16 is stored and the order ends once the goal is under 4
        // units away.
        sqrBrakeDis = a > 0f ? brake * brake : DefaultBrakeSqr;
        var c = o.GetCenter();
        isBackMove = Vector2.DistanceSquared(new Vector2(c.X, c.Y), new Vector2(pos.X, pos.Y)) < sqrBrakeDis || IsShoot();
        // A goal inside the brake distance would count as reached at once. With the numbers above,
        // a goal 3 units off gives 9 < 16, so the limit shrinks to 0.1 units and the vehicle
        // really drives there.
        if (isBackMove) sqrBrakeDis = ShortMoveSqr;
        o.GoState(moveState);
    }

    public virtual void MoveStop()
    {
        // Ends a pending wait at a path point, so a Stop event has to queue its call after
        // stopping, not before.
        CancelInvoke(WayPointEventClearName);
        navRun?.Clear();
        isToMove = false;
        isCoverMove = false;
        isPatrolMove = false;
        isBackMove = false;
        if (IsCurrentVehicle()) GameManager.instance?.searchPoint?.MarkTouchMoveClear();
    }

    /// <summary>The wanted direction in the map plane for this frame; zero to stand.</summary>
    public virtual Vector2 GetMove()
    {
        var o = owner;
        if (o == null) return Vector2.Zero;
        var center = o.GetCenter();
        // A held route takes precedence, so the order, chase and weave logic below serves only
        // vehicles without one.
        if (navRun != null && navRun.IsList()) return RouteMove(o, center);

        var v = Vector2.Zero;
        if (isPatrolMove || isToMove || isBackMove)
        {
            v = Plane(center, toMovePos);
            if (v.LengthSquared() < sqrBrakeDis)
            {
                MoveStop();
                return Vector2.Zero;
            }
            // A held target takes over an order or a short move only while it is beyond attack
            // range. Patrol moves are exempt and run to their goal.
            if (target != null && selectAttack != null)
            {
                var w = Plane(center, target.GetCenter());
                float range = AttackRange();
                if (!isPatrolMove && isToMove && w.Length() > range)
                {
                    // The order turns into a chase of the target.
                    isToMove = false;
                    isBackMove = false;
                    if (IsCurrentVehicle()) GameManager.instance?.searchPoint?.MarkTouchMoveClear();
                    v = w;
                    isVehicleStop = false;
                }
                else if (!isPatrolMove && !isToMove && isBackMove && w.Length() > range)
                {
                    isBackMove = false;
                    v = w;
                    isVehicleStop = false;
                }
            }
        }
        else if (target != null)
        {
            var w = Plane(center, target.GetCenter());
            v = w;
            float len = w.Length();
            // isVehicleStop keeps the vehicle from jittering at one limit. With a middle range of
            // 6 and an attack range of 10 it drives in until under 6, then stands until the target
            // is more than 10 away.
            if (selectAttack == null) isVehicleStop = true;
            else if (len < MiddleRange() && !isVehicleStop) isVehicleStop = true;
            else if (len > AttackRange()) isVehicleStop = false;
            else if (isVehicleStop) return Vector2.Zero;
        }

        // The weave turns the direction 30 degrees to one side. The vehicle still closes in, as
        // cos 30 leaves about 0.87 of its speed along the straight line.
        if (useDirInverse && v.LengthSquared() > 0f) v = Rotate(v, isDirInverse ? WeaveRadians : -WeaveRadians);
        return Unit(v);
    }

    // Following a route: head for its next node; at its end decide what comes next.
    private Vector2 RouteMove(Vehicle o, Vector3 center)
    {
        var run = navRun!;
        var n = run.nextPos;
        // NextWayPoint is asked only once the node is closer than the vehicle's size, as the left
        // test short-circuits. The direction uses n, read before that call.
        if (Plane(center, n).Length() >= o.GetObjectSize() || run.NextWayPoint()) return Unit(Plane(center, n));

        if (IsAuto && o.IsState(ObjectBase.State.Move))
        {
            MoveStop();
            return Vector2.Zero;
        }
        if (isBackMove)
        {
            MoveStop();
            return Vector2.Zero;
        }
        if (target != null)
        {
            if (o.CheckTarget(target, true))
            {
                // The target may have moved since the last plan, so the end of the route is not
                // the end of the chase. This frame stands, and the new route is followed from the
                // next call on.
                if (!run.UpdatePath(center, target.GetCenter(), o)) MoveStop();
            }
            else if (!IsAuto) ClearTarget();
            return Vector2.Zero;
        }
        if (!onWayPoint)
        {
            MoveStop();
            return Vector2.Zero;
        }
        if (wayPointEvent == WPoint.Event.Stop) return Vector2.Zero;
        return WayPointStep(o, center);
    }

    // The vehicle reached the path point it was heading for: run the point's events, then head for the next one.
    private Vector2 WayPointStep(Vehicle o, Vector3 center)
    {
        var path = wayPoint;
        // Guards the index below; a missing path or an index outside it is treated as having
        // reached the end.
        if (path == null || wayPointIndex < 0 || wayPointIndex >= path.wPoints.Count)
        {
            GoalWayPoint();
            return Vector2.Zero;
        }
        var p = path.wPoints[wayPointIndex];
        if (p.IsEvent(WPoint.Event.Stop))
        {
            wayPointEvent = WPoint.Event.Stop;
            // Must come before the Invoke, since MoveStop cancels the pending call of that same
            // name.
            StopOwner();
            Invoke(WayPointEventClearName, p.fValue, wayPointEventClearCall ??= WayPointEventClear);
            o.GoState(ObjectBase.State.Watching);
        }
        bool air = o.IsFieldType(FieldType.Air);
        if (p.IsEvent(WPoint.Event.SetWall) && !air) o.SetWall();
        if (p.IsEvent(WPoint.Event.Drop))
        {
            o.dropInfo = p;
            if (air) o.GoState(ObjectBase.State.DropLanding);
            else o.DropPassenger();
        }
        if (p.IsEvent(WPoint.Event.PlayEvent) && p.playEvent != null) p.playEvent.Run();
        // When a point carries both flags, ending the event move wins.
        if (p.IsEvent(WPoint.Event.EndEventMove)) o.RemovePlayOption(ObjectBase.PlayOption.EventMove);
        else if (p.IsEvent(WPoint.Event.OnEventMove)) o.AddPlayOption(ObjectBase.PlayOption.EventMove);

        wayPointIndex++;
        // Wrapping here keeps a looping path from reaching GoalWayPoint below: with 3 points,
        // index 2 becomes 3 and then 0.
        if (path.IsOption(WayPoint.Option.Loop) && wayPointIndex >= path.wPoints.Count) wayPointIndex = 0;

        if (wayPointIndex < path.wPoints.Count)
        {
            var goal = Flat(path.GetPos(wayPointIndex, o));
            if (navRun != null && navRun.UpdatePath(center, goal, o)) return Unit(Plane(center, navRun.nextPos));
            MoveStop();
            return Vector2.Zero;
        }
        GoalWayPoint();
        // The goal action may have given a new move order, whose route can be followed in this
        // same frame.
        if (navRun != null && navRun.IsList()) return Unit(Plane(center, navRun.nextPos));
        return Vector2.Zero;
    }

    /// <summary>The path's end: what its options ask of the vehicle.</summary>
    public void GoalWayPoint()
    {
        // Cleared before the options are read, so the path is over even if none of them is set.
        // The first matching option wins, and GoalIdle is the only one that also forgets the path.
        onWayPoint = false;
        var o = owner;
        var path = wayPoint;
        if (o == null || path == null) return;
        if (path.IsOption(WayPoint.Option.GoalDestroy)) o.SetDestroy(0f);
        else if (path.IsOption(WayPoint.Option.GoalIdle))
        {
            ClearWayPoint();
            o.GoState(ObjectBase.State.Idle);
        }
        else if (path.IsOption(WayPoint.Option.GoalTargetPlayer))
        {
            o.GoState(ObjectBase.State.Idle);
            var gm = GameManager.instance;
            if (gm != null) o.SetToMove(gm.GetCurrentPosition(), ObjectBase.State.Chase);
        }
        else if (path.IsOption(WayPoint.Option.GoalDeActive))
        {
            // Out of its own side's register, whichever side it drives for, before it goes.
            o.RemoveList();
            o.GameObject.SetActive(false);
        }
    }

    public void SetWayPoint(WayPoint? path, ObjectBase.State moveState)
    {
        wayPoint = path;
        RunWayPoint(moveState);
    }

    public virtual void RunWayPoint(ObjectBase.State moveState)
    {
        // Starting a path means starting at its first point; a null or empty path switches path
        // following off.
        wayPointIndex = 0;
        var path = wayPoint;
        if (path == null || path.wPoints.Count == 0)
        {
            onWayPoint = false;
            return;
        }
        onWayPoint = true;
        if (owner == null) return;
        navRun?.UpdatePath(Flat(Transform.Position), Flat(path.GetPos(0, owner)), owner);
        owner.GoState(moveState);
    }

    public void ClearWayPoint()
    {
        onWayPoint = false;
        wayPoint = null;
        wayPointIndex = 0;
        wayPointEvent = WPoint.Event.None;
    }

    public void WayPointEventClear()
    {
        // Lifts the hold that RouteMove checks. The index was already advanced when the Stop event
        // ran, so the vehicle goes on to the following point.
        wayPointEvent = WPoint.Event.None;
        owner?.GoState(ObjectBase.State.Move);
    }

    /// <summary>Plans the route again for what the vehicle is doing now.</summary>
    public virtual void UpdatePath()
    {
        var o = owner;
        if (o == null || o.IsOption(ObjectBase.Option.EventUnit | ObjectBase.Option.SceneEvent)) return;
        var own = Transform.Position;
        if (navRun == null)
        {
            // Without a grid only the two returns apply, and KeepFirstMove comes before
            // ReturnPosition.
            if (o.IsOption(ObjectBase.Option.KeepFirstMove)) FirstMoveReturn(o);
            else if (o.IsOption(ObjectBase.Option.ReturnPosition)) ReturnPosition();
            return;
        }
        // The order of the tests is the priority: a move order, then the target, then the path,
        // then the returns, and last the target or aim position.
        if (isToMove) navRun.UpdatePath(own, toMovePos, o);
        else if (target != null) navRun.UpdatePath(own, target.Transform.Position, o);
        else if (onWayPoint && wayPoint != null)
        {
            var path = wayPoint;
            // A chase may have carried the vehicle away from its path, so it rejoins at the index
            // chosen from its present position. An index past the last point counts as the goal.
            wayPointIndex = path.GetNearIndex(new Vector2(own.X, own.Y), wayPointIndex);
            if (wayPointIndex >= path.wPoints.Count)
            {
                GoalWayPoint();
                return;
            }
            var goal = Flat(path.wPoints[wayPointIndex].GetTypePosition(o) + path.Transform.Position2);
            if (!navRun.UpdatePath(Flat(own), goal, o)) StopOwner();
        }
        else if (o.IsOption(ObjectBase.Option.KeepFirstMove)) FirstMoveReturn(o);
        else if (o.IsOption(ObjectBase.Option.ReturnPosition)) ReturnPosition();
        else if (!navRun.UpdatePath(o.GetCenter(), GetTargetPos(), o)) StopOwner();
    }

    private void FirstMoveReturn(Vehicle o)
    {
        // The tolerance, about 0.003 units, stops a vehicle already in place from ordering itself
        // there again.
        if (Vector3.DistanceSquared(Transform.Position, o.FirstMovePos) > FirstMoveSqr)
            o.SetToMove(o.FirstMovePos, ObjectBase.State.Chase);
    }

    public void UpdatePathDelay(float delay)
    {
        // Replaces a pending call, so repeated requests lead to one plan, timed from the latest
        // request.
        CancelInvoke(UpdatePathName);
        Invoke(UpdatePathName, delay, updatePathCall ??= UpdatePath);
    }

    /// <summary>Back to the post; on arrival the vehicle faces its post's direction.</summary>
    public virtual void ReturnPosition()
    {
        var o = owner;
        if (o == null || Vector3.DistanceSquared(Transform.Position, o.BasePosition) < BasePositionSqr) return;
        o.SetToMove(o.BasePosition, ObjectBase.State.Chase);
        o.AddPlayOption(ObjectBase.PlayOption.ReturnPosition);
    }
}
