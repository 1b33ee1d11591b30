using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// A physics body that moves its object. Colliders on the object and its children belong to it. Moving the object's
/// transform moves the body before the next step; a dynamic or kinematic body's motion is written back after it.
/// There is no gravity. Contacts need a dynamic body on one side, so anything that moves and must touch things
/// (units, vehicles, shots, items) carries a dynamic body.
/// </summary>
public sealed class Body2D : Component
{
    private Body2DType bodyType = Body2DType.Dynamic;
    private float mass = 1f;
    private Vector2 centerOfMass;
    private bool fixedRotation;

    internal readonly BodyHandle Handle;
    internal PhysicsWorld? physics;

    public Body2D() { Handle = new BodyHandle(this); }

    private Body Body => Handle.Body;

    /// <summary>Changing the type takes effect before the next step (or query).</summary>
    public Body2DType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (physics != null && Handle.InWorld) physics.Queue(Handle);
            else Handle.ApplySettings();
        }
    }

    /// <summary>World velocity in units per second. A static body has none.</summary>
    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set => Body.LinearVelocity = value.ToAether();
    }

    /// <summary>Mass of a dynamic body (the colliders' areas do not change it).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
            Handle.ApplyMass();
        }
    }

    /// <summary>Centre of mass in the body's local space; forces act there.</summary>
    public Vector2 CenterOfMass
    {
        get => HasCenterOfMass ? centerOfMass : Body.LocalCenter.ToNumerics();
        set
        {
            centerOfMass = value;
            HasCenterOfMass = true;
            Handle.ApplyMass();
        }
    }

    public Vector2 WorldCenterOfMass => Body.WorldCenter.ToNumerics();

    internal bool HasCenterOfMass { get; private set; }

    /// <summary>The body does not turn; contacts and forces only move it.</summary>
    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            fixedRotation = value;
            Body.FixedRotation = value;
            Handle.ApplyMass();
        }
    }

    public bool IsSleeping => !Body.Awake;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) { AddImpulse(force); return; }
        Body.ApplyForce(force.ToAether(), Body.WorldCenter);
    }

    public void AddImpulse(Vector2 impulse) => Body.ApplyLinearImpulse(impulse.ToAether());

    /// <summary>Stop simulating until woken (a sleeping body loses its velocity).</summary>
    public void Sleep() => Body.Awake = false;

    public void WakeUp() => Body.Awake = true;

    protected internal override void OnCreate()
    {
        physics = PhysicsWorld.Of(World);
        physics.BodyCreated(this);
    }

    protected internal override void OnActivate() => physics?.Queue(Handle);

    protected internal override void OnDeactivate() => physics?.Queue(Handle);

    protected internal override void OnTeardown() => physics?.Queue(Handle);
}
