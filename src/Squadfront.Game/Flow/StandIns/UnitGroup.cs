using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a group of computer-controlled units that move together.</summary>
public class UnitGroup : Component
{
}

/// <summary>STAND-IN for a waypoint of a computer-controlled unit's route.</summary>
public class WayPoint : Component
{
}
