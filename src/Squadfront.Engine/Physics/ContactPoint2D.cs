using System.Numerics;

namespace Squadfront.Engine.Physics;

/// <summary>One point of a solid contact in world space; the normal points toward the receiving collider.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
}
