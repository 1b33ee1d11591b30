using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the lock-on reticle of guided weapons; the object pools only hold it.</summary>
public class TargetLock : Component
{
    public Units.Character? target;

    /// <summary>Releases the unit when it is the reticle's target.</summary>
    public void ClearTarget(Units.Character unit)
    {
        if (target == unit) target = null;
    }
}
