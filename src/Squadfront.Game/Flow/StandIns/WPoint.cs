using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a point of a waypoint route: only the events that direct units set down at it.</summary>
public class WPoint : Component
{
    [Flags]
    public enum Event
    {
        None = 0,
        TargetPlayer = 4,
        FollowPlayer = 16,
    }

    public Event wayPointEvent;

    public bool IsEvent(Event e) => (wayPointEvent & e) != 0;
}
