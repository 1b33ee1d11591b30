using System.Numerics;

namespace Squadfront.Game.Units;

// The route an ordered move walks. Until the stage's path search is in, a route is the straight line to the goal.
public partial class Player
{
    private readonly List<Vector3> route = new();
    private int routeIndex;

    /// <summary>Plans a route from start to end; false when there is none.</summary>
    protected virtual bool PlanRoute(Vector3 start, Vector3 end)
    {
        route.Clear();
        routeIndex = 0;
        route.Add(end);
        return true;
    }

    private Vector3 RouteNextPos() => routeIndex < route.Count ? route[routeIndex] : Transform.Position;

    /// <summary>On to the next point; false past the last one.</summary>
    private bool RouteAdvance()
    {
        routeIndex++;
        return routeIndex < route.Count;
    }

    private void RouteClear()
    {
        route.Clear();
        routeIndex = 0;
    }
}
