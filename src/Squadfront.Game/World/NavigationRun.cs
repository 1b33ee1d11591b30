using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A unit's route follower: asks the stage's grid for a route to a goal and hands out one way point at a time in
/// <see cref="NextPos"/>; the unit walks there itself and calls <see cref="NextWayPoint"/> when it arrives.
/// </summary>
public class NavigationRun : Component
{
    public bool showPath;
    /// <summary>The route; one list per follower, reused from request to request.</summary>
    public List<Vector2>? listWayPoint;
    public int wayPointIndex;
    public readonly List<SceneObject> listObj = new();
    public Vector3 nextPos;
    /// <summary>Why the last request found no route (none when it found one).</summary>
    public NoRouteReason lastNoRoute;

    public Vector3 NextPos => nextPos;

    /// <summary>Plans a route for the unit and selects its first way point; false when there is nothing to walk.</summary>
    public bool UpdatePath(Vector3 posStart, Vector3 posEnd, Character character)
    {
        lastNoRoute = NoRouteReason.None;
        if (!character.IsOnWayPoint() && Vector3.Distance(posStart, posEnd) < character.GetObjectSize())
        {
            listWayPoint?.Clear();
            wayPointIndex = -1;
            ClearMarks();
            return false;
        }

        listWayPoint ??= new List<Vector2>();
        bool found;
        if (character.IsFieldType(FieldType.Air))
        {
            listWayPoint.Clear();
            listWayPoint.Add(new Vector2(posEnd.X, posEnd.Y));
            found = true;
        }
        else if (GameManager.instance?.currentStage?.pathNavigation is { } nav)
        {
            nav.IsWaterDeepMove = character.IsEStateType(EStateType.SwimDeep);
            found = nav.GetWayPoints(new Vector2(posStart.X, posStart.Y), new Vector2(posEnd.X, posEnd.Y), listWayPoint);
            if (!found) lastNoRoute = nav.lastNoRoute;
        }
        else
        {
            listWayPoint.Clear();
            found = false;
            lastNoRoute = NoRouteReason.NoGrid;
        }

        wayPointIndex = -1;
        ClearMarks();
        if (!found || listWayPoint.Count == 0)
        {
            if (lastNoRoute == NoRouteReason.NoFreeStart)
                Log.Warning("No route for " + character.Name + ": no free node near its start " + posStart.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                    + ", " + posStart.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        var mark = GameManager.instance?.currentStage?.pathNavigation?.PathMark;
        if (showPath && mark != null)
        {
            var stage = GameManager.instance?.currentStage;
            for (int i = 0; i < listWayPoint.Count; i++)
            {
                var obj = Instantiate(mark, new Vector3(listWayPoint[i], 0f));
                stage?.AddObject(obj);
                listObj.Add(obj);
            }
        }
        NextWayPoint();
        return true;
    }

    /// <summary>Selects the next way point; false when the route is missing, empty or finished.</summary>
    public bool NextWayPoint()
    {
        if (listWayPoint == null || listWayPoint.Count == 0) return false;
        wayPointIndex++;
        if (wayPointIndex >= listWayPoint.Count)
        {
            wayPointIndex = listWayPoint.Count;
            return false;
        }
        var p = listWayPoint[wayPointIndex];
        nextPos = new Vector3(p.X, p.Y, Transform.Position.Z);
        return true;
    }

    /// <summary>Empties the route; the list stays for the next one.</summary>
    public void Clear()
    {
        listWayPoint?.Clear();
        wayPointIndex = 0;
    }

    public bool IsList() => listWayPoint != null && listWayPoint.Count > 0;

    public int GetListCount() => listWayPoint?.Count ?? 0;

    public Vector2 GetPoint(int index) => listWayPoint![index];

    private void ClearMarks()
    {
        for (int i = 0; i < listObj.Count; i++) Destroy(listObj[i]);
        listObj.Clear();
    }
}
