using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the lock-on reticle of guided weapons; the object pools only hold it.</summary>
public class TargetLock : Component
{
    /// <summary>The shot the reticle follows.</summary>
    public Combat.Bullet? bullet;
}
