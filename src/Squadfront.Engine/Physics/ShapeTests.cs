/*
 * Tells whether a circle or an axis-aligned box in world space touches one fixture, using the
 * body's current transform. Both entry points branch on the shape's type: circles are settled by
 * comparing squared distances, polygons go to a helper. The circle query is moved into the body's
 * local space, while for the box query the polygon is moved out to world space, where the box's
 * sides stay parallel to the axes. No state is kept between calls.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Squadfront.Engine.Physics;

/// <summary>
/// Exact overlap of a query circle or axis-aligned box with a fixture's shape (touching counts). The shapes'
/// collision skin is left out, so a query sees the drawn size.
/// </summary>
internal static class ShapeTests
{
    public static bool CircleOverlaps(Fixture f, Vector2 center, float radius)
    {
        f.Body.GetTransform(out AeTransform xf);
        if (f.Shape is CircleShape circle)
        {
            var c = AeTransform.Multiply(circle.Position, ref xf).ToNumerics();
            float r = radius + circle.Radius;
            return Vector2.DistanceSquared(c, center) <= r * r;
        }
        if (f.Shape is PolygonShape polygon)
        {
            // Moving the one centre into local space saves transforming every vertex, and the
            // radius still holds because the transform only rotates and shifts.
            var local = AeTransform.Divide(center.ToAether(), ref xf).ToNumerics();
            return CirclePolygon(local, radius, polygon.Vertices, polygon.Normals);
        }
        return false;
    }

    public static bool BoxOverlaps(Fixture f, Vector2 min, Vector2 max)
    {
        f.Body.GetTransform(out AeTransform xf);
        if (f.Shape is CircleShape circle)
        {
            var c = AeTransform.Multiply(circle.Position, ref xf).ToNumerics();
            // The box point nearest the circle's centre; a centre inside the box is its own
            // nearest point, giving distance 0. This needs min <= max on both axes.
            var nearest = Vector2.Clamp(c, min, max);
            return Vector2.DistanceSquared(c, nearest) <= circle.Radius * circle.Radius;
        }
        if (f.Shape is PolygonShape polygon) return BoxPolygon(min, max, polygon.Vertices, polygon.Normals, ref xf);
        return false;
    }

    private static bool CirclePolygon(Vector2 c, float r, Vertices vertices, Vertices normals)
    {
        int n = vertices.Count;
        float deepest = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            float s = Vector2.Dot(normals[i].ToNumerics(), c - vertices[i].ToNumerics());
            // The normals point outwards, so s is the centre's signed distance from this edge's
            // line; more than r beyond one line rules out contact.
            if (s > r) return false;
            if (s > deepest) deepest = s;
        }
        if (deepest <= 0f) return true; // centre inside
        float rr = r * r;
        // Being within r of each edge line is not enough near a corner. With a corner at (1, 1), r
        // = 1 and the centre at (1.9, 1.9), both distances are 0.9, yet the corner is about 1.27
        // away.
        for (int i = 0; i < n; i++)
        {
            var a = vertices[i].ToNumerics();
            var b = vertices[i + 1 < n ? i + 1 : 0].ToNumerics();
            if (SegmentDistanceSquared(c, a, b) <= rr) return true;
        }
        return false;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point between a and b; a zero-length segment uses a itself,
        // which avoids dividing by zero.
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    // Separating axes: the box's two and the polygon's edge normals.
    private static bool BoxPolygon(Vector2 min, Vector2 max, Vertices vertices, Vertices normals, ref AeTransform xf)
    {
        int n = Math.Min(vertices.Count, 8);
        Span<Vector2> world = stackalloc Vector2[8];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            world[i] = AeTransform.Multiply(vertices[i], ref xf).ToNumerics();
            lo = Vector2.Min(lo, world[i]);
            hi = Vector2.Max(hi, world[i]);
        }
        if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y) return false;

        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            // A normal is a direction, so it takes the body's rotation but not its position.
            AeVec local = normals[i];
            var axis = Complex.Multiply(ref local, ref xf.q).ToNumerics();
            float pMin = float.MaxValue, pMax = float.MinValue;
            for (int j = 0; j < n; j++)
            {
                float d = Vector2.Dot(axis, world[j]);
                if (d < pMin) pMin = d;
                if (d > pMax) pMax = d;
            }
            float bc = Vector2.Dot(axis, center);
            // The box's half extent along the axis: half sizes (2, 1) on axis (0.6, 0.8) give 1.2
            // + 0.8 = 2, so the box spans bc - 2 to bc + 2.
            float br = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y);
            if (pMax < bc - br || pMin > bc + br) return false;
        }
        return true;
    }
}
