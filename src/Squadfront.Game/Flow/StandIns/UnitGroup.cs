/*
 * Keeps a route as a list of points stored as offsets from the component's own position, so moving
 * the component moves the route.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a waypoint of a computer-controlled unit's route.</summary>
public class WayPoint : Component
{
    [Flags] public enum Option { None = 0, GoalDestroy = 1, Loop = 2, GoalIdle = 4, GoalTargetPlayer = 8, GoalDeActive = 16, GoalLandIdle = 32 }
    public Option option = Option.GoalIdle;
    public readonly List<WPoint> wPoints = new();
    public int GetCount() => wPoints.Count;
    /// <summary>
    /// All bits of o must be set; None matches any route.
    /// </summary>
    public bool IsOption(Option o) => (option & o) == o;
    /// <summary>
    /// An index outside the list, or an empty route, gives the component's own position.
    /// </summary>
    public Vector2 GetPos(int index, Character? owner) => index >= 0 && index < wPoints.Count ? Transform.Position2 + wPoints[index].pos : Transform.Position2;
    public int GetNearIndex(Vector2 pos, int currentIndex) => 0;
}
