/*
 * Intersects a ray with a tube that has round ends. Intersect solves for the side of the endless
 * tube first and accepts that hit if it lies between the two end points; otherwise it takes the
 * nearer hit of the end spheres from CapHit. Normal serves both cases.
 */
namespace Squadfront.Content.Art.Render3D;

/// <summary>A segment with a radius: limbs, barrels, straps.</summary>
internal sealed class Capsule : Primitive
{
    private readonly V3 a, b;
    private readonly double r;

    public Capsule(V3 a, V3 b, double r, Material material, int group) : base(material, group)
    {
        this.a = a;
        this.b = b;
        this.r = r;
    }

    public override (V3 Center, double Radius) Bounds => ((a + b) * 0.5, (b - a).Length * 0.5 + r);

    public override bool Intersect(V3 ro, V3 rd, out double t, out V3 normal)
    {
        t = 0;
        normal = V3.UnitZ;
        var ba = b - a;
        var oa = ro - a;
        double baba = ba.Dot(ba), bard = ba.Dot(rd), baoa = ba.Dot(oa), rdoa = rd.Dot(oa), oaoa = oa.Dot(oa);
        // The quadratic is multiplied through by the squared axis length, which avoids a square
        // root, and it relies on rd having length 1. A qa near zero means the ray runs along the
        // axis, where the spheres alone decide.
        double qa = baba - bard * bard;
        double qb = baba * rdoa - baoa * bard;
        double qc = baba * oaoa - baoa * baoa - r * r * baba;
        double h = qb * qb - qa * qc;
        if (qa > 1e-9 && h >= 0)
        {
            double tb = (-qb - Math.Sqrt(h)) / qa;
            // Position along the axis times its length, so 0 is at a and baba is at b.
            double y = baoa + tb * bard;
            if (y > 0 && y < baba && tb > 0)
            {
                t = tb;
                normal = Normal(ro + rd * t);
                return true;
            }
        }
        // End caps: the nearer of the two spheres.
        double best = Math.Min(CapHit(ro, rd, a), CapHit(ro, rd, b));
        if (best == double.MaxValue) return false;
        t = best;
        normal = Normal(ro + rd * t);
        return true;
    }

    private double CapHit(V3 ro, V3 rd, V3 cap)
    {
        // Returns the near root, with double.MaxValue for a miss so that Math.Min can compare both
        // ends.
        var oc = ro - cap;
        double cb = rd.Dot(oc), cc = oc.Dot(oc) - r * r, ch = cb * cb - cc;
        if (ch <= 0) return double.MaxValue;
        double tc = -cb - Math.Sqrt(ch);
        return tc > 0 ? tc : double.MaxValue;
    }

    private V3 Normal(V3 p)
    {
        var ba = b - a;
        var pa = p - a;
        // Clamping picks the closest point of the segment, which is the end point itself on a cap.
        // The end points must differ, as this divides by their squared distance.
        double h = Math.Clamp(pa.Dot(ba) / ba.Dot(ba), 0, 1);
        return (pa - ba * h).Normalized();
    }
}
