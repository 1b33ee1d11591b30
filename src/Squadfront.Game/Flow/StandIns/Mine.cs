using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a mine lying on the ground.</summary>
public class Mine : Component
{
}
