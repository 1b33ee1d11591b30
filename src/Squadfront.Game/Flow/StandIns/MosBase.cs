using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a soldier's specialty component: whether it holds a target of its own.</summary>
public class MosBase : Component
{
    public virtual bool IsTarget() => false;

    /// <summary>A specialist ends the cloak of his whole squad.</summary>
    public virtual void EndGhostAllMember() { }
}

/// <summary>STAND-IN for the medic specialty.</summary>
public class Medic : MosBase
{
}
