using System.Numerics;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Walking a path of way points: start, arrival events (pause, follow, colliders, events, event moves), the pause's
// end, resuming at the nearest point after a fight, and what the unit does at the end of the path.
public partial class Enemy
{
    private const string InvokeWayPointEventClear = "WayPointEventClear";

    private Action? wayPointEventClear;

    public override void SetWayPoint(WayPoint? path, State moveState)
    {
        wayPoint = path;
        RunWayPoint(moveState);
    }

    /// <summary>Starts the path at its first point; an empty path leaves the unit off patrol.</summary>
    public override void RunWayPoint(State moveState)
    {
        wayPointIndex = 0;
        if (wayPoint == null || wayPoint.GetCount() == 0)
        {
            onWayPoint = false;
            return;
        }
        onWayPoint = true;
        PlanTo(WayPointSpot(0));
        // A planning in the state's entry resumes at the point nearest to the unit, counted from the start.
        wayPointIndex = -1;
        GoState(moveState);
        wayPointIndex = 0;
    }

    private Vector3 WayPointSpot(int index)
    {
        var p = wayPoint!.GetPos(index, CallParent);
        return new Vector3(p.X, p.Y, 0f);
    }

    public override void ClearWayPoint()
    {
        CancelInvoke(InvokeWayPointEventClear);
        onWayPoint = false;
        wayPoint = null;
        wayPointIndex = 0;
        wayPointEvent = 0;
    }

    public override bool IsOnWayPoint() => onWayPoint;

    // The unit stands at point wayPointIndex: its events, then the way on to the next point.
    private void ArriveWayPoint()
    {
        var path = wayPoint;
        if (path == null || wayPointIndex < 0 || wayPointIndex >= path.GetCount())
        {
            GoalWayPoint();
            return;
        }
        var point = path.wPoints[wayPointIndex];
        if (point.IsEvent(WPoint.Event.Stop))
        {
            wayPointEvent = WPoint.Event.Stop;
            MoveStop();
            Invoke(InvokeWayPointEventClear, point.fValue, wayPointEventClear ??= WayPointEventClear);
            GoState(State.Watching);
        }
        if (point.IsEvent(WPoint.Event.FollowPlayer)) GoState(State.FollowPlayer);
        if (fieldCollider != null)
        {
            if (point.IsEvent(WPoint.Event.OnFieldCollider)) fieldCollider.SetActive(true);
            if (point.IsEvent(WPoint.Event.OffFieldCollider)) fieldCollider.SetActive(false);
        }
        if (point.IsEvent(WPoint.Event.PlayEvent) && point.playEvent != null) point.playEvent.Run();
        if (point.IsEvent(WPoint.Event.EndEventMove)) RemovePlayOption(PlayOption.EventMove);
        else if (point.IsEvent(WPoint.Event.OnEventMove)) AddPlayOption(PlayOption.EventMove);
        wayPointIndex++;
        if (path.IsOption(WayPoint.Option.Loop) && wayPointIndex >= path.GetCount()) wayPointIndex = 0;
        if (wayPointIndex < path.GetCount())
        {
            // MoveStop would cancel a pause that was just armed; a failed planning only empties the route here.
            if (navRun == null || !navRun.UpdatePath(Transform.Position, WayPointSpot(wayPointIndex), this))
            {
                if (wayPointEvent == WPoint.Event.Stop) navRun?.Clear();
                else MoveStop();
            }
        }
        else GoalWayPoint();
    }

    /// <summary>The pause at a point is over: the unit walks the path planned when it arrived.</summary>
    public void WayPointEventClear()
    {
        MovePlay();
        isUpdateAnimation = true;
        UpdateDirection(lookDir);
        GoState(State.Move);
        wayPointEvent = 0;
    }

    // After a fight or a stop, the patrol goes on from the point nearest the unit.
    private void ResumeWayPoint()
    {
        var path = wayPoint;
        if (path == null) return;
        var pos = Transform.Position;
        wayPointIndex = path.GetNearIndex(new Vector2(pos.X, pos.Y), wayPointIndex);
        if (wayPointIndex >= path.GetCount())
        {
            GoalWayPoint();
            return;
        }
        var spot = path.wPoints[wayPointIndex].GetTypePosition(this);
        var origin = path.Transform.Position;
        PlanTo(new Vector3(origin.X + spot.X, origin.Y + spot.Y, 0f));
    }

    /// <summary>The end of the path: vanish, idle, go for the player, switch off, or just stop patrolling.</summary>
    public void GoalWayPoint()
    {
        onWayPoint = false;
        var path = wayPoint;
        if (path == null) return;
        if (path.IsOption(WayPoint.Option.GoalDestroy)) SetDestroy(0f);
        else if (path.IsOption(WayPoint.Option.GoalIdle))
        {
            ClearWayPoint();
            GoState(State.Idle);
        }
        else if (path.IsOption(WayPoint.Option.GoalTargetPlayer))
        {
            GoState(State.Idle);
            var gm = GameManager.instance;
            if (gm != null) SetToMove(gm.GetCurrentPosition(), State.Chase);
        }
        else if (path.IsOption(WayPoint.Option.GoalDeActive))
        {
            GameManager.instance?.DelEnemy(this);
            GameObject.SetActive(false);
        }
    }
}
