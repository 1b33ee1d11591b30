using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// A collision shape of a scene object, a trigger area or a solid. It belongs to the nearest <see cref="Body2D"/> on
/// its object or above it; an object with colliders and no body above them gets a static body of its own. The
/// transform's scale (and mirroring) applies to the shape.
/// </summary>
public abstract class Collider2D : Component
{
    private static int nextId;
    private bool isTrigger;
    private Vector2 offset;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? physics;
    internal Fixture? fixture;
    internal BodyHandle? handle;
    /// <summary>Collider-to-body placement the fixture's shape was built for.</summary>
    internal Matrix3x2 builtFor;
    internal int checkedVersion = int.MinValue;
    internal Transform? attachedParent;
    /// <summary>The trigger flag the fixture was attached with.</summary>
    internal bool trigger;
    internal bool shapeDirty = true;
    internal bool reattach;
    internal bool queued;
    internal int attachedIndex = -1;

    /// <summary>A trigger reports overlaps (OnAreaEnter/Stay/Exit) and does not push; a solid collides.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            reattach = true;
            physics?.Queue(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            Reshape();
        }
    }

    /// <summary>The body this collider moves with, or null when it sits on a static body of its object.</summary>
    public Body2D? AttachedBody => handle?.Component;
    public string Tag => GameObject.Tag;
    public int Layer => GameObject.Layer;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>The shape in the body's frame, given where the collider's local space lies in it.</summary>
    internal abstract Shape BuildShape(in Matrix3x2 toBody);

    /// <summary>
    /// Rewrites a shape built by <see cref="BuildShape"/> for a new placement, size or offset without allocating;
    /// false when it cannot (the caller builds a new one).
    /// </summary>
    internal abstract bool TryReshape(Shape shape, in Matrix3x2 toBody);

    protected void Reshape()
    {
        shapeDirty = true;
        physics?.Queue(this);
    }

    protected internal sealed override void OnActivate()
    {
        physics ??= PhysicsWorld.Of(World);
        physics.Queue(this);
    }

    protected internal sealed override void OnDeactivate() => physics?.Queue(this);

    protected internal sealed override void OnTeardown() => physics?.Queue(this);
}
