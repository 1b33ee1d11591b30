using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a wall piece's height level: soldiers on a roof shoot over lower walls.</summary>
public class FloorWall : Component
{
    public int floor;
}
