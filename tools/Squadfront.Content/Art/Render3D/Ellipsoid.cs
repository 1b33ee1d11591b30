/*
 * Intersects a ray with a stretched and turned sphere, of which planes may cut parts away. The ray
 * is mapped by the inverse of the axes into a space where the solid is the unit sphere, and Kept
 * tests each hit there against the planes. The near surface is tried first, then the far one as
 * seen through a cut.
 */
namespace Squadfront.Content.Art.Render3D;

/// <summary>An ellipsoid given by its centre and its three semi-axes; it may be cut by planes in its own unit space
/// (a helmet is the upper part of one), and a cut one shows its inside through the cut.</summary>
internal sealed class Ellipsoid : Primitive
{
    private readonly V3 center;
    private readonly M3 inverse;
    private readonly M3 normalMatrix;
    private readonly (V3 N, double D)[] keep;
    private readonly double radius;

    public Ellipsoid(V3 center, M3 axes, Material material, int group, params (V3 N, double D)[] keep)
        : base(material, group)
    {
        this.center = center;
        inverse = axes.Inverse();
        // Normals need the inverse transpose; mapping them with the axes themselves would tilt
        // them on an unevenly scaled shape.
        normalMatrix = inverse.Transposed();
        this.keep = keep;
        radius = Math.Max(axes.C0.Length, Math.Max(axes.C1.Length, axes.C2.Length));
    }

    public static Ellipsoid Sphere(V3 center, double r, Material material, int group)
        => new(center, M3.Scale(r, r, r), material, group);

    public override (V3 Center, double Radius) Bounds => (center, radius);

    /// <summary>
    /// A point stays when it is on the inner side of every plane: N = (0, 0, 1) with D = 0 keeps
    /// the upper half. With no planes everything stays.
    /// </summary>
    private bool Kept(V3 u)
    {
        foreach (var (n, d) in keep)
            if (n.Dot(u) < d) return false;
        return true;
    }

    public override bool Intersect(V3 origin, V3 dir, out double t, out V3 normal)
    {
        t = 0;
        normal = V3.UnitZ;
        var o = inverse.Apply(origin - center);
        // The direction is not normalised again, so t still measures distance along the world ray;
        // this is why a below need not be 1.
        var d = inverse.Apply(dir);
        double a = d.Dot(d), b = o.Dot(d), c = o.Dot(o) - 1;
        double h = b * b - a * c;
        if (h < 0) return false;
        h = Math.Sqrt(h);
        double t0 = (-b - h) / a, t1 = (-b + h) / a;
        if (t0 > 0)
        {
            var u0 = o + d * t0;
            if (Kept(u0))
            {
                t = t0;
                normal = normalMatrix.Apply(u0).Normalized();
                return true;
            }
        }
        // Without planes the far wall is hidden by the near one, so it is skipped. Its normal is
        // flipped to face the viewer, who sees the inside.
        if (t1 > 0 && keep.Length > 0)
        {
            var u1 = o + d * t1;
            if (Kept(u1))
            {
                t = t1;
                normal = -normalMatrix.Apply(u1).Normalized();
                return true;
            }
        }
        return false;
    }
}
