using Squadfront.Engine.Physics;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The unit's body carries its solid contacts; its terrain sensor is what acts on them.
public abstract partial class Character
{
    /// <summary>The terrain sensor on the <see cref="fieldCollider"/> object, found when the unit is made.</summary>
    public FieldCollider? fieldColliderComp;

    protected override void OnContactEnter(Collision2D contact)
    {
        if (fieldColliderComp != null && fieldColliderComp.Enabled) fieldColliderComp.OnBodyContactEnter(contact);
    }

    protected override void OnContactExit(Collision2D contact)
    {
        if (fieldColliderComp != null && fieldColliderComp.Enabled) fieldColliderComp.OnBodyContactExit(contact);
    }
}
