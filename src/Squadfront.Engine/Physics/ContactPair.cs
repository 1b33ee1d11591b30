using System.Numerics;

namespace Squadfront.Engine.Physics;

/// <summary>Two colliders touching, tracked from step to step. A is the collider with the lower id.</summary>
internal struct ContactPair
{
    public Collider2D A;
    public Collider2D B;
    /// <summary>Objects of the bodies the colliders moved with (told too when not the collider's own object).</summary>
    public Core.SceneObject? BodyOwnerA;
    public Core.SceneObject? BodyOwnerB;
    public long Key;
    public int Stamp;
    public bool Trigger;
    /// <summary>Enter was delivered, so an exit is owed when the pair ends.</summary>
    public bool Announced;
    public int PointCount;
    /// <summary>From A toward B.</summary>
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;

    public static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
