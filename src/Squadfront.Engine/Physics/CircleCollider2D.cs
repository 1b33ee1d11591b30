/*
 * Turns radius, offset and the collider-to-body matrix into a physics circle, either new or
 * rewritten in place; both paths go through Measure, so they agree on the result.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Squadfront.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>, scaled by the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.001f;
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            // Marks the shape stale and queues the collider if it already has a physics world.
            Reshape();
        }
    }

    internal override Shape BuildShape(in Matrix3x2 toBody)
    {
        Measure(toBody, out float r, out var center);
        return new CircleShape(r, 1f) { Position = center.ToAether() };
    }

    internal override bool TryReshape(Shape shape, in Matrix3x2 toBody)
    {
        if (shape is not CircleShape circle) return false;
        Measure(toBody, out float r, out var center);
        var p = center.ToAether();
        if (circle.Radius != r) circle.Radius = r;
        if (circle.Position != p) circle.Position = p;
        return true;
    }

    private void Measure(in Matrix3x2 toBody, out float r, out Vector2 center)
    {
        // Each matrix row's length is that axis's scale with rotation taken out: scales 2 and 3
        // with radius 0.5 give 1.5.
        float sx = MathF.Sqrt(toBody.M11 * toBody.M11 + toBody.M12 * toBody.M12);
        float sy = MathF.Sqrt(toBody.M21 * toBody.M21 + toBody.M22 * toBody.M22);
        // A negative radius counts as its size, and zero radius or scale ends at MinRadius.
        r = MathF.Max(MathF.Abs(radius) * MathF.Max(sx, sy), MinRadius);
        center = Vector2.Transform(Offset, toBody);
    }
}
