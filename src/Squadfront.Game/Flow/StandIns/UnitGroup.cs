using System.Numerics;
using Squadfront.Game.Units;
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

/// <summary>STAND-IN: the group's membership; the first member leads.</summary>
public static class UnitGroupStandIn
{
    public static void AddMember(this UnitGroup group, Character unit) => StandIn.Called("UnitGroup.AddMember " + unit.GetName());

    public static bool IsLeader(this UnitGroup group, Character unit) => true;

    /// <summary>The path's first point for a unit.</summary>
    public static Vector3 GetPos(this WayPoint way, int index, Character? unit) => way.Transform.Position;

    /// <summary>Whether the unit stands inside the sounding siren's reach.</summary>
    public static bool InSiren(this Siren siren, Vector3 pos) => false;
}
