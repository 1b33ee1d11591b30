using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Squadfront.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Collider2D.Offset"/>. A negative width or height spans the same
/// corners, so its outline is built mirrored (wound the other way round) into the proper box; mirroring a box to the
/// other side of its object is the object's negative scale, which colliders follow.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    // Narrower boxes degenerate in the solver; they are widened to this.
    private const float MinExtent = 0.005f;
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            Reshape();
        }
    }

    internal override Shape BuildShape(in Matrix3x2 toBody)
    {
        Corners(toBody, out var a, out var b, out var d, out var e);
        var vertices = new Vertices(4);
        vertices.Add(a.ToAether());
        vertices.Add(b.ToAether());
        vertices.Add(d.ToAether());
        vertices.Add(e.ToAether());
        return new PolygonShape(vertices, 1f);
    }

    internal override bool TryReshape(Shape shape, in Matrix3x2 toBody)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != 4 || polygon.Normals.Count != 4) return false;
        Corners(toBody, out var a, out var b, out var d, out var e);
        var v = polygon.Vertices;
        v[0] = a.ToAether();
        v[1] = b.ToAether();
        v[2] = d.ToAether();
        v[3] = e.ToAether();
        var normals = polygon.Normals;
        for (int i = 0; i < 4; i++)
        {
            var edge = v[(i + 1) & 3] - v[i];
            var n = new AeVec(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }
        // Setting the density recomputes area, centroid and inertia from the new outline.
        polygon.Density = polygon.Density;
        return true;
    }

    /// <summary>The corners in the body's frame, counter-clockwise.</summary>
    private void Corners(in Matrix3x2 toBody, out Vector2 a, out Vector2 b, out Vector2 d, out Vector2 e)
    {
        var c = Offset;
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, MinExtent);
        float hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, MinExtent);
        a = Vector2.Transform(new Vector2(c.X - hx, c.Y - hy), toBody);
        b = Vector2.Transform(new Vector2(c.X + hx, c.Y - hy), toBody);
        d = Vector2.Transform(new Vector2(c.X + hx, c.Y + hy), toBody);
        e = Vector2.Transform(new Vector2(c.X - hx, c.Y + hy), toBody);
        // A mirroring placement turns the corners clockwise; the solver wants them counter-clockwise.
        if (toBody.GetDeterminant() < 0f) { (b, e) = (e, b); }
    }
}
