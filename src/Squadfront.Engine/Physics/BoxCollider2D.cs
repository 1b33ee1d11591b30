using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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
        var c = Offset;
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, MinExtent);
        float hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, MinExtent);
        var a = Vector2.Transform(new Vector2(c.X - hx, c.Y - hy), toBody);
        var b = Vector2.Transform(new Vector2(c.X + hx, c.Y - hy), toBody);
        var d = Vector2.Transform(new Vector2(c.X + hx, c.Y + hy), toBody);
        var e = Vector2.Transform(new Vector2(c.X - hx, c.Y + hy), toBody);
        var vertices = new Vertices(4);
        // A mirroring placement turns the corners clockwise; the solver wants them counter-clockwise.
        if (toBody.GetDeterminant() < 0f) { (b, e) = (e, b); }
        vertices.Add(a.ToAether());
        vertices.Add(b.ToAether());
        vertices.Add(d.ToAether());
        vertices.Add(e.ToAether());
        return new PolygonShape(vertices, 1f);
    }
}
