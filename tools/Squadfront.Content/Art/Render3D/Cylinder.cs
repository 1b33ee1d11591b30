/*
 * Intersects a ray with a tube closed by flat discs. Intersect first looks for a hit on the curved
 * side, then calls Cap for both ends; each call replaces the running best distance and normal if
 * its disc is hit nearer. The nearest of the three is returned.
 */
namespace Squadfront.Content.Art.Render3D;

/// <summary>A capped cylinder: launcher tubes, scopes, hat brims, the detector's disc.</summary>
internal sealed class Cylinder : Primitive
{
    private readonly V3 a, b;
    private readonly double r;

    public Cylinder(V3 a, V3 b, double r, Material material, int group) : base(material, group)
    {
        this.a = a;
        this.b = b;
        this.r = r;
    }

    /// <summary>
    /// The farthest points are the disc rims, at right angles from the axis ends: length 6 and
    /// radius 4 give sqrt(9 + 16) = 5.
    /// </summary>
    public override (V3 Center, double Radius) Bounds => ((a + b) * 0.5, Math.Sqrt((b - a).Dot(b - a) * 0.25 + r * r));

    public override bool Intersect(V3 ro, V3 rd, out double t, out V3 normal)
    {
        t = 0;
        normal = V3.UnitZ;
        var ba = b - a;
        var oc = ro - a;
        double baba = ba.Dot(ba), bard = ba.Dot(rd), baoc = ba.Dot(oc);
        double k2 = baba - bard * bard;
        double k1 = baba * oc.Dot(rd) - baoc * bard;
        double k0 = baba * oc.Dot(oc) - baoc * baoc - r * r * baba;
        double best = double.MaxValue;
        V3 bestN = V3.UnitZ;
        if (k2 > 1e-9)
        {
            double h = k1 * k1 - k2 * k0;
            // A ray that misses the endless tube can't reach the discs either, as they lie inside
            // it.
            if (h < 0) return false;
            h = Math.Sqrt(h);
            double tb = (-k1 - h) / k2;
            double y = baoc + tb * bard;
            if (y > 0 && y < baba && tb > 0)
            {
                best = tb;
                // Subtracts the axis point level with the hit, leaving a vector of length r that
                // points straight out.
                bestN = (oc + rd * tb - ba * (y / baba)) * (1 / r);
            }
        }
        // Caps, tested directly so a ray along the axis still hits them.
        if (Math.Abs(bard) > 1e-12)
        {
            double axisLen = Math.Sqrt(baba);
            var axisDir = ba * (1 / axisLen);
            // The disc at a faces backwards along the axis and the one at b forwards, so both
            // normals point out of the solid.
            Cap(ro, rd, a, -axisDir, ref best, ref bestN);
            Cap(ro, rd, b, axisDir, ref best, ref bestN);
        }
        if (best == double.MaxValue) return false;
        t = best;
        normal = bestN.Normalized();
        return true;
    }

    private void Cap(V3 ro, V3 rd, V3 p, V3 n, ref double best, ref V3 bestN)
    {
        // Distance to the plane of the disc; the caller has ruled out a ray parallel to it, which
        // would divide by zero.
        double tc = (p - ro).Dot(n) / rd.Dot(n);
        if (tc <= 0 || tc >= best) return;
        var q = ro + rd * tc - p;
        if (q.Dot(q) > r * r) return;
        best = tc;
        bestN = n;
    }
}
