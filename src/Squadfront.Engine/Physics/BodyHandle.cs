using nkast.Aether.Physics2D.Dynamics;
using Squadfront.Engine.Core;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Squadfront.Engine.Physics;

/// <summary>
/// An engine body: a <see cref="Body2D"/>'s, or the static body of an object that has colliders and no body above it.
/// </summary>
internal sealed class BodyHandle
{
    public readonly Body Body = new();
    public readonly Body2D? Component;
    public SceneObject Owner;
    public readonly List<Collider2D> Colliders = new(2);
    public bool InWorld;
    public bool Queued;
    public int ListIndex = -1;
    public int SyncedVersion = int.MinValue;
    public AeVec LastPosition;
    public float LastAngle;

    public BodyHandle(Body2D component)
    {
        Component = component;
        Owner = null!;
        Body.Tag = this;
        Body.BodyType = BodyType.Dynamic;
    }

    public BodyHandle(SceneObject owner)
    {
        Owner = owner;
        Body.Tag = this;
    }

    public static BodyType ToAether(Body2DType type) => type switch
    {
        Body2DType.Kinematic => BodyType.Kinematic,
        Body2DType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Bring the body's type and the component's mass and centre of mass onto the simulated body.</summary>
    public void ApplySettings()
    {
        if (Component == null) return;
        var want = ToAether(Component.BodyType);
        // Turning static touches the broad phase, so it waits until the body is in the world.
        if (Body.BodyType != want && (Body.World != null || want != BodyType.Static)) Body.BodyType = want;
        if (Body.FixedRotation != Component.FixedRotation) Body.FixedRotation = Component.FixedRotation;
        ApplyMass();
    }

    /// <summary>Adding or removing fixtures recomputes mass from their areas; the component's own values win.</summary>
    public void ApplyMass()
    {
        if (Component == null || Body.BodyType != BodyType.Dynamic) return;
        Body.Mass = Component.Mass;
        if (Component.HasCenterOfMass) Body.LocalCenter = Component.CenterOfMass.ToAether();
    }
}
