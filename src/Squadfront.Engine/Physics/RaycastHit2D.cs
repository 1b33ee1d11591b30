using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>Where a line cast met a collider; a default value (no collider) means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    public Collider2D? Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    /// <summary>Share of the line from its start to the hit, 0..1.</summary>
    public float Fraction { get; }
    public float Distance { get; }

    public bool Hit => Collider != null;
    public SceneObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
