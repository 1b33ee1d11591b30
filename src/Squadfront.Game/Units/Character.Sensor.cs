using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The unit's body carries its solid contacts; its terrain sensor is what acts on them.
public abstract partial class Character
{
    /// <summary>The terrain sensor on the <see cref="fieldCollider"/> object, found when the unit is made.</summary>
    public FieldCollider? fieldColliderComp;

    /// <summary>The unit's row allows the terrain state (walking, crawling, swimming in shallow or deep water).</summary>
    public bool IsEStateType(EStateType type) => characterData != null && (characterData.stateType & type) != 0;

    protected override void OnContactEnter(Collision2D contact)
    {
        if (fieldColliderComp != null && fieldColliderComp.Enabled) fieldColliderComp.OnBodyContactEnter(contact);
    }

    protected override void OnContactExit(Collision2D contact)
    {
        if (fieldColliderComp != null && fieldColliderComp.Enabled) fieldColliderComp.OnBodyContactExit(contact);
    }
}
