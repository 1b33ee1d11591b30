using System.Numerics;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The route an ordered move walks: the path runner's way points over the stage's grid. A stage made without a
// grid has no walls to go round, so there the route is the straight line to the goal.
public partial class Player
{
    public NavigationRun? navRun;
    private bool routeStraight;
    private Vector3 routeGoal;

    /// <summary>Plans a route from start to end; false when there is none.</summary>
    protected virtual bool PlanRoute(Vector3 start, Vector3 end)
    {
        navRun ??= GetComponent<NavigationRun>() ?? GameObject.AddComponent<NavigationRun>();
        routeStraight = GameManager.instance?.currentStage?.pathNavigation == null && !IsFieldType(FieldType.Air);
        if (!routeStraight) return navRun.UpdatePath(start, end, this);
        routeGoal = end;
        return true;
    }

    private Vector3 RouteNextPos() => routeStraight ? routeGoal : navRun != null ? navRun.NextPos : Transform.Position;

    /// <summary>On to the next point; false past the last one.</summary>
    private bool RouteAdvance()
    {
        if (routeStraight || navRun == null) return false;
        return navRun.NextWayPoint();
    }

    private void RouteClear()
    {
        routeStraight = false;
        navRun?.Clear();
    }
}
