using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a group of computer-controlled units that move together.</summary>
public class UnitGroup : Component
{
}
