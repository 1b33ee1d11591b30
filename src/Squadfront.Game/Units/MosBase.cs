using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

/// <summary>
/// The specialty of a player's soldier, carried beside its <see cref="Player"/> component and chosen by its class.
/// The game manager, the soldier and the skill panel drive it through these hooks: selection as the controlled
/// leader, the skill toggle, an optional aim override and the clean-up at death. The base does nothing.
/// </summary>
public class MosBase : Component
{
    public bool isOn = true;

    /// <summary>The soldier became the controlled unit.</summary>
    public virtual void Select() { }

    /// <summary>The soldier stopped being the controlled unit.</summary>
    public virtual void UnSelect() { }

    /// <summary>The skill panel's toggle for this specialty.</summary>
    public virtual void OnSkill(bool isOn) { }

    /// <summary>A follower's own action step; true while the specialty steers the aim.</summary>
    public virtual bool UpdateAction() => false;

    public virtual bool IsTarget() => false;

    public virtual ObjectBase? GetTarget() => null;

    public virtual bool IsOn() => isOn;

    public virtual Vector3 GetTargetPosition() => Vector3.Zero;

    /// <summary>The soldier died.</summary>
    public virtual void Clear() { }

    /// <summary>The specialty is busy with its own work (treating, repairing, clearing).</summary>
    public virtual bool IsAction() => false;

    public void SetOn(bool on) => isOn = on;

    /// <summary>A specialist ends the cloak of its whole squad; the other specialties have none.</summary>
    public virtual void EndGhostAllMember() { }
}
