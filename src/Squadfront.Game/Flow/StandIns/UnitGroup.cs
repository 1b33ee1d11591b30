using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a group of computer-controlled units that move together.</summary>
public class UnitGroup : Component
{
}

/// <summary>STAND-IN: group membership (the first member leads) and the siren's reach.</summary>
public static class UnitGroupStandIn
{
    public static void AddMember(this UnitGroup group, Character unit) => StandIn.Called("UnitGroup.AddMember " + unit.GetName());

    public static bool IsLeader(this UnitGroup group, Character unit) => true;

    /// <summary>Whether the unit stands inside the sounding siren's reach.</summary>
    public static bool InSiren(this Siren siren, Vector3 pos) => false;
}
