using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the decoy flare: whose it is and how far it draws homing shots.</summary>
public class ObstacleFlare : Component
{
    public Character? owner;
    public float reach = 1f;

    public Character? GetOwner() => owner;
}
