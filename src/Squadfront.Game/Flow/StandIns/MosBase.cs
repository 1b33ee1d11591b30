using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a soldier's specialty component: whether it holds a target of its own.</summary>
public class MosBase : Component
{
    public virtual bool IsTarget() => false;

    public virtual Units.ObjectBase? GetTarget() => null;

    /// <summary>The specialty's own step; true when it acted this frame.</summary>
    public virtual bool UpdateAction() => false;

    /// <summary>A specialty action (a heal, a repair) is running.</summary>
    public virtual bool IsAction() => false;

    public bool isSelect;

    public virtual void Select() => isSelect = true;

    public virtual void UnSelect() => isSelect = false;

    public virtual void Clear() { }

    /// <summary>A specialist ends the cloak of his whole squad.</summary>
    public virtual void EndGhostAllMember() { }
}

/// <summary>STAND-IN for the medic specialty.</summary>
public class Medic : MosBase
{
    /// <summary>Drops the revive it was running.</summary>
    public void ClearRevive() { }
}
