using Squadfront.Game.Combat;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a flare decoy: the shot that carried it, whose it is and how far it pulls homing bullets.</summary>
public class ObstacleFlare : Component
{
    public Bullet? bullet;
    public float reach = 1f;
    public Character? owner;

    public Character? GetOwner() => owner;
}
